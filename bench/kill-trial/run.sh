#!/usr/bin/env bash
# Kill trial of the preference store: starts a program that writes the store, kills it outright
# (SIGKILL) at a random moment, reopens the store and checks that SQLite finds it sound, that
# nothing was moved aside, and that no value the program had been told was written is missing.
#
#   bash bench/kill-trial/run.sh [--kills N] [--seed S] [-- COMMAND...]
#
# COMMAND writes the store in the data directory given to it as {data}; every whole number it
# prints on a line of its own is the value of the counter "counter" whose set has returned. The
# default COMMAND is the tight store writer. A program that prints no numbers is still checked for
# a sound store and nothing moved aside, for example the game itself:
#   bash bench/kill-trial/run.sh -- dotnet src/Brushwood.Desktop/bin/Release/net10.0/Brushwood.dll --headless --autoplay --data-dir {data}
set -uo pipefail
cd "$(dirname "$0")/../.."

kills=100
seed=$RANDOM
command=()
while [ $# -gt 0 ]; do
  case "$1" in
    --kills) kills="$2"; shift 2 ;;
    --seed) seed="$2"; shift 2 ;;
    --) shift; command=("$@"); break ;;
    *) echo "Unknown option: $1" >&2; exit 2 ;;
  esac
done

dotnet build tests/Brushwood.StoreWriter -c Release -v q -nologo >/dev/null || { echo "The store writer does not build." >&2; exit 1; }
writer="tests/Brushwood.StoreWriter/bin/Release/net10.0/Brushwood.StoreWriter.dll"
[ ${#command[@]} -gt 0 ] || command=(dotnet "$writer" "{data}/prefs.db")

data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
RANDOM=$seed
acknowledged=0
failures=0
started=$(date +%s)
for ((kill = 1; kill <= kills; kill++)); do
  run=("${command[@]//\{data\}/$data}")
  "${run[@]}" >"$data/out.txt" 2>"$data/err.txt" &
  pid=$!
  # Kill once the program is writing (its first line), after a random 0-250 ms more.
  for ((tries = 0; tries < 600; tries++)); do
    [ -s "$data/out.txt" ] && break
    kill -0 "$pid" 2>/dev/null || break
    sleep 0.05
  done
  sleep "$(printf '0.%03d' $((RANDOM % 250)))"
  kill -KILL "$pid" 2>/dev/null
  wait "$pid" 2>/dev/null
  last=$(grep -E '^[0-9]+$' "$data/out.txt" | tail -n 1)
  [ -n "$last" ] && [ "$last" -gt "$acknowledged" ] && acknowledged=$last

  verdict=$(dotnet "$writer" --check "$data/prefs.db" 2>&1)
  integrity=$(sed -n 's/.*integrity=\([^ ]*\).*/\1/p' <<<"$verdict")
  moved=$(sed -n 's/.*moved=\([^ ]*\).*/\1/p' <<<"$verdict")
  counter=$(sed -n 's/.*counter=\([0-9-]*\).*/\1/p' <<<"$verdict")
  if [ "$integrity" != "ok" ] || [ "$moved" != "none" ] || [ "${counter:-0}" -lt "$acknowledged" ]; then
    failures=$((failures + 1))
    echo "kill $kill: $verdict (acknowledged $acknowledged)$(head -c 400 "$data/err.txt")" >&2
  fi
done
echo "kill trial: $kills kills (seed $seed) in $(( $(date +%s) - started )) s, $failures failed; integrity ok and nothing moved aside after each; $acknowledged acknowledged counter values, the last stored ${counter:-0}"
[ "$failures" -eq 0 ]
