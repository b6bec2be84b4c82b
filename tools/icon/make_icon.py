#!/usr/bin/env python3
"""Draws the game's icon (an amber sight on the dark panel colour) and writes src/Armory/armory.ico
with PNG images of 16 to 256 pixels. Standard library only: python3 tools/icon/make_icon.py"""
import math, os, struct, zlib

BACK = (0x14, 0x17, 0x1c)
PANEL = (0x2a, 0x31, 0x3b)
AMBER = (0xf2, 0xa9, 0x3b)

def coverage(x, y):
    """Colour and alpha of the emblem at (x, y) in 0..1 coordinates."""
    cx, cy = x - 0.5, y - 0.5
    # rounded square
    r, half = 0.18, 0.47
    qx, qy = max(abs(cx) - (half - r), 0), max(abs(cy) - (half - r), 0)
    if math.hypot(qx, qy) > r:
        return (0, 0, 0, 0)
    d = math.hypot(cx, cy)
    colour = BACK if d > 0.40 else PANEL
    ring = abs(d - 0.29) < 0.035
    cross = (abs(cx) < 0.022 and 0.12 < abs(cy) < 0.40) or (abs(cy) < 0.022 and 0.12 < abs(cx) < 0.40)
    dot = d < 0.05
    if ring or cross or dot:
        colour = AMBER
    return colour + (255,)

def render(size, samples=4):
    rows = []
    for py in range(size):
        row = bytearray([0])
        for px in range(size):
            acc = [0, 0, 0, 0]
            for sy in range(samples):
                for sx in range(samples):
                    c = coverage((px + (sx + 0.5) / samples) / size, (py + (sy + 0.5) / samples) / size)
                    a = c[3]
                    acc[0] += c[0] * a; acc[1] += c[1] * a; acc[2] += c[2] * a; acc[3] += a
            n = samples * samples
            alpha = acc[3] / n
            row += bytes([int(acc[i] / acc[3]) if acc[3] else 0 for i in range(3)] + [int(alpha)])
        rows.append(bytes(row))
    raw = b"".join(rows)
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xffffffff)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))

def main():
    sizes = [16, 24, 32, 48, 64, 128, 256]
    images = [render(s) for s in sizes]
    header = struct.pack("<HHH", 0, 1, len(sizes))
    offset = 6 + 16 * len(sizes)
    entries = b""
    for s, png in zip(sizes, images):
        entries += struct.pack("<BBBBHHII", s % 256, s % 256, 0, 0, 1, 32, len(png), offset)
        offset += len(png)
    here = os.path.dirname(os.path.abspath(__file__))
    out = os.path.join(here, "..", "..", "src", "Armory", "armory.ico")
    with open(out, "wb") as f:
        f.write(header + entries + b"".join(images))
    with open(os.path.join(here, "..", "..", "src", "Armory", "content", "Icons", "armory.png"), "wb") as f:
        f.write(images[-1])
    print("wrote", os.path.normpath(out))

main()
