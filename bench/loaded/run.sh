#!/usr/bin/env bash
# Runs ./run-tests several times in a row while stress-ng keeps the machine busy, as CI's machine
# is when several people build and test on it at once. Prints each run's time, its closing
# "tests:" line and the load average beside it, and exits non-zero when any run failed.
#
#   bash bench/loaded/run.sh [--runs N] [--cpu WORKERS]
#
# The results of every run stay in tests/results-loaded/run-K/ (run-tests clears tests/results/).
set -uo pipefail
cd "$(dirname "$0")/../.."

runs=3
cpu=8
while [ $# -gt 0 ]; do
  case "$1" in
    --runs) runs="$2"; shift 2 ;;
    --cpu) cpu="$2"; shift 2 ;;
    *) echo "Unknown option: $1" >&2; exit 2 ;;
  esac
done

if ! command -v stress-ng >/dev/null; then
  echo "Installing stress-ng for the load."
  export DEBIAN_FRONTEND=noninteractive
  apt=(apt-get)
  if [ "$(id -u)" -ne 0 ] && command -v sudo >/dev/null; then apt=(sudo -E apt-get); fi
  { "${apt[@]}" update -q && "${apt[@]}" install -y -q --no-install-recommends stress-ng; } >/dev/null 2>&1 \
    || { echo "stress-ng could not be installed." >&2; exit 1; }
fi

stress_pid=""
stop_stress() {
  if [ -n "$stress_pid" ]; then kill "$stress_pid" 2>/dev/null; wait "$stress_pid" 2>/dev/null; fi
}
trap stop_stress EXIT
# The load runs for at most two hours, so a killed script never leaves it behind for long.
stress-ng --cpu "$cpu" --timeout 7200 --quiet &
stress_pid=$!

kept="tests/results-loaded"
rm -rf "$kept"
mkdir -p "$kept"
failures=0
for run in $(seq 1 "$runs"); do
  start=$(date +%s)
  ./run-tests >"$kept/run-$run.txt" 2>&1
  status=$?
  seconds=$(($(date +%s) - start))
  cp -r tests/results "$kept/run-$run"
  [ "$status" -eq 0 ] || failures=$((failures + 1))
  echo "run $run: $((seconds / 60)) min $((seconds % 60)) s, exit $status, $(tail -n 1 "$kept/run-$run.txt"), load $(cut -d' ' -f1-3 /proc/loadavg)"
done
[ "$failures" -eq 0 ]
