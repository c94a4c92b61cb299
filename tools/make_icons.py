#!/usr/bin/env python3
"""Paints the settings menu's round icons, and the first-run hand, into assets/icons/ as 128 x 128 PNGs.

Each icon is a coloured disc with a white glyph, drawn from signed distances and 4 x 4 supersampled so
the edges stay smooth at any size the window scales them to. The "off" icons are a grey disc with the
same glyph struck through. Standard library only: run `python3 tools/make_icons.py` from the repository.
"""
import math
import os
import struct
import sys
import zlib

SIZE = 128
SAMPLES = 4
OUT = os.path.join(os.path.dirname(__file__), "..", "assets", "icons")

BLUE = (0x3D, 0x8B, 0xFF)
GREEN = (0x2E, 0xD4, 0x7A)
ORANGE = (0xFF, 0xA6, 0x2B)
GREY = (0x8A, 0x94, 0xA6)
PURPLE = (0x9B, 0x6B, 0xFF)
LIP = (0x1C, 0x2A, 0x4A)
WHITE = (0xFF, 0xFF, 0xFF)


def box(px, py, cx, cy, hw, hh, r=0.0):
    qx, qy = abs(px - cx) - hw + r, abs(py - cy) - hh + r
    return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - r


def circle(px, py, cx, cy, r):
    return math.hypot(px - cx, py - cy) - r


def segment(px, py, ax, ay, bx, by, r):
    dx, dy = bx - ax, by - ay
    t = max(0.0, min(1.0, ((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy)))
    return math.hypot(px - ax - dx * t, py - ay - dy * t) - r


def polygon(px, py, pts):
    d = min((px - x) ** 2 + (py - y) ** 2 for x, y in pts)
    sign = 1.0
    j = len(pts) - 1
    for i in range(len(pts)):
        (xi, yi), (xj, yj) = pts[i], pts[j]
        ex, ey = xj - xi, yj - yi
        wx, wy = px - xi, py - yi
        t = max(0.0, min(1.0, (wx * ex + wy * ey) / (ex * ex + ey * ey)))
        d = min(d, (wx - ex * t) ** 2 + (wy - ey * t) ** 2)
        c1, c2, c3 = py >= yi, py < yj, ex * wy > ey * wx
        if (c1 and c2 and c3) or (not c1 and not c2 and not c3):
            sign = -sign
        j = i
    return sign * math.sqrt(d)


def gear(x, y):
    r = math.hypot(x, y)
    a = math.atan2(y, x)
    teeth = 0.47 + 0.09 * max(-1.0, min(1.0, 3.0 * math.cos(8 * a)))
    outer = r - teeth
    return max(outer, -(r - 0.17))


def speaker(x, y):
    body = box(x, y, -0.34, 0.0, 0.1, 0.14, 0.03)
    cone = polygon(x, y, [(-0.27, -0.14), (0.0, -0.38), (0.0, 0.38), (-0.27, 0.14)])
    return min(body, cone)


def waves(x, y):
    qx = x - 0.0
    r = math.hypot(qx, y)
    d = min(abs(r - 0.24), abs(r - 0.42)) - 0.05
    return max(d, -(qx - abs(y) * 1.1 - 0.02))


def phone(x, y):
    shell = box(x, y, 0.0, 0.0, 0.17, 0.32, 0.07)
    screen = box(x, y, 0.0, -0.02, 0.1, 0.22, 0.02)
    return max(shell, -screen)


def buzz(x, y):
    d = 9.0
    for side in (-1, 1):
        xs = side * 0.3
        pts = [(xs, -0.2), (xs + side * 0.07, -0.1), (xs, 0.0), (xs + side * 0.07, 0.1), (xs, 0.2)]
        for (ax, ay), (bx, by) in zip(pts, pts[1:]):
            d = min(d, segment(x, y, ax, ay, bx, by, 0.035))
    return d


def note_glyph(x, y):
    # Two quavers joined by a beam.
    heads = min(circle(x * 0.8, y, -0.2, 0.28, 0.13), circle(x * 0.8, y, 0.2, 0.2, 0.13))
    stems = min(box(x, y, -0.13, -0.02, 0.035, 0.3), box(x, y, 0.37, -0.1, 0.035, 0.3))
    beam = segment(x, y, -0.13, -0.3, 0.37, -0.38, 0.06)
    return min(heads, stems, beam)


def sparkle(x, y):
    # A four-pointed star with a small one beside it: the game's sound effects.
    def star(px, py, cx, cy, r):
        qx, qy = abs(px - cx), abs(py - cy)
        return (qx ** 0.5 + qy ** 0.5) - r ** 0.5
    return min(star(x, y, -0.08, 0.05, 0.42), star(x, y, 0.32, -0.3, 0.16))


def hand(x, y):
    # A hand pointing up with its index finger, the other fingers curled into the palm.
    palm = box(x, y, 0.06, 0.3, 0.3, 0.3, 0.14)
    finger = box(x, y, -0.1, -0.22, 0.1, 0.4, 0.1)
    knuckles = min(circle(x, y, 0.1, 0.0, 0.1), circle(x, y, 0.26, 0.04, 0.1))
    thumb = segment(x, y, -0.2, 0.36, -0.44, 0.08, 0.1)
    return min(palm, finger, knuckles, thumb)


def pointing_hand(x, y):
    """The first-run hand: white with a dark outline, no disc, so it reads over any track."""
    g = hand(x, y)
    return [(g - 0.08, LIP, 1.0), (g, WHITE, 1.0)]
def chain(x, y):
    """Three balls in a row, the last two hollow: a chain and the fainter one that follows it."""
    head = circle(x, y, -0.3, 0.1, 0.16)
    rings = min(abs(circle(x, y, 0.05, -0.05, 0.14)) - 0.04, abs(circle(x, y, 0.36, -0.2, 0.12)) - 0.04)
    return min(head, rings)


def slash(x, y):
    return segment(x, y, -0.42, -0.42, 0.42, 0.42, 0.055)


def icon(disc, glyph, struck):
    """A painter for one icon: (x, y) in -1..1 with y down -> RGBA in 0..1."""
    def paint(x, y):
        lip = circle(x, y, 0.0, 0.05, 0.94)
        face = circle(x, y, 0.0, -0.02, 0.9)
        g = glyph(x, y + 0.02)
        layers = [(lip, LIP, 1.0), (face, disc, 1.0), (g, WHITE, 1.0)]
        if struck:
            layers.append((slash(x, y) - 0.05, disc, 1.0))  # a gap cut around the stroke
            layers.append((slash(x, y), WHITE, 1.0))
        return layers
    return paint


def render(painter):
    rows = []
    step = 2.0 / SIZE
    for j in range(SIZE):
        row = bytearray([0])
        for i in range(SIZE):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sj in range(SAMPLES):
                for si in range(SAMPLES):
                    x = -1 + (i + (si + 0.5) / SAMPLES) * step
                    y = -1 + (j + (sj + 0.5) / SAMPLES) * step
                    colour, alpha = (0, 0, 0), 0.0
                    for d, c, a in painter(x, y):
                        if d <= 0:
                            colour, alpha = c, a
                    acc[0] += colour[0] * alpha
                    acc[1] += colour[1] * alpha
                    acc[2] += colour[2] * alpha
                    acc[3] += alpha
            n = SAMPLES * SAMPLES
            a = acc[3] / n
            if a > 0:
                row += bytes([round(acc[0] / acc[3]), round(acc[1] / acc[3]), round(acc[2] / acc[3]), round(a * 255)])
            else:
                row += bytes([0, 0, 0, 0])
        rows.append(bytes(row))
    return b"".join(rows)


def png(size, raw):
    """A square RGBA PNG of the filtered rows in raw."""
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    header = struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def write_png(path, raw):
    with open(path, "wb") as f:
        f.write(png(SIZE, raw))


ICONS = {
    "settings": icon(BLUE, gear, False),
    "sound-on": icon(GREEN, lambda x, y: min(speaker(x, y), waves(x, y)), False),
    "sound-off": icon(GREY, lambda x, y: min(speaker(x, y), waves(x, y)), True),
    "vibration-on": icon(ORANGE, lambda x, y: min(phone(x, y), buzz(x, y)), False),
    "vibration-off": icon(GREY, lambda x, y: min(phone(x, y), buzz(x, y)), True),
    "music-on": icon(BLUE, note_glyph, False),
    "music-off": icon(GREY, note_glyph, True),
    "effects-on": icon(ORANGE, sparkle, False),
    "effects-off": icon(GREY, sparkle, True),
    "hand": pointing_hand,
    "ghost-on": icon(PURPLE, chain, False),
    "ghost-off": icon(GREY, chain, True),
}

if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    only = set(sys.argv[1:])
    for name, painter in ICONS.items():
        if only and name not in only:
            continue
        write_png(os.path.join(OUT, name + ".png"), render(painter))
        print("wrote", name + ".png")
