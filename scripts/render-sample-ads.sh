#!/usr/bin/env bash
# Renders the local server's sample ad pictures from their SVG sources with the game's own rasteriser.
# Each NAME.svg is drawn at its own size into the picture beside it (NAME.png, or NAME.jpg where the
# documents name a .jpg; its bytes stay PNG, which every reader of the pictures takes).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build tools/ArtBaker -c Release --nologo -v q >/dev/null
baker=tools/ArtBaker/bin/Release/net10.0/SmileClinic.ArtBaker
find tools/ConfigServer/sample/files -name '*.svg' | sort | while read -r svg; do
  stem="${svg%.svg}"
  out="$stem.png"
  if [ ! -e "$out" ] && [ -e "$stem.jpg" ]; then
    out="$stem.jpg"
  fi
  "$baker" --picture "$svg" "$out"
done
