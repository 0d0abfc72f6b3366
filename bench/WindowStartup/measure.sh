#!/usr/bin/env bash
# Start-up side by side: a bare Raylib-cs window against the game, with a cold and a warm picture cache.
# Run from the repository root: bash bench/WindowStartup/measure.sh [ROUNDS]   (needs xvfb-run)
set -euo pipefail
rounds=${1:-7}
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1280x1400x24" bash "$0" "$@"; fi
dotnet build -c Release bench/WindowStartup >/dev/null
dotnet build -c Release src/PizzaWorkshop >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/home"
printf 'pcm.!default { type null }\nctl.!default { type null }\n' > "$work/home/.asoundrc"
# Each run plays 3 s, so the picture cache and the list of the first scene's pictures are written as in use.
printf 'wait 3\nquit\n' > "$work/quit.script"
game() { HOME="$work/home" XDG_CACHE_HOME="$1" dotnet src/PizzaWorkshop/bin/Release/net10.0/PizzaWorkshop.dll \
  --script "$work/quit.script" --prefs "$work/prefs.json" --mute --size 669x1190 --bench 2>/dev/null | sed -n 's/^start to first frame: \([0-9]*\) ms.*/\1/p'; }
bare=() cold=() warm=()
for i in $(seq "$rounds"); do
  bare+=("$(dotnet bench/WindowStartup/bin/Release/net10.0/WindowStartup.dll | sed -n 's/.*first frame: \([0-9]*\) ms/\1/p')")
  rm -rf "$work/cache"; cold+=("$(game "$work/cache")")
  warm+=("$(game "$work/cache")")
done
median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
echo "rounds: $rounds, cores: $(nproc)"
echo "bare Raylib-cs window: ${bare[*]} -> median $(median "${bare[@]}") ms"
echo "game, cold cache:      ${cold[*]} -> median $(median "${cold[@]}") ms"
echo "game, warm cache:      ${warm[*]} -> median $(median "${warm[@]}") ms"
