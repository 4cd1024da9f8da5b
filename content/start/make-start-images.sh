#!/usr/bin/env bash
# Draws the two start pictures into assets/ (512 × 512 JPEG): the studio's picture and the game's picture.
# Needs ImageMagick; run from the repository root: bash content/start/make-start-images.sh
set -euo pipefail
font=assets/fonts/$(ls assets/fonts | grep -i bold | head -1)
convert -size 512x512 gradient:'#1B2340-#0B0E16' \
  -fill '#F9C623' -draw 'roundrectangle 156,120 356,320 36,36' \
  -fill '#0B0E16' -draw 'roundrectangle 196,160 316,280 20,20' \
  -font "$font" -fill '#F4F6FA' -pointsize 38 -gravity south -annotate +0+120 'TAXI SANDBOX' \
  -fill '#9AA3B5' -pointsize 24 -annotate +0+84 'STUDIO' \
  -quality 90 assets/AccImg.jpg
convert -size 512x512 gradient:'#F4A79A-#E5533D' \
  -fill '#3C3D44' -draw 'rectangle 0,380 512,512' \
  -fill '#F4F6FA' -draw 'rectangle 30,440 90,450 rectangle 150,440 210,450 rectangle 270,440 330,450 rectangle 390,440 450,450' \
  -fill '#FBD33F' -draw 'roundrectangle 90,280 420,380 24,24' \
  -fill '#A9D6F0' -draw 'roundrectangle 160,220 340,290 24,24' \
  -fill '#1E1F24' -draw 'circle 170,385 170,420 circle 340,385 340,420' \
  -font "$font" -fill '#FBD33F' -stroke '#1A1B22' -strokewidth 3 -pointsize 110 -gravity north -annotate +0+40 'TAXI' \
  -stroke none -fill '#F4F6FA' -pointsize 30 -annotate +0+160 'CITY DRIVER' \
  -quality 90 assets/GamImg.jpg
