#!/usr/bin/env bash
# The build a parent installs: publish it into a new folder, play one whole order with it headless,
# started from another folder with no SDK on the path and almost nothing in the environment, then
# install it into a home of its own and take it away again. About half a minute.
# Run from anywhere: bash tools/check-published.sh
set -euo pipefail
cd "$(dirname "$0")/.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
fail() { echo "published build: $*"; exit 1; }

dotnet publish src/PizzaWorkshop -c Release -r linux-x64 -o "$work/published" > "$work/publish.log" 2>&1 \
  || { tail -n 30 "$work/publish.log"; fail "dotnet publish failed"; }
for f in PizzaWorkshop libcoreclr.so libraylib.so libSkiaSharp.so content/catalogues content/fonts/Quicksand-Bold.ttf \
         install.sh pizza-workshop.desktop pizza-workshop.svg icons/pizza-workshop-48.png icons/pizza-workshop-128.png \
         icons/pizza-workshop-256.png; do
  [ -e "$work/published/$f" ] || fail "$f is missing from the folder"
done

mkdir -p "$work/home" "$work/elsewhere"
(cd "$work/elsewhere" && timeout 300 env -i PATH=/nonexistent HOME="$work/home" "$work/published/PizzaWorkshop" \
  --headless --autoplay --orders 1 --seed 4 --prefs "$work/prefs.json" --log "$work/order.log" > /dev/null 2>&1) \
  || { tail -n 30 "$work/order.log" 2>/dev/null; fail "one headless order did not finish"; }
grep -q "the customer is happy" "$work/order.log" || { tail -n 30 "$work/order.log"; fail "the customer did not react happily"; }

share="$work/home/.local/share"
env -i PATH=/usr/bin:/bin HOME="$work/home" sh "$work/published/install.sh" > /dev/null || fail "install.sh failed"
[ -x "$share/pizza-workshop/app/PizzaWorkshop" ] || fail "install.sh did not copy the program"
grep -qx "Exec=\"$share/pizza-workshop/app/PizzaWorkshop\"" "$share/applications/pizza-workshop.desktop" \
  || fail "the installed desktop entry does not start the installed program"
[ -s "$share/icons/hicolor/48x48/apps/pizza-workshop.png" ] || fail "install.sh did not install the icon"
(cd "$work/elsewhere" && timeout 60 env -i PATH="$work/home/.local/bin" HOME="$work/home" pizza-workshop \
  --headless --frames 5 --prefs "$work/prefs.json" > /dev/null 2>&1) || fail "the pizza-workshop command does not start the game"
[ -n "$(ls "$share/pizza-workshop/album")" ] || fail "the order left no picture in the album"
env -i PATH=/usr/bin:/bin HOME="$work/home" sh "$share/pizza-workshop/app/install.sh" --uninstall > /dev/null \
  || fail "install.sh --uninstall failed"
[ ! -e "$share/pizza-workshop/app" ] && [ ! -e "$share/applications/pizza-workshop.desktop" ] \
  && [ ! -L "$work/home/.local/bin/pizza-workshop" ] || fail "install.sh --uninstall left the program, its entry or its command"
[ -n "$(ls "$share/pizza-workshop/album")" ] || fail "install.sh --uninstall took the album away"
echo "published build: one order played from the folder without the SDK; installed and uninstalled"
