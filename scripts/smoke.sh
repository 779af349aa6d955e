#!/usr/bin/env bash
# Smoke test of the real window: starts the game under Xvfb, takes a screenshot after some frames,
# and fails when the window did not open or the picture is blank. With --fast it does so with the
# build a player gets (scripts/fast-build.sh: native code where it can link), not the test build.
set -euo pipefail

cd "$(dirname "$0")/.."
frames="${SMOKE_FRAMES:-60}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

if ! command -v xvfb-run >/dev/null 2>&1; then
    echo "smoke: xvfb-run is missing (apt-get install -y xvfb xauth)" >&2
    exit 1
fi

if [ "${1:-}" = "--fast" ]; then
    build=(bash scripts/fast-build.sh "$work/bin")
else
    build=(dotnet build src/SmileClinic -c Release --nologo -v quiet -o "$work/bin")
fi
"${build[@]}" >"$work/build.log" 2>&1 || {
    cat "$work/build.log" >&2
    echo "smoke: the game did not build" >&2
    exit 1
}

shot="$work/smoke.png"
set +e
timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" \
    "$work/bin/SmileClinic" --data-dir "$work/data" --screenshot "$shot" --after-frames "$frames" \
    >"$work/run.log" 2>&1
code=$?
set -e
cat "$work/run.log"
if [ "$code" -ne 0 ]; then
    echo "smoke: the game exited with code $code" >&2
    exit 1
fi
# Everything the terminal shows comes through the game's log, stamped: no line of the sound
# system's or the window library's own.
if grep -Ev '^\[ *[0-9]+\.[0-9]{3}\] ' "$work/run.log" >"$work/unstamped.log"; then
    cat "$work/unstamped.log" >&2
    echo "smoke: the lines above reached the terminal without the log's time stamp" >&2
    exit 1
fi
if [ ! -s "$shot" ]; then
    echo "smoke: no screenshot was written" >&2
    exit 1
fi

python3 scripts/png-check.py "$shot"
echo "smoke: passed"
