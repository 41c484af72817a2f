#!/usr/bin/env bash
# Frame figures of the real window: the preview scene at 540x960 for 1,800 frames under software GL
# in a virtual X screen (or on the current display when there is one). Prints the program's --bench line.
#   bash bench/window/run.sh [frames]
set -euo pipefail
cd "$(dirname "$0")/../.."
frames="${1:-1800}"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
dotnet build -c Release src/Brushwood.Desktop -v q -nologo >/dev/null
run=(dotnet src/Brushwood.Desktop/bin/Release/net10.0/Brushwood.dll --preview --bench --frames "$frames" --size 540x960 --data-dir "$data")
if [ -n "${DISPLAY:-}" ]; then
  "${run[@]}" | grep '^{'
else
  xvfb-run -a -s '-screen 0 1280x1024x24' "${run[@]}" | grep '^{'
fi
