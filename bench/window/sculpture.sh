#!/usr/bin/env bash
# Frame figures of painting a sculpture in the real window at 540x960 under software GL: on a fresh
# data directory, Play, walk onto the sculpture station's pad with the keys (as the tutorial leads),
# wait four seconds with the panel open, then drag the pointer back and forth across the figure for
# SECONDS with xdotool. The program runs as --bench-scene sculpture (seed 7, so every run paints the
# same figure), paced at 60 Hz as a player gets it, and counts the frames that painted the sculpture
# apart from those with the panel open and nothing painted (each from the 60th such frame on).
# RUNS runs, each preceded by the machine's load; prints both --bench lines of every run and the
# painting frames' median and p99 beside those of the open panel.
#   bash bench/window/sculpture.sh [runs] [seconds]
set -euo pipefail
cd "$(dirname "$0")/../.."
runs="${1:-3}"
seconds="${2:-6}"
dotnet build -c Release src/Brushwood.Desktop -v q -nologo >/dev/null

measure() {
  python3 - "$runs" "$seconds" <<'PY'
import json, math, os, signal, struct, subprocess, sys, tempfile, time

runs, seconds = int(sys.argv[1]), float(sys.argv[2])
program = ["dotnet", "src/Brushwood.Desktop/bin/Release/net10.0/Brushwood.dll", "--bench-scene", "sculpture", "--bench", "--seed", "7", "--size", "540x960"]
play = (270, 847)                         # the main menu's Play button
play_orange = (0xF2, 0x9E, 0x4C)
validate = (262, 730, 12, 16)             # the left end of the sculpture panel's Validate button
accept_green = (0x4C, 0xB7, 0x82)
figure = (270, 370)                       # the figure in the middle of the close view

def tool(*args):
    return subprocess.run(args, check=True, capture_output=True, text=True).stdout

def mean(window, x, y, w, h):
    """The mean colour of a rectangle of the window, read from an xwd dump."""
    data = subprocess.run(["xwd", "-silent", "-id", window], check=True, capture_output=True).stdout
    u = lambda field: struct.unpack_from(">I", data, field * 4)[0]
    header, bpp, line, masks, colours, order = u(0), u(11) // 8, u(12), (u(14), u(15), u(16)), u(19), u(7)
    offset = header + colours * 12
    sums = [0, 0, 0]
    for row in range(y, y + h):
        for col in range(x, x + w):
            p = offset + row * line + col * bpp
            value = int.from_bytes(data[p:p + bpp], "little" if order == 0 else "big")
            for i, mask in enumerate(masks):
                shift = (mask & -mask).bit_length() - 1
                sums[i] += ((value & mask) >> shift) * 255 // (mask >> shift)
    return [s / (w * h) for s in sums]

def near(colour, want):
    return all(abs(c - w) < 30 for c, w in zip(colour, want))

def wait_for(window, condition, limit):
    end = time.monotonic() + limit
    while True:
        if condition(window) or time.monotonic() > end:
            return condition(window)
        time.sleep(0.1)

def hold(key, held):
    tool("xdotool", "keydown", key)
    time.sleep(held)
    tool("xdotool", "keyup", key)

def panel_open(window):
    return near(mean(window, *validate), accept_green)

def once(data):
    game = subprocess.Popen(program + ["--data-dir", data], stdout=subprocess.PIPE, text=True)
    try:
        for line in game.stdout:
            if line.startswith("window ready"):
                break
        else:
            raise SystemExit("the program ended without opening its window")
        window = tool("xdotool", "search", "--sync", "--onlyvisible", "--pid", str(game.pid), "--name", "^Brushwood$").split()[-1]
        tool("xdotool", "windowfocus", "--sync", window)
        if not wait_for(window, lambda w: near(mean(w, play[0] - 120, play[1] - 10, 40, 20), play_orange), 30):
            raise SystemExit("no Play button on the main menu")
        time.sleep(0.7)
        tool("xdotool", "mousemove", "--sync", "--window", window, *map(str, play))
        time.sleep(0.1)
        tool("xdotool", "mousedown", "1")
        time.sleep(0.15)
        tool("xdotool", "mouseup", "1")
        time.sleep(1.5)
        # Up past both stations, left below the sculpture station, then up in short steps onto its pad.
        hold("w", 1.9)
        hold("a", 0.69)
        for _ in range(10):
            if wait_for(window, panel_open, 2):
                break
            hold("w", 0.2)
        if not panel_open(window):
            raise SystemExit("the sculpture panel did not open on the station's pad")
        # The close view's blend, then the panel open and still: the frames to compare the strokes with.
        time.sleep(4)
        # One xdotool chain sweeps the figure, a pointer move every 60th of a second, as the headless benchmark does.
        tool("xdotool", "mousemove", "--sync", "--window", window, *map(str, figure))
        time.sleep(0.1)
        tool("xdotool", "mousedown", "1")
        sweep = []
        for i in range(int(seconds * 60)):
            t = i * 0.12
            sweep += ["mousemove", "--window", window, str(round(figure[0] + math.sin(t) * 70)), str(round(figure[1] + math.sin(t * 0.37) * 90)), "sleep", "0.0167"]
        tool("xdotool", *sweep)
        tool("xdotool", "mouseup", "1")
        time.sleep(0.3)
        game.send_signal(signal.SIGTERM)
        rest = game.communicate(timeout=60)[0]
        return [json.loads(l) for l in rest.splitlines() if l.startswith("{")]
    finally:
        if game.poll() is None:
            game.kill()
            game.wait()

for run in range(1, runs + 1):
    print("load", " ".join(f"{l:.2f}" for l in os.getloadavg()), flush=True)
    with tempfile.TemporaryDirectory() as data:
        painting, still = once(data)
    print(json.dumps(painting))
    print(json.dumps(still))
    print(f"run {run}: painting frame median {painting['median_ms']:.2f} ms, p99 {painting['p99_ms']:.2f} ms over {painting['frames']} frames; "
          f"panel open, nothing painted: median {still['median_ms']:.2f} ms, p99 {still['p99_ms']:.2f} ms over {still['frames']} frames", flush=True)
PY
}
export runs seconds
if [ -n "${DISPLAY:-}" ]; then
  measure
else
  xvfb-run -a -s '-screen 0 1280x1024x24' bash -c "runs=$runs; seconds=$seconds; $(declare -f measure); measure"
fi
