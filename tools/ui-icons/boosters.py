#!/usr/bin/env python3
"""Draws the in-game screen's icons into Assets/Textures/UI/: the three boosters (scissors, snowflake, two
turning arrows), the video mark, the gear of the settings button and the clock of the time-out
dialog. 128 x 128 PNGs with alpha, 4 x 4 samples per pixel, every shape with the same dark rim.

Deterministic: running it again writes the same bytes. Standard library only.
"""
import math
import os
import struct
import zlib

SIZE = 128
SAMPLES = 4
RIM = 0.028  # the dark edge every shape gets, in icon units (0..1)

INK = (0x3B, 0x42, 0x52)
WHITE = (0xFF, 0xFF, 0xFF)
STEEL = (0xB8, 0xC2, 0xD0)
ORANGE = (0xF2, 0x8C, 0x28)
ICE = (0x56, 0xB4, 0xE9)
GREEN = (0x1F, 0x9D, 0x6B)
CREAM = (0xFF, 0xF7, 0xEA)


def segment(x, y, a, b):
    dx, dy = b[0] - a[0], b[1] - a[1]
    t = max(0.0, min(1.0, ((x - a[0]) * dx + (y - a[1]) * dy) / (dx * dx + dy * dy)))
    return math.hypot(x - a[0] - t * dx, y - a[1] - t * dy), t


def capsule(a, b, ra, rb=None):
    """A stroke from a to b, radius ra at a narrowing to rb at b."""
    rb = ra if rb is None else rb
    return lambda x, y: (lambda d, t: d - (ra + (rb - ra) * t))(*segment(x, y, a, b))


def circle(c, r):
    return lambda x, y: math.hypot(x - c[0], y - c[1]) - r


def ring(c, r, half):
    return lambda x, y: abs(math.hypot(x - c[0], y - c[1]) - r) - half


def box(c, hw, hh, radius):
    def f(x, y):
        qx = abs(x - c[0]) - hw + radius
        qy = abs(y - c[1]) - hh + radius
        return math.hypot(max(qx, 0.0), max(qy, 0.0)) + min(max(qx, qy), 0.0) - radius
    return f


def triangle(p0, p1, p2):
    """Negative inside a triangle (edge distance, enough for a sharp shape)."""
    pts = (p0, p1, p2)
    area = (p1[0] - p0[0]) * (p2[1] - p0[1]) - (p1[1] - p0[1]) * (p2[0] - p0[0])
    sign = 1.0 if area > 0 else -1.0

    def f(x, y):
        worst = -1e9
        for i in range(3):
            a, b = pts[i], pts[(i + 1) % 3]
            ex, ey = b[0] - a[0], b[1] - a[1]
            length = math.hypot(ex, ey)
            # Distance to the edge's line, positive outside.
            worst = max(worst, -sign * (ex * (y - a[1]) - ey * (x - a[0])) / length)
        return worst
    return f


def arc(c, r, half, start, end):
    """A stroke along a circle from angle start to end (radians, y down, clockwise seen on screen)."""
    def f(x, y):
        ang = math.atan2(y - c[1], x - c[0])
        span = (end - start) % (2 * math.pi)
        rel = (ang - start) % (2 * math.pi)
        if rel <= span:
            return abs(math.hypot(x - c[0], y - c[1]) - r) - half
        best = 1e9
        for a in (start, end):
            px, py = c[0] + r * math.cos(a), c[1] + r * math.sin(a)
            best = min(best, math.hypot(x - px, y - py) - half)
        return best
    return f


def union(*fs):
    return lambda x, y: min(f(x, y) for f in fs)


def minus(f, g):
    return lambda x, y: max(f(x, y), -g(x, y))


def rotate(f, c, angle):
    ca, sa = math.cos(-angle), math.sin(-angle)
    return lambda x, y: f(c[0] + (x - c[0]) * ca - (y - c[1]) * sa, c[1] + (x - c[0]) * sa + (y - c[1]) * ca)


def darker(colour, k=0.55):
    return tuple(int(v * k) for v in colour)


# An icon is a list of (shape, fill colour), drawn in order; each shape gets its rim.

def scissors():
    pivot = (0.5, 0.47)
    blades = []
    for side in (-1, 1):
        tip = (0.5 - side * 0.24, 0.08)
        handle = (0.5 + side * 0.155, 0.64)
        blades.append(capsule(handle, tip, 0.085, 0.03))
    layers = [(blades[0], STEEL), (blades[1], STEEL)]
    for side in (-1, 1):
        c = (0.5 + side * 0.19, 0.76)
        layers.append((ring(c, 0.13, 0.045), ORANGE))
    layers.append((circle(pivot, 0.04), INK))
    return layers


def snowflake():
    c = (0.5, 0.5)
    parts = []
    for k in range(6):
        a = k * math.pi / 3 - math.pi / 2
        tip = (c[0] + 0.4 * math.cos(a), c[1] + 0.4 * math.sin(a))
        parts.append(capsule(c, tip, 0.06))
        at = (c[0] + 0.24 * math.cos(a), c[1] + 0.24 * math.sin(a))
        for turn in (-1, 1):
            b = a + turn * math.pi / 4
            parts.append(capsule(at, (at[0] + 0.14 * math.cos(b), at[1] + 0.14 * math.sin(b)), 0.05))
    return [(union(*parts), ICE), (circle(c, 0.075), WHITE)]


def shuffle():
    c = (0.5, 0.5)
    r = 0.3
    layers = []
    for start in (math.radians(200), math.radians(20)):
        end = start + math.radians(125)
        stroke = arc(c, r, 0.055, start, end)
        # The head at the arc's end, pointing on round the circle (clockwise).
        tx, ty = -math.sin(end), math.cos(end)
        px, py = c[0] + r * math.cos(end), c[1] + r * math.sin(end)
        nx, ny = math.cos(end), math.sin(end)
        head = triangle((px + tx * 0.16, py + ty * 0.16),
                        (px + nx * 0.14 - tx * 0.02, py + ny * 0.14 - ty * 0.02),
                        (px - nx * 0.14 - tx * 0.02, py - ny * 0.14 - ty * 0.02))
        layers.append((union(stroke, head), GREEN))
    return layers


def video():
    screen = box((0.5, 0.52), 0.4, 0.3, 0.09)
    play = triangle((0.42, 0.36), (0.42, 0.68), (0.66, 0.52))
    return [(screen, GREEN), (play, WHITE)]


def gear():
    c = (0.5, 0.5)
    teeth = [rotate(box((0.5, 0.17), 0.1, 0.1, 0.035), c, k * math.pi / 4) for k in range(8)]
    wheel = minus(union(circle(c, 0.31), *teeth), circle(c, 0.13))
    return [(wheel, INK)]


def clock():
    c = (0.5, 0.53)
    face = circle(c, 0.4)
    hands = union(capsule(c, (0.5, 0.3), 0.04), capsule(c, (0.67, 0.6), 0.04))
    bells = union(circle((0.22, 0.16), 0.09), circle((0.78, 0.16), 0.09))
    return [(bells, ORANGE), (face, ORANGE), (circle(c, 0.31), CREAM), (hands, INK), (circle(c, 0.05), INK)]


ICONS = {
    "booster_scissors": scissors,
    "booster_freeze": snowflake,
    "booster_shuffle": shuffle,
    "video": video,
    "setting": gear,
    "clock": clock,
}


def colour_at(layers, x, y):
    c, a = (0, 0, 0), 0.0
    for shape, fill in layers:
        d = shape(x, y)
        if d < 0:
            c, a = (darker(fill) if d > -RIM else fill), 1.0
    return c, a


def render(layers):
    rows = []
    n = SAMPLES * SAMPLES
    for py in range(SIZE):
        row = bytearray()
        for px in range(SIZE):
            r = g = b = a = 0.0
            for sy in range(SAMPLES):
                for sx in range(SAMPLES):
                    x = (px + (sx + 0.5) / SAMPLES) / SIZE
                    y = (py + (sy + 0.5) / SAMPLES) / SIZE
                    (cr, cg, cb), ca = colour_at(layers, x, y)
                    r += cr * ca
                    g += cg * ca
                    b += cb * ca
                    a += ca
            if a > 0:
                row += bytes((int(r / a + 0.5), int(g / a + 0.5), int(b / a + 0.5), int(a / n * 255 + 0.5)))
            else:
                row += bytes(4)
        rows.append(bytes(row))
    return rows


def write_png(path, rows):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    raw = b"".join(b"\x00" + row for row in rows)
    ihdr = struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", ihdr) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


if __name__ == "__main__":
    root = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
    out = os.path.join(root, "Assets", "Textures", "UI")
    os.makedirs(out, exist_ok=True)
    for name, draw in ICONS.items():
        path = os.path.join(out, name + ".png")
        write_png(path, render(draw()))
        print("wrote", path)
