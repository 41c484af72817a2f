#!/usr/bin/env bash
# The grown studio against the raw-raylib floor for the same geometry. Makes a grown data directory
# once (a long headless autoplay run: every area the built-in player buys in it), then in one
# virtual X screen, ROUNDS times: the grown studio uncapped (--autoplay --uncapped --bench, from a
# fresh copy of the directory), the floor drawing it one call per object (`calls N 72`), the floor
# drawing it in two static draws (`merged N 72`), and the grown studio at 60 Hz, each run preceded
# by the machine's load. N is sized to the triangles the studio's models hold (the `triangles` of
# the first run's --bench line; the floor's spheres have 72 each). Prints every run's JSON line, then
# the ratio of our median and p99 frame time (and of our processor time per frame) to each floor's,
# round by round and over the rounds' medians, and the budgets: median <= 0.85 x the merged floor,
# p99 <= 16.7 ms at 60 Hz, 0 B allocated per frame median and <= 1 KB mean.
#   bash bench/window/floor.sh [rounds] [frames] [grown-data-dir]
# Without a grown data directory one is made in a scratch folder (about 20 s). The floor is built
# from where it lives (../shared/bench/raylib-floor) into a scratch folder.
set -euo pipefail
cd "$(dirname "$0")/../.."
rounds="${1:-3}"
frames="${2:-1200}"
grown="${3:-}"
[ "$rounds" -ge 3 ] || { echo "at least three rounds: the machine is shared" >&2; exit 2; }
floor_project="$(cd .. && pwd)/shared/bench/raylib-floor/raylib-floor.csproj"
[ -f "$floor_project" ] || { echo "The floor is missing: $floor_project" >&2; exit 1; }
scratch="$(mktemp -d)"
trap 'rm -rf "$scratch"' EXIT

dotnet build -c Release src/Brushwood.Desktop -v q -nologo >/dev/null
dotnet build -c Release "$floor_project" --artifacts-path "$scratch/floor" -v q -nologo >/dev/null
game=(dotnet "$PWD/src/Brushwood.Desktop/bin/Release/net10.0/Brushwood.dll")
floor=(dotnet "$scratch/floor/bin/raylib-floor/release/raylib-floor.dll")

if [ -z "$grown" ]; then
  grown="$scratch/grown"
  mkdir -p "$grown"
  echo "making the grown studio (load $(uptime | sed 's/.*load average: //'))"
  "${game[@]}" --headless --autoplay --seed 1 --frames 400000 --data-dir "$grown" >/dev/null
fi
[ -f "$grown/prefs.db" ] || { echo "no studio in $grown" >&2; exit 2; }

interleaved() {
  local n=""
  for round in $(seq 1 "$rounds"); do
    for run in uncapped calls merged 60hz; do
      local load
      load="$(cut -d' ' -f1 /proc/loadavg)"
      case "$run" in
        uncapped | 60hz)
          local data extra=()
          data="$(mktemp -d -p "$scratch")"
          cp -r "$grown/." "$data"
          rm -f "$data/brushwood.lock"
          [ "$run" = uncapped ] && extra=(--uncapped)
          line="$("${game[@]}" --autoplay --seed 7 --bench --frames "$frames" --size 540x960 "${extra[@]}" --data-dir "$data" | grep '^{')"
          rm -rf "$data"
          [ -n "$n" ] || n=$(python3 -c "import json,sys; print(max(1, round(json.loads(sys.argv[1])['triangles'] / 72)))" "$line")
          ;;
        *)
          line="$("${floor[@]}" "$run" "$n" 72 "$frames" | grep '^{' | paste -sd' ')"
          ;;
      esac
      echo "round $round $run (load $load): $line"
      echo "$round $run $load $line" >>"$scratch/runs.txt"
    done
  done
}
export rounds frames grown scratch
if [ -n "${DISPLAY:-}" ]; then
  interleaved
else
  # One virtual screen for all runs; the function and its arrays go through a child shell.
  xvfb-run -a -s '-screen 0 1280x1024x24' bash -c "$(declare -p game floor); $(declare -f interleaved); interleaved"
fi

python3 - "$scratch/runs.txt" <<'PY'
import json, statistics, sys
runs = {}
for line in open(sys.argv[1]):
    round_, kind, load, rest = line.split(' ', 3)
    figures = {}
    decoder = json.JSONDecoder()
    rest = rest.strip()
    while rest:
        part, end = decoder.raw_decode(rest)
        figures.update(part)
        rest = rest[end:].strip()
    figures['load'] = float(load)
    runs.setdefault(kind, []).append(figures)
ours, calls, merged, paced = runs['uncapped'], runs['calls'], runs['merged'], runs['60hz']
cpu = lambda r: r.get('cpu_ms_per_frame', r.get('process_cpu_ms_per_frame'))
print(f"geometry: the studio's models hold {ours[0]['triangles']} triangles in {ours[0]['objects']} objects, of which "
      f"{ours[0]['triangles_drawn']} in {ours[0]['objects_drawn']} were in view (median frame); the floors draw {calls[0]['n']} x {calls[0]['tris_each']}")
print("ratios are ours / floor, uncapped, per round:")
for i, (o, c, m) in enumerate(zip(ours, calls, merged), 1):
    print(f"  round {i} (load {o['load']:.1f}-{max(c['load'], m['load']):.1f}): median {o['median_ms']:.2f} ms vs calls {c['median_ms']:.2f} ({o['median_ms'] / c['median_ms']:.2f}x), "
          f"merged {m['median_ms']:.2f} ({o['median_ms'] / m['median_ms']:.2f}x); p99 {o['p99_ms']:.2f} vs {c['p99_ms']:.2f} ({o['p99_ms'] / c['p99_ms']:.2f}x), "
          f"{m['p99_ms']:.2f} ({o['p99_ms'] / m['p99_ms']:.2f}x); cpu {cpu(o):.2f} vs {cpu(c):.2f} ({cpu(o) / cpu(c):.2f}x), {cpu(m):.2f} ({cpu(o) / cpu(m):.2f}x) ms per frame")
med = lambda rs, f: statistics.median(f(r) for r in rs)
loads = [r['load'] for kind in runs.values() for r in kind]
print(f"over {len(ours)} rounds' medians (load {min(loads):.1f}-{max(loads):.1f}):")
for name, floor in (('calls', calls), ('merged', merged)):
    print(f"  vs {name}: median {med(ours, lambda r: r['median_ms']) / med(floor, lambda r: r['median_ms']):.2f}x, "
          f"p99 {med(ours, lambda r: r['p99_ms']) / med(floor, lambda r: r['p99_ms']):.2f}x, cpu per frame {med(ours, cpu) / med(floor, cpu):.2f}x")
ratio = med(ours, lambda r: r['median_ms']) / med(merged, lambda r: r['median_ms'])
p99 = med(paced, lambda r: r['p99_ms'])
alloc_median = max(r['alloc_bytes_per_frame_median'] for r in ours + paced)
alloc_mean = med(ours + paced, lambda r: r['alloc_bytes_per_frame_mean'])
verdict = lambda ok: "within budget" if ok else "OVER BUDGET"
print(f"budget median <= 0.85x merged: {ratio:.2f}x -> {verdict(ratio <= 0.85)}")
print(f"budget p99 <= 16.7 ms at 60 Hz: {p99:.2f} ms (median {med(paced, lambda r: r['median_ms']):.2f} ms) -> {verdict(p99 <= 16.7)}")
print(f"budget 0 B per frame median, <= 1 KB mean: median {alloc_median:.0f} B (the highest run's), mean {alloc_mean:.0f} B (over the runs) -> {verdict(alloc_median == 0 and alloc_mean <= 1024)}")
PY
