#!/usr/bin/env python3
"""Draws the top bar's and the tutorial's icons into Assets/Textures/UI/: the coin, the heart, the plus sign
of the life counter and the tutorial's pointing hand. 128 x 128 PNGs with alpha, antialiased by 4 x 4
samples per pixel; each shape is a signed distance (negative inside) so its rim is an even band.

Deterministic: running it again writes the same bytes. Standard library only.
"""
import math
import os
import struct
import zlib

SIZE = 128
SAMPLES = 4

GOLD = (0xF6, 0xBE, 0x2F)
GOLD_DEEP = (0xD9, 0x8E, 0x0B)
GOLD_LIGHT = (0xFF, 0xE0, 0x7A)
RED = (0xEC, 0x4A, 0x5E)
RED_DEEP = (0xB0, 0x24, 0x3A)
GREEN = (0x2F, 0xB3, 0x6B)
GREEN_DEEP = (0x1B, 0x7A, 0x47)
WHITE = (0xFF, 0xFF, 0xFF)
INK = (0x3B, 0x42, 0x52)
SKIN = (0xFF, 0xF3, 0xE4)


# Shapes: functions of (x, y) in icon units, y down, 0..1 across the icon.

def disc(cx, cy, r):
    return lambda x, y: math.hypot(x - cx, y - cy) - r


def rounded_box(cx, cy, hw, hh, r):
    def d(x, y):
        qx = abs(x - cx) - hw + r
        qy = abs(y - cy) - hh + r
        return math.hypot(max(qx, 0.0), max(qy, 0.0)) + min(max(qx, qy), 0.0) - r
    return d


def capsule(ax, ay, bx, by, r):
    def d(x, y):
        dx, dy = bx - ax, by - ay
        t = max(0.0, min(1.0, ((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy)))
        return math.hypot(x - ax - t * dx, y - ay - t * dy) - r
    return d


def turned(shape, cx, cy, degrees):
    c, s = math.cos(math.radians(degrees)), math.sin(math.radians(degrees))
    return lambda x, y: shape(cx + (x - cx) * c + (y - cy) * s, cy - (x - cx) * s + (y - cy) * c)


def join(*shapes):
    return lambda x, y: min(f(x, y) for f in shapes)


def cut(shape, hole):
    return lambda x, y: max(shape(x, y), -hole(x, y))


def grown(shape, by):
    return lambda x, y: shape(x, y) - by


# An icon is a list of layers drawn in order: (shape, colour), or (shape, colour, alpha).

def coin():
    body = disc(0.5, 0.5, 0.44)
    face = disc(0.5, 0.5, 0.33)
    # A square hole like an old cash coin, turned to a diamond so it reads at a small size.
    hole = turned(rounded_box(0.5, 0.5, 0.085, 0.085, 0.02), 0.5, 0.5, 45)
    glint = capsule(0.33, 0.30, 0.40, 0.24, 0.035)
    return [
        (grown(body, 0.035), GOLD_DEEP),
        (body, GOLD),
        (cut(grown(face, 0.03), face), GOLD_DEEP, 0.55),
        (face, GOLD_LIGHT),
        (grown(hole, 0.03), GOLD_DEEP),
        (hole, GOLD),
        (glint, WHITE, 0.85),
    ]


def heart():
    # A square standing on its corner with a lobe on each upper side, as wide as the side is long.
    h = 0.2
    lobe_l = disc(0.5 - h / math.sqrt(2), 0.56 - h / math.sqrt(2), h)
    lobe_r = disc(0.5 + h / math.sqrt(2), 0.56 - h / math.sqrt(2), h)
    point = turned(rounded_box(0.5, 0.56, h, h, 0.04), 0.5, 0.56, 45)
    body = join(lobe_l, lobe_r, point)
    glint = capsule(0.27, 0.36, 0.33, 0.28, 0.045)
    return [
        (grown(body, 0.035), RED_DEEP),
        (body, RED),
        (glint, WHITE, 0.9),
    ]


def plus():
    body = disc(0.5, 0.5, 0.42)
    bar_h = rounded_box(0.5, 0.5, 0.24, 0.07, 0.05)
    bar_v = rounded_box(0.5, 0.5, 0.07, 0.24, 0.05)
    return [
        (grown(body, 0.04), GREEN_DEEP),
        (body, GREEN),
        (join(bar_h, bar_v), WHITE),
    ]


def hand():
    # A hand pointing up and to the left: the index finger, the folded fingers, the thumb and the palm.
    index = capsule(0.40, 0.13, 0.40, 0.56, 0.075)
    folded = join(capsule(0.55, 0.46, 0.55, 0.60, 0.07), capsule(0.68, 0.50, 0.68, 0.63, 0.065),
                  capsule(0.79, 0.55, 0.79, 0.66, 0.06))
    thumb = capsule(0.27, 0.60, 0.36, 0.74, 0.07)
    palm = rounded_box(0.58, 0.74, 0.24, 0.17, 0.12)
    body = join(index, folded, thumb, palm)
    shape = turned(body, 0.5, 0.5, -18)
    nail = turned(rounded_box(0.40, 0.17, 0.04, 0.035, 0.03), 0.5, 0.5, -18)
    return [
        (grown(shape, 0.04), INK),
        (shape, SKIN),
        (nail, (0xF3, 0xD9, 0xC4)),
    ]


def coverage(shape, x, y):
    """Antialiased coverage of a pixel: the share of its samples inside."""
    inside = 0
    for sy in range(SAMPLES):
        for sx in range(SAMPLES):
            u = (x + (sx + 0.5) / SAMPLES) / SIZE
            v = (y + (sy + 0.5) / SAMPLES) / SIZE
            if shape(u, v) <= 0.0:
                inside += 1
    return inside / (SAMPLES * SAMPLES)


def render(layers):
    rows = []
    for y in range(SIZE):
        row = bytearray()
        for x in range(SIZE):
            r = g = b = a = 0.0  # premultiplied while compositing
            for layer in layers:
                shape, colour = layer[0], layer[1]
                alpha = layer[2] if len(layer) > 2 else 1.0
                c = coverage(shape, x, y) * alpha
                if c <= 0.0:
                    continue
                r = colour[0] / 255 * c + r * (1 - c)
                g = colour[1] / 255 * c + g * (1 - c)
                b = colour[2] / 255 * c + b * (1 - c)
                a = c + a * (1 - c)
            if a > 0:
                row += bytes((round(r / a * 255), round(g / a * 255), round(b / a * 255), round(a * 255)))
            else:
                row += bytes(4)
        rows.append(bytes(row))
    return rows


def png(rows):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    raw = b"".join(b"\x00" + r for r in rows)
    header = struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def main():
    out = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "Assets", "Textures", "UI")
    os.makedirs(out, exist_ok=True)
    for name, layers in (("coin", coin()), ("heart", heart()), ("plus", plus()), ("hand", hand())):
        with open(os.path.join(out, name + ".png"), "wb") as f:
            f.write(png(render(layers)))
        print(name + ".png")


if __name__ == "__main__":
    main()
