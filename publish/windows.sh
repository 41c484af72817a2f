#!/usr/bin/env bash
# Publishes the game for win-x64 from this machine: one folder holding a self-contained, trimmed
# program compiled ahead of time (Brushwood.exe, no .NET needed, no debug symbols) with its assets
# and icons; a player unpacks it anywhere and starts Brushwood.exe, a windowed program (no console
# window behind the game; started from a terminal it prints there).
#   bash publish/windows.sh [DIR]      (DIR defaults to artifacts/brushwood-win-x64)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-artifacts/brushwood-win-x64}"
bash publish/program.sh win-x64 "$out"
for file in Brushwood.exe raylib.dll e_sqlite3.dll assets/studio/studio.json assets/icons/brushwood-256.png; do
  [ -f "$out/$file" ] || { echo "$file is missing from the published folder." >&2; exit 1; }
done
# A windowed program (PE subsystem 2), not a console one (3): no console window opens behind the game.
pe=$(od -An -tu4 -j60 -N4 "$out/Brushwood.exe" | tr -d ' ')
subsystem=$(od -An -tu2 -j$((pe + 92)) -N2 "$out/Brushwood.exe" | tr -d ' ')
[ "$subsystem" = 2 ] || { echo "Brushwood.exe is not a windowed program (PE subsystem $subsystem, not 2)." >&2; exit 1; }
echo "Published to $out ($(du -sh "$out" | cut -f1)); start Brushwood.exe there"
