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

# Decode the PNG with the standard library and count its colours: a window that drew nothing
# (or only its clear colour) has one or two.
python3 - "$shot" <<'PY'
import struct, sys, zlib

path = sys.argv[1]
data = open(path, "rb").read()
if data[:8] != b"\x89PNG\r\n\x1a\n":
    sys.exit("smoke: the screenshot is not a PNG")
pos, idat, width, height, depth, ctype = 8, b"", 0, 0, 0, 0
while pos < len(data):
    length, kind = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + length]
    if kind == b"IHDR":
        width, height, depth, ctype = struct.unpack(">IIBB", body[:10])
    elif kind == b"IDAT":
        idat += body
    pos += 12 + length
channels = {2: 3, 6: 4}.get(ctype)
if depth != 8 or channels is None:
    sys.exit(f"smoke: unexpected PNG format (depth {depth}, colour type {ctype})")
raw = zlib.decompress(idat)
stride = width * channels
prev = bytearray(stride)
colours = set()
for y in range(height):
    f = raw[y * (stride + 1)]
    line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
    for i in range(stride):
        a = line[i - channels] if i >= channels else 0
        b = prev[i]
        c = prev[i - channels] if i >= channels else 0
        if f == 1:
            line[i] = (line[i] + a) & 255
        elif f == 2:
            line[i] = (line[i] + b) & 255
        elif f == 3:
            line[i] = (line[i] + (a + b) // 2) & 255
        elif f == 4:
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    if y % 4 == 0:
        for x in range(0, stride, channels * 4):
            colours.add(bytes(line[x:x + 3]))
    prev = line
print(f"smoke: {width}x{height} screenshot with {len(colours)} distinct colours (sampled)")
if width < 320 or height < 180:
    sys.exit("smoke: the screenshot is too small")
if len(colours) < 64:
    sys.exit("smoke: the screenshot looks blank")
PY
echo "smoke: passed"
