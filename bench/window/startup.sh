#!/usr/bin/env bash
# Start-up time of the built program (dotnet of the built assembly, not dotnet run): from launching
# the process to the line the window prints once its first frame, which already reads input, is on
# the screen. RUNS runs (default 5), each on a fresh data directory, then once more on a data
# directory the game has already used; prints every run and the median.
#   bash bench/window/startup.sh [runs]
set -euo pipefail
cd "$(dirname "$0")/../.."
runs="${1:-5}"
dotnet build -c Release src/Brushwood.Desktop -v q -nologo >/dev/null
measure() {
  python3 - "$runs" <<'PY'
import os, statistics, subprocess, sys, tempfile, time
runs = int(sys.argv[1])
program = ["dotnet", "src/Brushwood.Desktop/bin/Release/net10.0/Brushwood.dll", "--frames", "30"]

def once(data):
    start = time.monotonic()
    with subprocess.Popen(program + ["--data-dir", data], stdout=subprocess.PIPE, text=True) as p:
        for line in p.stdout:
            if line.startswith("window ready"):
                ready = time.monotonic() - start
                break
        else:
            raise SystemExit("the program ended without opening its window")
        p.stdout.read()
    return ready

print("load", os.getloadavg())
fresh = []
for i in range(runs):
    with tempfile.TemporaryDirectory() as data:
        fresh.append(once(data))
        print(f"run {i + 1}: first frame after {fresh[-1]:.3f} s (fresh data directory)")
with tempfile.TemporaryDirectory() as data:
    once(data)
    again = once(data)
print(f"again on a used data directory: {again:.3f} s")
print(f"start-up to the first frame: median {statistics.median(fresh):.3f} s over {runs} runs (budget 1.0 s)")
PY
}
export runs
if [ -n "${DISPLAY:-}" ]; then
  measure
else
  xvfb-run -a -s '-screen 0 1280x1024x24' bash -c "runs=$runs; $(declare -f measure); measure"
fi
