#!/usr/bin/env bash
# Makes the test pictures: sky blue above, grass green below, 48 x 32, in the forms a server may send.
set -euo pipefail
cd "$(dirname "$0")"
src="color=c=0x3080F0:s=48x32:d=1,drawbox=y=16:w=48:h=16:c=0x30C040:t=fill"
ffmpeg -v error -y -f lavfi -i "$src" -frames:v 1 -q:v 2 photo.jpg
ffmpeg -v error -y -f lavfi -i "$src" -frames:v 1 -vf "split[a][b];[a]palettegen=max_colors=4[p];[b][p]paletteuse=dither=none" -update 1 palette.png
ffmpeg -v error -y -f lavfi -i "$src" -frames:v 1 -pix_fmt rgb48be deep.png
ffmpeg -v error -y -f lavfi -i "$src" -frames:v 1 -flags +ildct interlaced.png
ffmpeg -v error -y -f lavfi -i "$src" -frames:v 1 -pix_fmt rgba plain.png
