#!/bin/sh
# Regenerates the spoken introduction of the screen-reader popup (assets/Audio/access-intro.wav).
# Not part of the build or the tests: the file is committed. Needs espeak-ng: apt-get install espeak-ng
set -eu
cd "$(dirname "$0")/.."
mkdir -p assets/Audio
espeak-ng -s 160 -v en -w assets/Audio/access-intro.wav "This app works with a screen reader. To turn it on, tap the button below."
ls -l assets/Audio
