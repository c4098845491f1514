#!/bin/sh
# Regenerates the forest game's short videos: one per item of the picture in
# sample-data/media/forest/ (served by the local back end under media/forest/), and the closing
# video built into the app, assets/forest/ending.mp4. Not part of the build or the tests: the files
# are committed. Needs Debian's ffmpeg (with libx264) and the DejaVu fonts:
# apt-get install ffmpeg fonts-dejavu-core
#
# Every video is H.264/AAC, 320x180, 30 fps, 3 s, +faststart: a coloured field with the item's name,
# a disc that hops across it, the running time, and a quiet tone of its own.
set -eu
cd "$(dirname "$0")/.."
out=sample-data/media/forest
mkdir -p "$out" assets/forest
font=/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf
[ -f "$font" ] || { echo "missing font $font (apt-get install fonts-dejavu-core)" >&2; exit 1; }

# clip OUT COLOUR DISC TONE_HZ TITLE
clip() {
  ffmpeg -hide_banner -loglevel error -y \
    -f lavfi -i "color=c=$2:size=320x180:rate=30:duration=3" \
    -f lavfi -i "sine=frequency=$4:sample_rate=48000:duration=3" \
    -filter_complex "[0:v]drawtext=fontfile=$font:text='●':fontsize=46:fontcolor=$3:x=20+t*80:y=110-abs(sin(t*4))*50,\
drawtext=fontfile=$font:text='$5':x=(w-tw)/2:y=18:fontsize=26:fontcolor=white:box=1:boxcolor=black@0.35:boxborderw=6,\
drawtext=fontfile=$font:text='%{pts\\:hms}  #%{n}':x=(w-tw)/2:y=h-26:fontsize=14:fontcolor=white,format=yuv420p[v];[1:a]volume=0.15[a]" \
    -map '[v]' -map '[a]' -c:v libx264 -preset veryslow -crf 36 -g 30 -profile:v main \
    -c:a aac -b:a 24k -ac 1 -t 3 -movflags +faststart "$1"
}

clip "$out/deer.mp4"     '#7a512e' '#f3d9b1' 392 'The Deer'
clip "$out/rabbit.mp4"   '#6d8f4e' '#ffffff' 440 'The Rabbit'
clip "$out/owl.mp4"      '#23395d' '#f6c13b' 330 'The Owl'
clip "$out/squirrel.mp4" '#b5651d' '#f6d2a2' 494 'The Squirrel'
clip "$out/frog.mp4"     '#2f7d6b' '#c8e88f' 523 'The Frog'
clip "$out/mushroom.mp4" '#8e3b2f' '#fff8e7' 587 'Mushrooms'
clip "$out/flowers.mp4"  '#8a5bb0' '#f28cb4' 659 'Wild Flowers'
clip "$out/beehive.mp4"  '#c7871c' '#1b1b1b' 698 'The Beehive'
clip assets/forest/ending.mp4 '#2f8f4e' '#f6c13b' 784 'Thanks for exploring!'

ls -l "$out" assets/forest
du -ch "$out"/*.mp4 assets/forest/ending.mp4 | tail -1
