#!/usr/bin/env bash
# CPU the game's window uses while the player does nothing: starts the built game on the current
# display, clicks the given window points (X,Y from the window's top left) a few seconds apart,
# lets the screen settle, then reads the process's CPU time from /proc over a stretch.
#   bench/idle-cpu.sh [--seconds N] [--config Release|Debug] [--data-dir DIR] [--shot PNG] [X,Y ...]
# Needs xdotool (and ImageMagick for --shot, a capture of the window after the stretch). Prints the share of one core used over the stretch.
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=30 config=Release data="" shot=""
while [ $# -gt 0 ]; do
  case "$1" in
    --seconds) seconds=$2; shift 2 ;;
    --config) config=$2; shift 2 ;;
    --data-dir) data=$2; shift 2 ;;
    --shot) shot=$2; shift 2 ;;
    *) break ;;
  esac
done
[ -n "$data" ] || { data=$(mktemp -d); trap 'rm -rf "$data"' EXIT; }
game=src/MewGrid.Desktop/bin/$config/net10.0/MewGrid.Desktop
"$game" --data-dir "$data" >/dev/null 2>&1 &
pid=$!
trap 'kill $pid 2>/dev/null || true' EXIT
wid=""
for _ in $(seq 1 100); do
  wid=$(xdotool search --name '^MewGrid$' 2>/dev/null | head -n 1) && [ -n "$wid" ] && break
  sleep 0.1
done
[ -n "$wid" ] || { echo "idle-cpu: no game window" >&2; exit 1; }
sleep 2
eval "$(xdotool getwindowgeometry --shell "$wid")"
# A press held over a few frames, as a hand gives it.
click() { xdotool mousemove $((X + $1)) $((Y + $2)); sleep 0.05; xdotool mousedown 1; sleep 0.08; xdotool mouseup 1; }
click 2 2
sleep 0.3
for point in "$@"; do
  click "${point%,*}" "${point#*,}"
  sleep 2.5
done
# Park the pointer outside the window so nothing hovers.
xdotool mousemove 1279 1023
sleep 3
ticks() { awk '{ print $14 + $15 }' "/proc/$pid/stat"; }
hz=$(getconf CLK_TCK)
before=$(ticks)
sleep "$seconds"
after=$(ticks)
awk -v a="$before" -v b="$after" -v hz="$hz" -v s="$seconds" \
  'BEGIN { printf "idle CPU: %.1f %% of one core over %d s (%.2f s of CPU)\n", 100 * (b - a) / hz / s, s, (b - a) / hz }'
[ -z "$shot" ] || import -window "$wid" "$shot"
