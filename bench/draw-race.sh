#!/usr/bin/env bash
# The drawn race frame against its floor (bench/Halcyra.BareDraw), levels 1 and 12 at 1280x720, in one go:
#   bash bench/draw-race.sh                 this build, PAIRS runs a level (figures: bench/results/draw-race-l1-N.md, -l12-N.md)
#   BEFORE=DIR bash bench/draw-race.sh      also an earlier build in turn with this one, run for run (before-l1-N, ...):
#                                           DIR is a copy of that commit's tree with this bench/ folder put in its place
# Needs DISPLAY, or runs itself under xvfb-run. FRAMES (default 300) frames a round, PAIRS (default 2) runs a level.
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1920x1080x24" bash "$0" "$@"; fi
frames=${FRAMES:-300}
pairs=${PAIRS:-2}
dotnet build -c Release bench/Halcyra.Bench -v q -nologo >/dev/null
after=bench/Halcyra.Bench/bin/Release/net10.0/Halcyra.Bench.dll
before=""
if [ -n "${BEFORE:-}" ]; then
  dotnet build -c Release "$BEFORE/bench/Halcyra.Bench" -v q -nologo >/dev/null
  before="$BEFORE/bench/Halcyra.Bench/bin/Release/net10.0/Halcyra.Bench.dll"
fi
for n in $(seq 1 "$pairs"); do
  for level in 1 12; do
    # Run from here, so each report lands in this tree's bench/results.
    if [ -n "$before" ]; then dotnet "$before" draw-race --level "$level" --frames "$frames" --label "before-l$level-$n" | grep -E '^\- Game / bare|Load average'; fi
    dotnet "$after" draw-race --level "$level" --frames "$frames" --label "l$level-$n" | grep -E '^\- Game / bare|Load average'
  done
done
