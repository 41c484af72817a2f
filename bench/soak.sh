#!/usr/bin/env bash
# The long headless soak of the built-in player: MINUTES (default 120) of autoplay as fast as the
# machine allows, a line of figures every minute, and at the end the first stretch against the last
# (memory, frame cost, errors in the log). Run by hand; it takes as long as it is told to.
#   bash bench/soak.sh [minutes]
set -euo pipefail
cd "$(dirname "$0")/.."
echo "load $(uptime | sed 's/.*load average: //')"
BRUSHWOOD_SOAK_MINUTES="${1:-120}" dotnet run -c Release --project bench/Brushwood.Bench -- soak.autoplay
echo "load $(uptime | sed 's/.*load average: //')"
