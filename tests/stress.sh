#!/usr/bin/env bash
# Runs the README's test command over and over while the machine is kept busy, to find the tests
# that pass only on an idle machine. Stops at the first failing run and keeps its output.
#
#   bash tests/stress.sh [RUNS] [-- extra dotnet test arguments, e.g. -c Release]
#
# RUNS defaults to 10. LOAD (environment) is the number of busy loops kept spinning beside the
# tests, one per core by default. The loops are this script's own children and are stopped when it
# ends, however it ends (a failure, Ctrl+C, SIGTERM).
set -uo pipefail
cd "$(dirname "$0")/.."

runs=10
if [ $# -gt 0 ] && [ "$1" != "--" ]; then runs=$1; shift; fi
[ $# -gt 0 ] && [ "$1" = "--" ] && shift
case "$runs" in ''|*[!0-9]*) echo "stress: RUNS must be a whole number, not '$runs'" >&2; exit 2 ;; esac
load=${LOAD:-$(nproc)}
case "$load" in ''|*[!0-9]*) echo "stress: LOAD must be a whole number, not '$load'" >&2; exit 2 ;; esac

busy=()
passed=0
tests=
stop_load() {
  # The run in progress first (dotnet test ends its test hosts), then the busy loops.
  [ -n "$tests" ] && kill "$tests" 2>/dev/null && wait "$tests" 2>/dev/null
  for pid in "${busy[@]}"; do kill "$pid" 2>/dev/null; done
  for pid in "${busy[@]}"; do wait "$pid" 2>/dev/null; done
  busy=()
}
trap stop_load EXIT
# A run cut short is not a pass: say so and stop (dotnet test itself can exit 0 when it is ended).
trap 'echo "stress: stopped"; echo "$passed passed, 0 failed (stopped early)"; exit 130' INT TERM

logs=$(mktemp -d "${TMPDIR:-/tmp}/halcyra-stress.XXXXXX")
echo "stress: $runs runs of 'dotnet test Halcyra.slnx $*' beside $load busy loops; output in $logs"
# Built once before the load starts, so every run tests the same build.
if ! dotnet build Halcyra.slnx "$@" >"$logs/build.txt" 2>&1; then
  echo "stress: the build failed, see $logs/build.txt" >&2
  exit 1
fi

for _ in $(seq "$load"); do
  ( while :; do :; done ) &
  busy+=($!)
done

for run in $(seq "$runs"); do
  start=$SECONDS
  # In the background and waited for, so Ctrl+C or SIGTERM reach this script at once.
  dotnet test Halcyra.slnx "$@" >"$logs/run-$run.txt" 2>&1 &
  tests=$!
  wait "$tests"
  status=$?
  tests=
  if [ "$status" -eq 0 ]; then
    passed=$((passed + 1))
    echo "stress: run $run passed ($((SECONDS - start)) s)"
  else
    echo "stress: run $run FAILED ($((SECONDS - start)) s); output in $logs/run-$run.txt" >&2
    grep -E '^\s+Failed |Error Message|Assert' "$logs/run-$run.txt" | head -40 >&2
    echo "$passed passed, 1 failed"
    exit 1
  fi
done
echo "$passed passed, 0 failed"
