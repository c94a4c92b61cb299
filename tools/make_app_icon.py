#!/usr/bin/env python3
"""Paints the application icon into assets/app/: the window's and Linux's 256 x 256 PNG, Windows' .ico
and macOS's .icns.

The picture is a chain of four balls hopping up an arc over a white track, on a rounded sky tile. It is
drawn once at 512 x 512 from signed distances, 3 x 3 supersampled, and each smaller size is an area
average of it, so the small sizes stay sharp without hinting. Both containers hold PNG images, which
Windows (Vista on) and macOS (10.7 on) read. Standard library only: `python3 tools/make_app_icon.py`.
"""
import math
import os
import struct

from make_icons import box, circle, png, segment

FULL = 512
SAMPLES = 3
OUT = os.path.join(os.path.dirname(__file__), "..", "assets", "app")

SKY_TOP = (0x7C, 0xC8, 0xFF)
SKY_BOTTOM = (0x2B, 0x6C, 0xE0)
TRACK = (0xFF, 0xFF, 0xFF)
TRACK_EDGE = (0xC9, 0xD6, 0xEE)
LIP = (0x1C, 0x2A, 0x4A)
BALLS = [(0x2E, 0xD4, 0x7A), (0xFF, 0xD3, 0x3D), (0xFF, 0x8A, 0x2B), (0xFF, 0x4F, 0x8B)]


def mix(a, b, t):
    return tuple(a[k] + (b[k] - a[k]) * t for k in range(3))


def painter(x, y):
    """Layers under the point (x, y in -1..1, y down), back to front: (distance, colour, alpha)."""
    tile = box(x, y, 0, 0, 0.92, 0.92, 0.24)
    layers = [(tile, mix(SKY_TOP, SKY_BOTTOM, (y + 1) / 2), 1.0)]
    # The track leaves the bottom-left corner and rises to the right, clipped to the tile.
    track = max(segment(x, y, -1.2, 0.95, 1.2, 0.35, 0.15), tile)
    layers.append((max(segment(x, y, -1.2, 0.95, 1.2, 0.35, 0.19), tile), TRACK_EDGE, 1.0))
    layers.append((track, TRACK, 1.0))
    # The chain: the balls on an arc, the leading one highest in its hop.
    for k, colour in enumerate(BALLS):
        t = k / (len(BALLS) - 1)
        cx = -0.52 + 1.04 * t
        cy = 0.42 - 0.62 * math.sin(t * math.pi * 0.62) - 0.12 * t
        r = 0.2 + 0.02 * k
        layers.append((circle(x, y, cx, cy, r + 0.045), LIP, 1.0))
        layers.append((circle(x, y, cx, cy, r), colour, 1.0))
        layers.append((circle(x, y, cx - r * 0.35, cy - r * 0.38, r * 0.28), mix(colour, (255, 255, 255), 0.75), 1.0))
    return layers


def render_full():
    """FULL x FULL premultiplied RGBA floats, rows top down."""
    pixels = []
    step = 2.0 / FULL
    n = SAMPLES * SAMPLES
    for j in range(FULL):
        row = []
        for i in range(FULL):
            r = g = b = a = 0.0
            for sj in range(SAMPLES):
                for si in range(SAMPLES):
                    px = -1 + (i + (si + 0.5) / SAMPLES) * step
                    py = -1 + (j + (sj + 0.5) / SAMPLES) * step
                    colour, alpha = (0, 0, 0), 0.0
                    for d, c, al in painter(px, py):
                        if d <= 0:
                            colour, alpha = c, al
                    r += colour[0] * alpha
                    g += colour[1] * alpha
                    b += colour[2] * alpha
                    a += alpha
            row.append((r / n, g / n, b / n, a / n))
        pixels.append(row)
    return pixels


def shrink(pixels, size):
    """Area average of the full picture down to size x size, as PNG rows of straight RGBA bytes."""
    f = FULL // size
    raw = bytearray()
    for j in range(size):
        raw.append(0)
        for i in range(size):
            r = g = b = a = 0.0
            for y in range(j * f, j * f + f):
                for x in range(i * f, i * f + f):
                    pr, pg, pb, pa = pixels[y][x]
                    r += pr
                    g += pg
                    b += pb
                    a += pa
            if a > 0:
                raw += bytes([round(r / a), round(g / a), round(b / a), round(a / (f * f) * 255)])
            else:
                raw += bytes(4)
    return bytes(raw)


def ico(images):
    """An .ico of PNG entries; a width or height of 256 is written as 0."""
    out = struct.pack("<HHH", 0, 1, len(images))
    offset = 6 + 16 * len(images)
    body = b""
    for size, data in images:
        out += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(data), offset + len(body))
        body += data
    return out + body


def icns(images):
    """An .icns of PNG entries, by the type macOS gives each size."""
    kinds = {16: b"icp4", 32: b"icp5", 64: b"icp6", 128: b"ic07", 256: b"ic08", 512: b"ic09"}
    body = b"".join(kinds[size] + struct.pack(">I", 8 + len(data)) + data for size, data in images)
    return b"icns" + struct.pack(">I", 8 + len(body)) + body


if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    full = render_full()
    pngs = {size: png(size, shrink(full, size)) for size in (16, 32, 64, 128, 256, 512)}
    with open(os.path.join(OUT, "hopchain.png"), "wb") as f:
        f.write(pngs[256])
    with open(os.path.join(OUT, "hopchain.ico"), "wb") as f:
        f.write(ico([(s, pngs[s]) for s in (16, 32, 64, 128, 256)]))
    with open(os.path.join(OUT, "hopchain.icns"), "wb") as f:
        f.write(icns([(s, pngs[s]) for s in (16, 32, 64, 128, 256, 512)]))
    print("wrote hopchain.png, hopchain.ico and hopchain.icns in", os.path.normpath(OUT))
