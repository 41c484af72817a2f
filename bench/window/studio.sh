#!/usr/bin/env bash
# Frame figures of the whole studio while the built-in player plays it (--autoplay), at 540 x 960
# under software GL: one run uncapped (frames as fast as they come) and one paced at 60 Hz, each
# preceded by the machine's load. Prints the program's --bench lines. With a data directory, each run
# plays from a fresh copy of it (a studio with every area open, say) instead of a new studio.
#   bash bench/window/studio.sh [frames] [data-dir]
set -euo pipefail
cd "$(dirname "$0")/../.."
frames="${1:-3600}"
saved="${2:-}"
[ -z "$saved" ] || [ -d "$saved" ] || { echo "no data directory at $saved" >&2; exit 2; }
scratch="$(mktemp -d)"
trap 'rm -rf "$scratch"' EXIT
dotnet build -c Release src/Brushwood.Desktop -v q -nologo >/dev/null
game=(dotnet src/Brushwood.Desktop/bin/Release/net10.0/Brushwood.dll --autoplay --seed 7 --bench --frames "$frames" --size 540x960)

both() {
  for pace in uncapped 60hz; do
    echo "load $(uptime | sed 's/.*load average: //') ($pace)"
    extra=()
    [ "$pace" = uncapped ] && extra=(--uncapped)
    data="$(mktemp -d -p "$scratch")"
    [ -z "$saved" ] || cp -r "$saved/." "$data"
    "${game[@]}" "${extra[@]}" --data-dir "$data" | grep '^{'
  done
}
if [ -n "${DISPLAY:-}" ]; then
  both
else
  xvfb-run -a -s '-screen 0 1280x1024x24' bash -c "scratch=$scratch; saved=$saved; $(declare -p game); $(declare -f both); both"
fi
