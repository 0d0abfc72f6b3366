#!/usr/bin/env bash
# Start-up side by side: a bare Raylib-cs window against the game, with a cold and a warm picture cache,
# as the built dll (`dotnet PizzaWorkshop.dll`) and as the published build a player installs
# (`dotnet publish -r linux-x64`: its own runtime, compiled ahead of time, started from another folder).
# Run from the repository root: bash bench/WindowStartup/measure.sh [ROUNDS]   (needs xvfb-run)
set -euo pipefail
rounds=${1:-7}
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1280x1400x24" bash "$0" "$@"; fi
repo=$(pwd)
dotnet build -c Release bench/WindowStartup >/dev/null
dotnet build -c Release src/PizzaWorkshop >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet publish src/PizzaWorkshop -c Release -r linux-x64 -o "$work/published" >/dev/null
mkdir -p "$work/home"
printf 'pcm.!default { type null }\nctl.!default { type null }\n' > "$work/home/.asoundrc"
# Each run plays 3 s, so the picture cache and the list of the first scene's pictures are written as in use.
printf 'wait 3\nquit\n' > "$work/quit.script"
first_frame() { sed -n 's/^start to first frame: \([0-9]*\) ms.*/\1/p'; }
options=(--script "$work/quit.script" --prefs "$work/prefs.json" --mute --size 669x1190 --bench)
game() { HOME="$work/home" XDG_CACHE_HOME="$1" dotnet "$repo/src/PizzaWorkshop/bin/Release/net10.0/PizzaWorkshop.dll" \
  "${options[@]}" 2>/dev/null | first_frame; }
# The published build as a player starts it: no SDK on the path, the content found beside the program.
published() { (cd "$work" && env -i PATH=/nonexistent HOME="$work/home" XDG_CACHE_HOME="$1" DISPLAY="$DISPLAY" \
  ${XAUTHORITY:+XAUTHORITY="$XAUTHORITY"} "$work/published/PizzaWorkshop" "${options[@]}" 2>/dev/null | first_frame); }
# Whole commands as a developer types them (README's run command), nothing changed since the last build:
# from the command's start to the first frame on the screen.
at() { sed -n 's/^first frame at: \([0-9]*\) ms.*/\1/p'; }
run_bare() { local s; s=$(date +%s%3N); echo $(( $(dotnet run -c Release --project bench/WindowStartup | at) - s )); }
run_game() { local s; s=$(date +%s%3N); echo $(( $(HOME="$work/home" XDG_CACHE_HOME="$work/cache" dotnet run -c Release --project src/PizzaWorkshop -- "${options[@]}" 2>/dev/null | at) - s )); }
bare=() cold=() warm=() pcold=() pwarm=() rbare=() rgame=()
for i in $(seq "$rounds"); do
  bare+=("$(dotnet bench/WindowStartup/bin/Release/net10.0/WindowStartup.dll | sed -n 's/.*first frame: \([0-9]*\) ms/\1/p')")
  rm -rf "$work/cache"; cold+=("$(game "$work/cache")")
  warm+=("$(game "$work/cache")")
  rm -rf "$work/pcache"; pcold+=("$(published "$work/pcache")")
  pwarm+=("$(published "$work/pcache")")
  rbare+=("$(run_bare)")
  rgame+=("$(run_game)")
done
median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN {printf "%.2f", a / b}'; }
b=$(median "${bare[@]}")
echo "rounds: $rounds, cores: $(nproc), load: $(cut -d' ' -f1-3 /proc/loadavg)"
echo "bare Raylib-cs window:      ${bare[*]} -> median $b ms"
for row in "game, cold cache:cold" "game, warm cache:warm" "published, cold cache:pcold" "published, warm cache:pwarm"; do
  label=${row%%:*}; declare -n runs=${row##*:}
  m=$(median "${runs[@]}")
  printf '%-27s %s -> median %s ms (%s x)\n' "$label:" "${runs[*]}" "$m" "$(ratio "$m" "$b")"
  unset -n runs
done
rb=$(median "${rbare[@]}")
echo "dotnet run, bare window:    ${rbare[*]} -> median $rb ms"
rg=$(median "${rgame[@]}")
printf '%-27s %s -> median %s ms (%s x)\n' "dotnet run, game (warm):" "${rgame[*]}" "$rg" "$(ratio "$rg" "$rb")"
