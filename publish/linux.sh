#!/usr/bin/env bash
# Publishes the game for linux-x64 as a player installs it: one folder holding a self-contained,
# trimmed program compiled ahead of time (no .NET needed on the player's machine, no debug symbols),
# its assets, its icons, a desktop entry and install.sh, which puts it under ~/.local.
#   bash publish/linux.sh [DIR]        (DIR defaults to artifacts/brushwood-linux-x64)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-artifacts/brushwood-linux-x64}"
bash publish/program.sh linux-x64 "$out"
for size in 16 24 32 48 64 128 256; do
  [ -f "$out/assets/icons/brushwood-$size.png" ] || { echo "The icon brushwood-$size.png is missing from the published assets." >&2; exit 1; }
done
cp publish/linux/brushwood.desktop "$out/brushwood.desktop"
cp publish/linux/install.sh "$out/install.sh"
chmod +x "$out/install.sh" "$out/Brushwood"
echo "Published to $out ($(du -sh "$out" | cut -f1)); install with: bash $out/install.sh"
