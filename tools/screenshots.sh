#!/usr/bin/env bash
# Pictures of one autoplayed order, station by station, in a real window under Xvfb: at 9:16 and at 3:4.
# README.md shows them. Usage: tools/screenshots.sh [FOLDER] (default docs/screenshots).
# Needs xvfb-run; with ImageMagick's convert the pictures are also made smaller for the README.
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-docs/screenshots}
seed=${SEED:-4}
dotnet build -c Release src/PizzaWorkshop -v q -nologo >/dev/null
for shape in 540x960:9x16 768x1024:3x4; do
  size=${shape%%:*}
  dir="$out/${shape##*:}"
  rm -rf "$dir"
  mkdir -p "$dir"
  scratch=$(mktemp -d)
  # A fresh player: no preferences, no album of earlier runs.
  XDG_DATA_HOME="$scratch" timeout 600 xvfb-run -a -s "-screen 0 1280x1400x24" \
    dotnet src/PizzaWorkshop/bin/Release/net10.0/PizzaWorkshop.dll --autoplay --orders 1 --seed "$seed" --mute \
    --size "$size" --prefs "$scratch/prefs.json" --shots "$dir" --log "$scratch/game.log" >/dev/null 2>&1 \
    || { tail -n 30 "$scratch/game.log"; echo "the autoplayed run at $size failed"; exit 1; }
  if [ -x /usr/bin/convert ]; then
    for f in "$dir"/*.png; do /usr/bin/convert "$f" -resize 50% -strip "$f"; done
  fi
  rm -rf "$scratch"
  echo "$dir: $(ls "$dir" | wc -l) pictures"
done
