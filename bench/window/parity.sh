#!/usr/bin/env bash
# Our renderer against the raw-raylib peer: builds both in Release, then runs the peer and our parity
# scene (--bench-scene parity) alternately in one virtual X screen, RUNS times each, so a change in
# the machine's load hits both alike. Prints every run's JSON line, the load, and the ratio of our
# median and p99 frame time to the peer's, run by run and over the medians of all runs.
#   bash bench/window/parity.sh [runs] [frames]
# The peer is built from where it lives (../shared/bench/raylib-reference) into a scratch folder.
set -euo pipefail
cd "$(dirname "$0")/../.."
runs="${1:-3}"
frames="${2:-900}"
peer_project="$(cd .. && pwd)/shared/bench/raylib-reference/raylib-reference.csproj"
[ -f "$peer_project" ] || { echo "The peer is missing: $peer_project" >&2; exit 1; }
scratch="$(mktemp -d)"
trap 'rm -rf "$scratch"' EXIT

dotnet build -c Release src/Brushwood.Desktop -v q -nologo >/dev/null
dotnet build -c Release "$peer_project" --artifacts-path "$scratch/peer" -v q -nologo >/dev/null
ours=(dotnet src/Brushwood.Desktop/bin/Release/net10.0/Brushwood.dll --bench-scene parity --bench --frames "$frames" --size 540x960)
peer=(dotnet "$scratch/peer/bin/raylib-reference/release/raylib-reference.dll" "$PWD/assets/fonts/Quicksand-Bold.ttf" "$frames")

interleaved() {
  for run in $(seq 1 "$runs"); do
    echo "load $(uptime | sed 's/.*load average: //')"
    "${peer[@]}" | grep '^{' | tee -a "$scratch/peer.jsonl"
    "${ours[@]}" --data-dir "$(mktemp -d -p "$scratch")" | grep '^{' | tee -a "$scratch/ours.jsonl"
  done
}
export -f interleaved
export runs scratch
if [ -n "${DISPLAY:-}" ]; then
  interleaved
else
  # One virtual screen for all runs; the function and its arrays go through a child shell.
  xvfb-run -a -s '-screen 0 1280x1024x24' bash -c "$(declare -p ours peer); $(declare -f interleaved); interleaved"
fi

python3 - "$scratch/ours.jsonl" "$scratch/peer.jsonl" <<'PY'
import json, statistics, sys
ours = [json.loads(l) for l in open(sys.argv[1])]
peer = [json.loads(l) for l in open(sys.argv[2])]
for i, (o, p) in enumerate(zip(ours, peer), 1):
    print(f"run {i}: median {o['median_ms']:.2f} vs {p['median_ms']:.2f} ms ({o['median_ms'] / p['median_ms']:.2f}x), "
          f"p99 {o['p99_ms']:.2f} vs {p['p99_ms']:.2f} ms ({o['p99_ms'] / p['p99_ms']:.2f}x)")
m = lambda runs, key: statistics.median(r[key] for r in runs)
median, p99 = m(ours, 'median_ms') / m(peer, 'median_ms'), m(ours, 'p99_ms') / m(peer, 'p99_ms')
print(f"parity over {len(ours)} runs: median {median:.2f}x, p99 {p99:.2f}x of the peer (budget 1.25x) -> "
      + ("within budget" if median <= 1.25 and p99 <= 1.25 else "OVER BUDGET"))
PY
