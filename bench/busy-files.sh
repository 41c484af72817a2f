#!/usr/bin/env bash
# How long the game's frames take while another program holds the preference store and the analytics
# outbox locked for writing (an open database tool, a backup), against the same run with the files
# free: headless autoplay, the two kinds interleaved so the machine's load falls on both alike.
#
#   bash bench/busy-files.sh [--frames N] [--rounds R]
set -uo pipefail
cd "$(dirname "$0")/.."

frames=6000
rounds=3
while [ $# -gt 0 ]; do
  case "$1" in
    --frames) frames="$2"; shift 2 ;;
    --rounds) rounds="$2"; shift 2 ;;
    *) echo "Unknown option: $1" >&2; exit 2 ;;
  esac
done
command -v sqlite3 >/dev/null || { echo "bench/busy-files.sh needs the sqlite3 tool." >&2; exit 1; }
dotnet build src/Brushwood.Desktop -c Release -v q -nologo >/dev/null || { echo "The game does not build." >&2; exit 1; }
game="src/Brushwood.Desktop/bin/Release/net10.0/Brushwood.dll"

work="$(mktemp -d)"
holders=()
trap 'for h in "${holders[@]}"; do kill "$h" 2>/dev/null; done; rm -rf "$work"' EXIT

hold() { # db: holds the file's write lock until killed
  python3 -c 'import sqlite3, sys, time
c = sqlite3.connect(sys.argv[1], isolation_level=None, timeout=30)
c.execute("BEGIN IMMEDIATE")
time.sleep(600)' "$1" >/dev/null 2>&1 &
  holders+=($!)
}

run() { # kind round: prints "kind round wall_seconds max_frame_ms"
  local data="$work/$1-$2"
  mkdir -p "$data"
  # A first short run leaves both files in place.
  dotnet "$game" --headless --frames 30 --data-dir "$data" >/dev/null 2>&1
  local start=$(date +%s.%N)
  dotnet "$game" --headless --autoplay --seed 1 --bench --frames "$frames" --data-dir "$data" >"$data/out.txt" 2>/dev/null &
  local pid=$!
  if [ "$1" = busy ]; then
    # The store must be writable when the game opens it; the lock is taken once the game is playing.
    until grep -q "starts:" "$data/log.txt" 2>/dev/null; do sleep 0.05; done
    hold "$data/prefs.db"
    hold "$data/analytics.db"
  fi
  wait "$pid"
  local end=$(date +%s.%N)
  for h in "${holders[@]}"; do kill "$h" 2>/dev/null; done
  holders=()
  printf '%s %s: %.1f s for %s frames, slowest frame %s ms\n' "$1" "$2" "$(echo "$end - $start" | bc)" "$frames" "$(grep -o '"max_ms":[0-9.]*' "$data/out.txt" | cut -d: -f2)"
}

echo "load before: $(cut -d' ' -f1-3 /proc/loadavg)"
for ((r = 1; r <= rounds; r++)); do
  run free "$r"
  run busy "$r"
done
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
