#!/usr/bin/env bash
# Start-up time of the program as it ships (publish/linux.sh: self-contained, trimmed, compiled
# ahead of time, started as its own executable without the SDK): from launching the process to the
# line the window prints once its first frame, which already reads input, is on the screen. RUNS
# runs (default 5), each on a fresh data directory, interleaved with the same run of the plain
# Release build (dotnet Brushwood.dll, its code compiled by the JIT as it starts) so load hits both
# alike; then once more on a data directory the game has already used. Prints the size of both
# folders, every run and the medians.
#   bash bench/window/startup.sh [runs]
set -euo pipefail
cd "$(dirname "$0")/../.."
runs="${1:-5}"
dotnet build -c Release src/Brushwood.Desktop -v q -nologo >/dev/null
bash publish/linux.sh artifacts/startup-bench >/dev/null
echo "size: published $(du -sh artifacts/startup-bench | cut -f1), plain build $(du -sh --exclude=linux-x64 --exclude=win-x64 src/Brushwood.Desktop/bin/Release/net10.0 | cut -f1) (without the .NET runtime it needs)"
measure() {
  python3 - "$runs" <<'PY'
import os, statistics, subprocess, sys, tempfile, time
runs = int(sys.argv[1])
programs = {
    "published": ["artifacts/startup-bench/Brushwood"],
    "built (JIT)": ["dotnet", "src/Brushwood.Desktop/bin/Release/net10.0/Brushwood.dll"],
}

def once(program, data):
    start = time.monotonic()
    with subprocess.Popen(program + ["--frames", "30", "--data-dir", data, "--size", "540x960"], stdout=subprocess.PIPE, text=True) as p:
        for line in p.stdout:
            if line.startswith("window ready"):
                ready = time.monotonic() - start
                break
        else:
            raise SystemExit("the program ended without opening its window")
        p.stdout.read()
    return ready

print("load", os.getloadavg())
fresh = {name: [] for name in programs}
for i in range(runs):
    for name, program in programs.items():
        with tempfile.TemporaryDirectory() as data:
            fresh[name].append(once(program, data))
        print(f"run {i + 1}: {name}: first frame after {fresh[name][-1]:.3f} s (fresh data directory)")
for name, program in programs.items():
    with tempfile.TemporaryDirectory() as data:
        once(program, data)
        print(f"{name}: again on a used data directory: {once(program, data):.3f} s")
print("load", os.getloadavg())
for name, times in fresh.items():
    print(f"{name}: start-up to the first frame: median {statistics.median(times):.3f} s over {runs} runs" + (" (budget 0.3 s)" if name == "published" else ""))
PY
}
export runs
if [ -n "${DISPLAY:-}" ]; then
  measure
else
  xvfb-run -a -s '-screen 0 1280x1024x24' bash -c "runs=$runs; $(declare -f measure); measure"
fi
