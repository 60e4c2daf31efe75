#!/usr/bin/env bash
# Plays the smoke session of the Linux archive as a player gets it: unpacked into a temporary
# folder, started from another folder, with no dotnet on PATH and no .NET environment, and checks
# that it drew with the font it carries and that the capture is a real picture.
#   packaging/smoke-linux-archive.sh [dist/mewgrid-linux-x64.tar.gz]
set -euo pipefail
archive=$(realpath "${1:-dist/mewgrid-linux-x64.tar.gz}")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
tar -xzf "$archive" -C "$work"
mkdir -p "$work/home" "$work/elsewhere"
game=$work/mewgrid/mewgrid

# The player's environment: no PATH entry holds dotnet, no DOTNET_ or NUGET_ variable is set.
player=(HOME="$work/home" PATH="$work/elsewhere" LANG=C.UTF-8)
run=("$game" --smoke "$work/smoke.png" --data-dir "$work/data")
cd "$work/elsewhere"
set +e
if [ -n "${DISPLAY:-}" ]; then
  env -i "${player[@]}" DISPLAY="$DISPLAY" XAUTHORITY="${XAUTHORITY:-}" "${run[@]}" > "$work/log.txt" 2>&1
else
  xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" \
    sh -c 'exec env -i DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" "$@"' sh "${player[@]}" "${run[@]}" > "$work/log.txt" 2>&1
fi
rc=$?
set -e
fail() { echo "FAILED: $1" >&2; tail -20 "$work/log.txt" >&2; exit 1; }
[ "$rc" -eq 0 ] || fail "the archive's game exited with $rc"
grep -q "Font: $work/mewgrid/Quicksand-Bold.ttf" "$work/log.txt" || fail "the game did not draw with the font it carries"
python3 - "$work/smoke.png" <<'PY' || fail "the capture is not a 540 x 960 PNG"
import struct, sys
data = open(sys.argv[1], "rb").read()
assert data[:8] == b"\x89PNG\r\n\x1a\n" and data[12:16] == b"IHDR"
assert struct.unpack(">II", data[16:24]) == (540, 960), struct.unpack(">II", data[16:24])
PY
echo "Linux archive smoke test passed ($(ls "$work" | grep -c '\.png$') captures)"
