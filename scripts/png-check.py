#!/usr/bin/env python3
"""Checks a screenshot of the game's window: a PNG that is not blank (a window that drew nothing, or
only its clear colour, has one or two colours) and, with --palette, that the game's own colours
(its sky blue, leaf green and coral) are there. Only the standard library: no image package needed.
Usage: png-check.py SCREENSHOT [--palette]"""
import struct, sys, zlib

path = sys.argv[1]
palette = "--palette" in sys.argv[2:]
import struct, sys, zlib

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
samples = []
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
            samples.append(bytes(line[x:x + 3]))
    prev = line
print(f"smoke: {width}x{height} screenshot with {len(colours)} distinct colours (sampled)")
if width < 320 or height < 180:
    sys.exit("smoke: the screenshot is too small")
if len(colours) < 64:
    sys.exit("smoke: the screenshot looks blank")
if palette:
    # The art's fills, as the style guide gives them; shading and light move them a little.
    wanted = {"sky blue": (0x5C, 0xC3, 0xF7), "leaf green": (0x7D, 0xDA, 0x58), "coral": (0xFF, 0x7A, 0x7A)}
    for name, (r, g, b) in wanted.items():
        near = sum(1 for s in samples if abs(s[0] - r) + abs(s[1] - g) + abs(s[2] - b) < 60)
        if near * 1000 < len(samples):
            sys.exit(f"smoke: hardly any {name} in the screenshot ({near} of {len(samples)} samples): not the game's colours")
    print("smoke: the game's sky blue, leaf green and coral are there")
