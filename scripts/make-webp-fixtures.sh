#!/bin/sh
# Regenerates the small WebP test images in tests/Framework.Tests/Fixtures/webp.
# Needs ImageMagick's convert and the webp tools (cwebp, img2webp): apt-get install imagemagick webp
set -eu
cd "$(dirname "$0")/.."
out=tests/Framework.Tests/Fixtures/webp
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

# Still, lossy: 48x32, a blue-to-orange gradient with a white bar across the top rows.
convert -size 48x32 gradient:'#2050d0-#f0a020' -fill white -draw 'rectangle 0,0 47,5' "$work/lossy.png"
cwebp -quiet -q 70 "$work/lossy.png" -o "$out/still-lossy.webp"

# Still, lossless with alpha: 32x32, transparent, a red disc and an opaque green square in the top-left corner.
convert -size 32x32 xc:none -fill '#e02020' -draw 'circle 16,16 16,4' -fill '#00ff00' -draw 'rectangle 0,0 7,7' "PNG32:$work/alpha.png"
cwebp -quiet -lossless -exact "$work/alpha.png" -o "$out/still-lossless-alpha.webp"

# Animation: 5 frames of 32x24 with alpha (a transparent block in the bottom-right corner), shown for 100, 200, 300, 100 and 400 ms, lossless and
# lossy frames mixed. Frame k has its own background colour and a white block in its top-left corner.
i=0
for colour in '#ff0000' '#00c000' '#0000ff' '#c0c000' '#c000c0'; do
  i=$((i + 1))
  convert -size 32x24 xc:"$colour" -fill white -draw 'rectangle 0,0 7,5' \
    -alpha on -channel A -fx 'i>=24 && j>=18 ? 0 : 1' +channel "PNG32:$work/frame$i.png"
done
img2webp -loop 0 \
  -lossless -d 100 "$work/frame1.png" \
  -lossy -q 80 -d 200 "$work/frame2.png" \
  -lossless -d 300 "$work/frame3.png" \
  -lossy -q 80 -d 100 "$work/frame4.png" \
  -lossless -d 400 "$work/frame5.png" \
  -o "$out/animated-5-frames.webp"

# Truncated: the animation cut in the middle of its frame data.
size=$(wc -c < "$out/animated-5-frames.webp")
head -c $((size / 2)) "$out/animated-5-frames.webp" > "$out/animated-truncated.webp"

# A header that claims a 5000x5000 animated canvas (RIFF, WEBP, a VP8X chunk with the animation
# flag, an ANIM chunk) and no frames: 44 bytes.
# VP8X: flags 0x02 (animation), 3 reserved bytes, canvas width-1 and height-1 as 24-bit little endian.
# 4999 = 0x001387.
printf 'RIFF\044\000\000\000WEBPVP8X\012\000\000\000\002\000\000\000\207\023\000\207\023\000ANIM\006\000\000\000\377\377\377\377\000\000' \
  > "$out/huge-canvas.webp"

ls -l "$out"
