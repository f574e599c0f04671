#!/bin/sh
# Contact sheet of generated sprites (not committed): tools/ArtGen/contact.sh [glob]
cd "$(dirname "$0")/../../content/art" || exit 1
montage ${1:-*}.png -background '#3a2a30' -geometry '200x200>+4+4' -tile 10x -label '%f' -pointsize 10 -fill white ../../tools/ArtGen/contact.png
