#!/usr/bin/env bash
# Kill trial of the game itself at random store writes: the built-in player plays headless on one
# data directory, run after run, and each run is stopped dead (SIGKILL, by the program's own
# developer switch --fault stop-at-write:N) just before a randomly chosen write N commits. After every
# kill the store must hold exactly what the run said had committed on top of what the previous run
# left (nothing lost, nothing extra), SQLite must find it sound, nothing may be moved aside, no
# committed write may leave money and experience apart or the level thresholds off their sequence,
# and the analytics outbox must open as it is. The kept pieces are checked too: the next start must
# bring back every piece kept so far (carried or on display) that was never sold, and no piece whose
# sale any committed write recorded.
#
#   bash bench/kill-trial/autoplay.sh [--kills N] [--seed S] [--most-writes W]
set -uo pipefail
cd "$(dirname "$0")/../.."

kills=100
seed=$RANDOM
most=400
while [ $# -gt 0 ]; do
  case "$1" in
    --kills) kills="$2"; shift 2 ;;
    --seed) seed="$2"; shift 2 ;;
    --most-writes) most="$2"; shift 2 ;;
    *) echo "Unknown option: $1" >&2; exit 2 ;;
  esac
done

dotnet build src/Brushwood.Desktop -c Release -v q -nologo >/dev/null || { echo "The game does not build." >&2; exit 1; }
dotnet build tests/Brushwood.StoreWriter -c Release -v q -nologo >/dev/null || { echo "The store writer does not build." >&2; exit 1; }
game="src/Brushwood.Desktop/bin/Release/net10.0/Brushwood.dll"
checker="tests/Brushwood.StoreWriter/bin/Release/net10.0/Brushwood.StoreWriter.dll"

data="$(mktemp -d)"
work="$(mktemp -d)"
trap 'rm -rf "$data" "$work"' EXIT
RANDOM=$seed
failures=0
writes=0
sold=0
kept=0
back=0
started=$(date +%s)
for ((kill = 1; kill <= kills; kill++)); do
  stop=$((1 + RANDOM % most))
  # In a subshell of its own, so the shell's "Killed" notice stays out of the report.
  status=$( (dotnet "$game" --headless --autoplay --seed "$kill" --data-dir "$data" --fault "stop-at-write:$stop" >"$work/out.txt" 2>"$work/err.txt"; echo $?) 2>/dev/null)
  verdict=$(dotnet "$checker" --check-writes "$data/prefs.db" "$work/out.txt" "$work/state.json" 2>&1)
  broken=$(find "$data" -maxdepth 1 -name '*.broken-*' | head -n 1)
  if [ "$status" -ne 137 ] || [ "${verdict%% *}" != "ok" ] || [ -n "$broken" ]; then
    failures=$((failures + 1))
    echo "kill $kill (stop at write $stop, status $status): $(head -c 600 <<<"$verdict") ${broken:+moved aside: $broken} $(head -c 400 "$work/err.txt")" >&2
  else
    writes=$((writes + ${verdict##*writes=}))
    sold=$((sold + $(sed -n 's/.* sold=\([0-9]*\).*/\1/p' <<<"$verdict")))
    kept=$((kept + $(sed -n 's/.* written=\([0-9]*\).*/\1/p' <<<"$verdict")))
    back=$((back + $(sed -n 's/.* back=\([0-9]*\).*/\1/p' <<<"$verdict")))
  fi
done
value() { grep -o "\"$1\":\"i:[0-9]*\"" "$work/state.json" | grep -o '[0-9]*' | tail -n 1; }
echo "autoplay kill trial: $kills kills at random writes (1 to $most, seed $seed) in $(( $(date +%s) - started )) s, $failures failed; $writes committed writes checked one by one against the store; $kept piece files written and $sold pieces sold, no sold piece back and none of the $back unsold pieces found at the kills lost; after the last kill the studio holds money $(value PlayerDollars), level $(value PlayerLevel)"
[ "$failures" -eq 0 ]
