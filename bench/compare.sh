#!/usr/bin/env bash
# The game against the reference bare window (../shared/bare-window), run interleaved in one session: per
# round the bare program's start and frames, then the game's start (built dll and published build, warm and
# cold picture cache), `dotnet run` of both, and a window autoplay at 720 x 1280 for the stations' frames,
# own work and long frames. Prints each round's figures with the machine's load, then the medians of the
# per-round ratios. Ratios taken side by side are what count on a loaded machine.
# Run from the repository root: bash bench/compare.sh [ROUNDS=5] [ORDERS=1]   (needs xvfb-run)
set -euo pipefail
rounds=${1:-5}
orders=${2:-1}
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1280x1400x24" bash "$0" "$@"; fi
repo=$(pwd)
reference=${BARE_WINDOW:-$repo/../shared/bare-window}
# From a worktree one folder further down.
[ -f "$reference/Program.cs" ] || [ -n "${BARE_WINDOW:-}" ] || reference=$repo/../../shared/bare-window
[ -f "$reference/Program.cs" ] || { echo "no reference program at $reference (set BARE_WINDOW)" >&2; exit 2; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# The reference is built from a copy outside the repository, as its README says.
cp -r "$reference" "$work/bare-window"
dotnet build -c Release "$work/bare-window" >/dev/null
dotnet build -c Release src/PizzaWorkshop >/dev/null
dotnet publish src/PizzaWorkshop -c Release -r linux-x64 -o "$work/published" >/dev/null
bare="$work/bare-window/bin/Release/net10.0/BareWindow.dll"
game="$repo/src/PizzaWorkshop/bin/Release/net10.0/PizzaWorkshop.dll"
# No sound device at all (an empty HOME): a null ALSA sink would spin the mixer and load every frame.
mkdir -p "$work/home"
common=(--prefs "$work/prefs.json" --mute --size 720x1280)
out="$work/figures"
: > "$out"
put() { echo "$round $1 $2" >> "$out"; }
num() { sed -n "$1" | head -1; }
ms_now() { date +%s%3N; }
start_of() { num 's/.*to the first scene.s first frame: \([0-9]*\) ms.*/\1/p'; }
run_game() { HOME="$work/home" XDG_CACHE_HOME="$1" dotnet "$game" "${common[@]}" "${@:2}" 2>/dev/null; }
run_published() { (cd "$work" && env -i PATH=/nonexistent HOME="$work/home" XDG_CACHE_HOME="$1" DISPLAY="$DISPLAY" \
  ${XAUTHORITY:+XAUTHORITY="$XAUTHORITY"} "$work/published/PizzaWorkshop" "${common[@]}" "${@:2}" 2>/dev/null); }
# Whole processes as typed, nothing changed since the last build.
whole() { local s; s=$(ms_now); "$@" >/dev/null 2>&1; echo $(( $(ms_now) - s )); }

# One run of each first, so the picture caches and the list of first pictures are there as after use.
run_game "$work/cache" --frames 120 >/dev/null || true
run_published "$work/pcache" --frames 120 >/dev/null || true
dotnet run -c Release --project "$work/bare-window" -- 1 0 >/dev/null 2>&1 || true
# (The publish above restored for one platform: the first `dotnet run` restores and builds again, not a round's.)
HOME="$work/home" XDG_CACHE_HOME="$work/cache" dotnet run -c Release --project "$repo/src/PizzaWorkshop" -- "${common[@]}" --frames 1 >/dev/null 2>&1 || true

stations="Splash MainScene PaintWithSauce CheesesAndToppings BakeAndSeasonings checkOrderAndDeliverPizza"
for round in $(seq "$rounds"); do
  put load "$(cut -d' ' -f1 /proc/loadavg)"
  put bare_start "$(dotnet "$bare" 1 0 | num 's/^start to first frame: \([0-9]*\) ms.*/\1/p')"
  put dll_warm "$(run_game "$work/cache" --frames 2 --bench | start_of)"
  rm -rf "$work/cold"; put dll_cold "$(run_game "$work/cold" --frames 2 --bench | start_of)"
  put published_warm "$(run_published "$work/pcache" --frames 2 --bench | start_of)"
  put run_bare "$(whole dotnet run -c Release --project "$work/bare-window" -- 1 0)"
  put run_game "$(whole env HOME="$work/home" XDG_CACHE_HOME="$work/cache" dotnet run -c Release --project "$repo/src/PizzaWorkshop" -- "${common[@]}" --frames 1)"
  frames=$(dotnet "$bare" 900 300 60)
  put bare_median "$(echo "$frames" | num 's/.* median \([0-9.]*\) ms.*/\1/p')"
  put bare_p95 "$(echo "$frames" | num 's/.* p95 \([0-9.]*\) ms.*/\1/p')"
  report=$(run_game "$work/cache" --autoplay --orders "$orders" --bench)
  for s in $stations; do
    line=$(echo "$report" | grep "^  in $s: [0-9]* frames" || true)
    [ -n "$line" ] && put "draw_$s" "$(echo "$line" | num 's/.* median \([0-9.]*\) ms.*/\1/p')"
    line=$(echo "$report" | grep "^  in $s: own work" || true)
    [ -n "$line" ] && put "work95_$s" "$(echo "$line" | num 's/.*own work p95 \([0-9.]*\) ms.*/\1/p')"
    [ -n "$line" ] && put "work99_$s" "$(echo "$line" | num 's/.*p99 \([0-9.]*\) ms.*/\1/p')"
  done
  put hitches "$(echo "$report" | num 's/^frames over 33 ms: \([0-9]*\) outside.*/\1/p')"
  echo "$report" | sed -n '/^frames over 33 ms/,/^[^ ]/p' | grep '^  ' | sed "s/^/  round $round: /" >> "$work/long" || true
  put load_after "$(cut -d' ' -f1 /proc/loadavg)"
  echo "round $round done (load $(cut -d' ' -f1-3 /proc/loadavg))" >&2
done

# Per round: ratios against the same round's bare figure; then medians over the rounds.
awk -v rounds="$rounds" -v cores="$(nproc)" -v stations="$stations" '
  { v[$1, $2] = $3; keys[$2] = 1 }
  function med(name, ratio_to,   n, i, a, x, t, j) {
    n = 0
    for (i = 1; i <= rounds; i++) if ((i, name) in v && v[i, name] != "") {
      x = v[i, name]
      if (ratio_to != "") { if (!((i, ratio_to) in v) || v[i, ratio_to] == 0) continue; x = x / v[i, ratio_to] }
      a[++n] = x
    }
    if (n == 0) return "-"
    for (i = 2; i <= n; i++) { t = a[i]; for (j = i - 1; j >= 1 && a[j] > t; j--) a[j + 1] = a[j]; a[j + 1] = t }
    return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2
  }
  function all(name,   i, s) { s = ""; for (i = 1; i <= rounds; i++) s = s ((i, name) in v ? v[i, name] : "-") " "; return s }
  function row(what, budget, name, ratio_to,   r) {
    r = med(name, ratio_to)
    printf "| %s | %s | %s | %s |\n", what, budget, (ratio_to == "" ? r : sprintf("%.2f ×", r)), all(name)
  }
  END {
    printf "rounds: %d, cores: %s, load (1 min) at each round'"'"'s start: %s, at its end: %s\n\n", rounds, cores, all("load"), all("load_after")
    print "| what | budget | median of the rounds | each round (ms) |"
    print "|---|---|---|---|"
    n = split(stations, st, " ")
    for (i = 1; i <= n; i++) row("drawing, " st[i] " (median frame against bare)", "≤ 1.0 ×", "draw_" st[i], "bare_median")
    for (i = 1; i <= n; i++) row("own work p95, " st[i] " (ms)", "≤ 0.2", "work95_" st[i], "")
    for (i = 1; i <= n; i++) row("own work p99, " st[i] " (ms)", "≤ 0.5", "work99_" st[i], "")
    row("start to the intro'"'"'s first frame, built dll, warm cache", "≤ 1.5 ×", "dll_warm", "bare_start")
    row("the same, cold picture cache", "—", "dll_cold", "bare_start")
    row("the same, published build, warm cache", "≤ 1.2 ×", "published_warm", "bare_start")
    row("`dotnet run` (warm), whole process, against the bare project'"'"'s", "≤ 1.4 ×", "run_game", "run_bare")
    row("frames over 33 ms outside the transition cover (count)", "0", "hitches", "")
    printf "\nbare window: first frame %s ms, frame median %s ms, p95 %s ms (medians of the rounds)\n", med("bare_start", ""), med("bare_median", ""), med("bare_p95", "")
  }' "$out"
if [ -s "$work/long" ]; then echo; echo "frames over 33 ms outside the cover, as the game said what they held:"; cat "$work/long"; fi
