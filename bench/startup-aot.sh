#!/usr/bin/env bash
# Start-up of the Linux archive's native build against the bare C raylib window, the yardstick:
# both open a 540 x 960 window, draw one frame and exit, in turns (game, C, game, C ...) on one
# X server; prints the median wall time and peak memory of each and of the pairs' ratios.
#   bench/startup-aot.sh [PAIRS] [ARCHIVE]    (default 21 pairs, dist/mewgrid-linux-x64.tar.gz)
# Needs the archive (./publish.sh linux-x64), gcc and Xvfb.
set -euo pipefail
cd "$(dirname "$0")/.."
pairs=${1:-21}
archive=$(realpath "${2:-dist/mewgrid-linux-x64.tar.gz}")
work=$(mktemp -d)
xvfb=
cleanup() { [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT
tar -xzf "$archive" -C "$work"
../shared/tools/bare-raylib/build "$work/bare" "$work/mewgrid/libraylib.so" >/dev/null

display=:$((100 + RANDOM % 400))
Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
sleep 1
export DISPLAY=$display
game=("$work/mewgrid/mewgrid" --frames 1 --data-dir "$work/data")
bare=("$work/bare/bare" 1)
"${game[@]}" >/dev/null 2>&1 # a first start makes the data folder
# Each run timed from its start to its exit; its peak memory from the kernel's account of it.
python3 - "$pairs" "${game[*]}" "${bare[*]}" <<'PY'
import os, statistics, subprocess, sys, time
pairs, game, bare = int(sys.argv[1]), sys.argv[2].split(), sys.argv[3].split()

def run(cmd):
    start = time.perf_counter()
    p = subprocess.Popen(cmd, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    _, status, usage = os.wait4(p.pid, 0)
    if status != 0:
        sys.exit(f"{cmd[0]} exited with status {status}")
    return time.perf_counter() - start, usage.ru_maxrss / 1024

runs = [(run(game), run(bare)) for _ in range(pairs)]
med = statistics.median
for name, i in (("game", 0), ("bare", 1)):
    print(f"{name}  wall {med(r[i][0] for r in runs):.3f} s  peak {med(r[i][1] for r in runs):.1f} MiB")
print(f"ratio wall {med(g[0] / b[0] for g, b in runs):.3f}  peak {med(g[1] / b[1] for g, b in runs):.3f}  ({pairs} pairs)")
PY
