#!/usr/bin/env bash
# One painting drag step with the dirty-rectangle upload against the whole-texture upload, side by side.
# Run from the repository root: bash bench/PaintUpload/measure.sh [RUNS] [--steps 2000] [--warmup 500] [--frame-every 1]
# (needs xvfb-run when there is no display)
set -euo pipefail
runs=${1:-3}
shift || true
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1280x1400x24" bash "$0" "$runs" "$@"; fi
dotnet build -c Release bench/PaintUpload >/dev/null
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
for i in $(seq "$runs"); do
  echo "== run $i"
  dotnet bench/PaintUpload/bin/Release/net10.0/PaintUpload.dll "$@"
done
