#!/usr/bin/env bash
# The project's tests: the unit tests, a check of the command line, then the window smoke test
# (the real executable under Xvfb, or on the current display, playing a scripted session).
set -euo pipefail
cd "$(dirname "$0")"

# Building the whole solution first: testing alone builds only the test project and what it uses.
dotnet build MewGrid.slnx
# On a virtual display where there is one: some tests draw in a real window.
if command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" dotnet test MewGrid.slnx --no-build
else
  dotnet test MewGrid.slnx --no-build
fi

desktop=(dotnet run --no-build --project src/MewGrid.Desktop --)

echo "Command line: a bad option is refused with exit code 2"
set +e
"${desktop[@]}" --window 12by34 >/dev/null 2>&1
rc=$?
set -e
if [ "$rc" -ne 2 ]; then
  echo "FAILED: --window 12by34 exited with $rc, expected 2" >&2
  exit 1
fi

if command -v xvfb-run >/dev/null 2>&1; then
  run=(xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" "${desktop[@]}")
elif [ -n "${DISPLAY:-}" ]; then
  run=("${desktop[@]}")
else
  echo "Window smoke test SKIPPED: neither xvfb-run nor a DISPLAY is available"
  exit 0
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
echo "Window smoke test"
# The smoke mode itself fails when a capture comes out blank.
"${run[@]}" --smoke "$work/smoke.png" --data-dir "$work/data"
if [ ! -s "$work/smoke.png" ]; then
  echo "FAILED: the smoke test wrote no $work/smoke.png" >&2
  exit 1
fi
echo "Window smoke test passed"
