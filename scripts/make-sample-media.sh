#!/bin/sh
# Regenerates the small sample videos and their thumbnails in sample-data/media.
# Not part of the build or the tests: the files are committed. Needs Debian's ffmpeg (with libx264,
# libvpx and libopus), ImageMagick's convert and cwebp: apt-get install ffmpeg imagemagick webp
#
# Files (named by the media id of the sample catalogue):
#   0_xsjzzxbq.mp4   H.264/AAC, 5 s, 30 fps, moov at the end (needs Range requests to play over HTTP)
#   0_vhd4yvfm.mp4   H.264/AAC, 4 s, 30 fps, +faststart (moov first)
#   0_hbnwarvv.webm  VP9/Opus, 4 s, 25 fps
#   0_43p7z4rd.mp4   H.264/AAC, exactly 3.000 s, 30 fps, +faststart
#   thumbs/          one original picture per video, in PNG, JPEG and WebP
# Every video is 320x180, shows its title, the running time and the frame number, and plays a quiet sine tone.
set -eu
cd "$(dirname "$0")/.."
out=sample-data/media
mkdir -p "$out/thumbs"
font=/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf
[ -f "$font" ] || { echo "missing font $font (apt-get install fonts-dejavu-core)" >&2; exit 1; }

# caption TITLE: the drawtext filters for the title, the time (h:m:s.ms) and the frame number.
caption() {
  printf "drawtext=fontfile=%s:text='%s':x=w-tw-10:y=10:fontsize=18:fontcolor=white:box=1:boxcolor=black@0.6:boxborderw=4," "$font" "$1"
  printf "drawtext=fontfile=%s:text='%%{pts\\\\:hms}  #%%{n}':x=(w-tw)/2:y=h-30:fontsize=16:fontcolor=white:box=1:boxcolor=black@0.6:boxborderw=3" "$font"
}

# make_h264 OUT SECONDS PATTERN TONE_HZ TITLE [MOVFLAGS]
make_h264() {
  ffmpeg -hide_banner -loglevel error -y \
    -f lavfi -i "$3=size=320x180:rate=30:duration=$2" \
    -f lavfi -i "sine=frequency=$4:sample_rate=48000:duration=$2" \
    -filter_complex "[0:v]$(caption "$5"),format=yuv420p[v];[1:a]volume=0.2[a]" -map '[v]' -map '[a]' \
    -c:v libx264 -preset veryslow -crf 37 -g 30 -profile:v main \
    -c:a aac -b:a 24k -ac 1 -t "$2" ${6:+-movflags "$6"} "$out/$1"
}

make_h264 0_xsjzzxbq.mp4 5 testsrc2 440 'The Water Cycle'
make_h264 0_vhd4yvfm.mp4 4 smptebars 523 'Where Does Rain Go' +faststart
make_h264 0_43p7z4rd.mp4 3 testsrc 660 'How Seeds Grow' +faststart

ffmpeg -hide_banner -loglevel error -y \
  -f lavfi -i "testsrc2=size=320x180:rate=25:duration=4" \
  -f lavfi -i "sine=frequency=392:sample_rate=48000:duration=4" \
  -filter_complex "[0:v]hue=h=120,$(caption 'Clouds'),format=yuv420p[v];[1:a]volume=0.2[a]" -map '[v]' -map '[a]' \
  -c:v libvpx-vp9 -pix_fmt yuv420p -b:v 0 -crf 56 -deadline good -cpu-used 2 -g 25 \
  -c:a libopus -b:a 24k -ac 1 -t 4 "$out/0_hbnwarvv.webm"

# thumb NAME FROM TO SHAPE TITLE: a diagonal gradient, a shape and a title, 320x180.
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
thumb() {
  convert -size 180x320 "gradient:$2-$3" -rotate 90 \
    -fill 'rgba(255,255,255,0.85)' -draw "$4" \
    -font "$font" -pointsize 24 -fill white -stroke 'rgba(0,0,0,0.6)' -strokewidth 1 \
    -gravity south -annotate +0+14 "$5" "$work/$1.png"
}
thumb 0_xsjzzxbq '#1e6fd9' '#7fd3f7' 'circle 160,80 160,40' 'The Water Cycle'
thumb 0_vhd4yvfm '#23395d' '#5b8def' 'polygon 160,30 205,110 115,110' 'Where Does Rain Go'
thumb 0_hbnwarvv '#6a6f7a' '#d7dde8' 'ellipse 160,75 70,35 0,360' 'Clouds'
thumb 0_43p7z4rd '#2e7d32' '#c5e1a5' 'roundrectangle 120,40 200,110 14,14' 'How Seeds Grow'

for id in 0_xsjzzxbq 0_vhd4yvfm 0_hbnwarvv 0_43p7z4rd; do
  convert "$work/$id.png" -strip -define png:compression-level=9 "PNG24:$out/thumbs/$id.png"
  convert "$work/$id.png" -strip -quality 80 "$out/thumbs/$id.jpg"
  cwebp -quiet -q 75 "$work/$id.png" -o "$out/thumbs/$id.webp"
done

ls -l "$out" "$out/thumbs"
du -ch "$out"/*.mp4 "$out"/*.webm "$out"/thumbs/* | tail -1
