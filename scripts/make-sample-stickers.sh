#!/bin/sh
# Regenerates the sample sticker packs of the local back end in sample-data/images/stickers and
# the game pictures in sample-data/images/games. Not part of the build or the tests: the files are
# committed. Needs ImageMagick's convert with WebP support (apt-get install imagemagick) and the
# DejaVu fonts (apt-get install fonts-dejavu-core).
#
# Stickers are 256x256 with a transparent ground: still ones are lossy WebP with alpha, animated
# ones loop 8 frames of 100 ms. Each pack has a 96x96 PNG tray icon.
set -eu
cd "$(dirname "$0")/.."
out=sample-data/images/stickers
games=sample-data/images/games
font=/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf
[ -f "$font" ] || { echo "missing font $font (apt-get install fonts-dejavu-core)" >&2; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out" "$games"

# face PNG COLOUR LABEL: a round face with two eyes, a smile and a label under it.
face() {
  convert -size 256x256 xc:none \
    -fill "$2" -stroke white -strokewidth 8 -draw 'circle 128,112 128,24' \
    -fill white -stroke none -draw 'circle 98,96 98,80' -draw 'circle 158,96 158,80' \
    -fill '#202020' -draw 'circle 100,98 100,90' -draw 'circle 160,98 160,90' \
    -fill none -stroke '#202020' -strokewidth 7 -draw 'arc 88,110 168,160 20,160' \
    -stroke none -font "$font" -pointsize 34 -fill white -stroke '#202020' -strokewidth 2 \
    -gravity south -annotate +0+10 "$3" "PNG32:$1"
}

# still FILE COLOUR LABEL
still() {
  face "$work/still.png" "$2" "$3"
  convert "$work/still.png" -quality 80 -define webp:alpha-quality=90 "$out/$1"
}

# animated FILE COLOUR LABEL: the face bounces and turns a little, 8 frames of 100 ms, endless.
animated() {
  face "$work/base.png" "$2" "$3"
  set --  "$1"
  frames=""
  for k in 0 1 2 3 4 5 6 7; do
    dy=$(( (k < 4 ? k : 8 - k) * 6 ))
    angle=$(( (k < 4 ? k : 8 - k) * 4 - 8 ))
    convert "$work/base.png" -background none -rotate "$angle" -gravity center -extent 256x256 \
      -page "+0-$dy" -background none -flatten "PNG32:$work/f$k.png"
    frames="$frames $work/f$k.png"
  done
  # shellcheck disable=SC2086
  convert -delay 10 -dispose background -loop 0 $frames -quality 75 "$out/$1"
}

# tray FILE COLOUR
tray() {
  convert -size 96x96 xc:none -fill "$2" -draw 'roundrectangle 4,4 92,92 20,20' \
    -fill white -draw 'circle 36,40 36,32' -draw 'circle 60,40 60,32' \
    -fill none -stroke white -strokewidth 5 -draw 'arc 28,44 68,72 20,160' "PNG32:$out/$1"
}

tray tray-animals.png '#2e7d32'
tray tray-farm.png '#8d6e63'
tray tray-farm-friends.png '#f9a825'
tray tray-farm-moves.png '#ef6c00'
tray tray-sea.png '#0277bd'
tray tray-classroom.png '#6a1b9a'
tray tray-festivals.png '#c62828'

still farm-cow.webp '#6d4c41' 'Moo'
still farm-hen.webp '#f9a825' 'Cluck'
still farm-pig.webp '#ec407a' 'Oink'
animated farm-dance.webp '#ef6c00' 'Dance'
animated farm-jump.webp '#7cb342' 'Jump'
animated farm-wave.webp '#8e24aa' 'Hi!'
still sea-fish.webp '#0288d1' 'Blub'
still sea-crab.webp '#e53935' 'Snap'
still sea-whale.webp '#3949ab' 'Splash'
still sea-turtle.webp '#00897b' 'Slow'
still fest-lantern.webp '#d32f2f' 'Glow'
still fest-mooncake.webp '#a1887f' 'Yum'
animated fest-firework.webp '#fbc02d' 'Boom'

# The classroom pack: 30 animated stickers, each in its own colour.
i=0
for colour in '#e53935' '#d81b60' '#8e24aa' '#5e35b1' '#3949ab' '#1e88e5' '#039be5' '#00acc1' '#00897b' '#43a047' \
              '#7cb342' '#c0ca33' '#fdd835' '#ffb300' '#fb8c00' '#f4511e' '#6d4c41' '#757575' '#546e7a' '#c62828' \
              '#ad1457' '#6a1b9a' '#4527a0' '#283593' '#1565c0' '#0277bd' '#00838f' '#00695c' '#2e7d32' '#558b2f'; do
  i=$((i + 1))
  animated "class-$(printf %02d $i).webp" "$colour" "$i"
done

# Game pictures: 600x300 (a ratio of 2), in PNG, JPEG and WebP.
# game NAME FROM TO TITLE EXT
game() {
  convert -size 300x600 "gradient:$2-$3" -rotate 90 \
    -fill 'rgba(255,255,255,0.8)' -draw 'circle 480,150 480,70' \
    -font "$font" -pointsize 44 -fill white -stroke 'rgba(0,0,0,0.5)' -strokewidth 2 \
    -gravity west -annotate +36+0 "$4" -strip "$work/game.png"
  case "$5" in
    png) convert "$work/game.png" -define png:compression-level=9 "PNG24:$games/$1.png" ;;
    jpg) convert "$work/game.png" -quality 82 "$games/$1.jpg" ;;
    webp) convert "$work/game.png" -quality 78 "$games/$1.webp" ;;
  esac
}
game quiz-single '#1565c0' '#64b5f6' 'One Answer' png
game quiz-checkbox '#2e7d32' '#81c784' 'Tick Them All' webp
game quiz-matching '#6a1b9a' '#ba68c8' 'Match Up' jpg
game quiz-connect '#ef6c00' '#ffb74d' 'Join the Dots' png
game forest '#1b5e20' '#a5d6a7' 'Forest Walk' webp
game doodlix '#c62828' '#ef9a9a' 'Doodlix' jpg
game space-lab '#263238' '#78909c' 'Space Lab' png

ls -l "$out" "$games" | tail -n +1
du -ch "$out"/* "$games"/* | tail -1
