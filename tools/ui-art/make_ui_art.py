#!/usr/bin/env python3
"""Draws the boot and home screen art into Assets/Textures/UI/:

  logo.png   512 x 512  two ropes, orange over sky blue, crossing on a cream board between their pegs
  lock.png   128 x 128  a padlock, white (the UI tints it)
  play.png   128 x 128  a rounded play triangle, white
  rank.png   128 x 128  a three-step podium with a star over the top step, white
  halo.png   256 x 256  a soft golden ring that glows round the current stop
  backdrop.png 8 x 512  the screens' backdrop: warm light grey at the top to pale blue at the bottom

Shapes are signed distance fields, edges anti-aliased over one pixel. Deterministic: running it again writes the
same bytes. Standard library only.
"""
import math
import os
import struct
import zlib

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "Assets", "Textures", "UI")

CREAM = (0xF3, 0xE6, 0xCF)
EDGE = (0xC9, 0xA9, 0x7E)
HOLE = (0xD9, 0xC3, 0x9E)
ORANGE = (0xE6, 0x9F, 0x00)
BLUE = (0x56, 0xB4, 0xE9)
WHITE = (0xFF, 0xFF, 0xFF)


def write_png(path, size, pixels):
    write_png_wide(path, size, size, pixels)


def write_png_wide(path, width, height, pixels):
    """pixels: rows of (r, g, b, a) floats 0..1, straight alpha."""
    raw = bytearray()
    for row in pixels:
        raw.append(0)
        for r, g, b, a in row:
            raw += bytes((round(r * 255), round(g * 255), round(b * 255), round(a * 255)))

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n"
    png += chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(bytes(raw), 9))
    png += chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


def cover(d, px):
    """Coverage of a pixel whose centre lies d (in shape units) from an edge, px units per pixel."""
    return min(1.0, max(0.0, 0.5 - d / px))


def over(dst, colour, alpha):
    """Straight-alpha 'over' of a colour (0..255 tuple) onto dst (floats)."""
    if alpha <= 0:
        return dst
    r, g, b, a = dst
    c = tuple(v / 255 for v in colour)
    out_a = alpha + a * (1 - alpha)
    if out_a <= 0:
        return (0.0, 0.0, 0.0, 0.0)
    mix = lambda s, d: (s * alpha + d * a * (1 - alpha)) / out_a
    return (mix(c[0], r), mix(c[1], g), mix(c[2], b), out_a)


def rounded_box(x, y, cx, cy, hw, hh, radius):
    qx, qy = abs(x - cx) - hw + radius, abs(y - cy) - hh + radius
    return math.hypot(max(qx, 0.0), max(qy, 0.0)) + min(max(qx, qy), 0.0) - radius


def circle(x, y, cx, cy, r):
    return math.hypot(x - cx, y - cy) - r


def segment(x, y, a, b):
    dx, dy = b[0] - a[0], b[1] - a[1]
    t = max(0.0, min(1.0, ((x - a[0]) * dx + (y - a[1]) * dy) / (dx * dx + dy * dy)))
    return math.hypot(x - a[0] - t * dx, y - a[1] - t * dy)


def curve_points(a, b, sag, steps=40):
    mx, my = (a[0] + b[0]) / 2, (a[1] + b[1]) / 2
    dx, dy = b[0] - a[0], b[1] - a[1]
    length = math.hypot(dx, dy)
    cx, cy = mx - dy / length * sag, my + dx / length * sag
    pts = []
    for i in range(steps + 1):
        t = i / steps
        pts.append(((1 - t) ** 2 * a[0] + 2 * (1 - t) * t * cx + t * t * b[0],
                    (1 - t) ** 2 * a[1] + 2 * (1 - t) * t * cy + t * t * b[1]))
    return pts


def polyline(x, y, pts, box):
    if not (box[0] <= x <= box[2] and box[1] <= y <= box[3]):
        return 1e9
    return min(segment(x, y, pts[i], pts[i + 1]) for i in range(len(pts) - 1))


def triangle(x, y, a, b, c):
    """Signed distance to a triangle (negative inside)."""
    d = min(segment(x, y, a, b), segment(x, y, b, c), segment(x, y, c, a))
    def side(p, q):
        return (q[0] - p[0]) * (y - p[1]) - (q[1] - p[1]) * (x - p[0])
    s1, s2, s3 = side(a, b), side(b, c), side(c, a)
    inside = (s1 >= 0 and s2 >= 0 and s3 >= 0) or (s1 <= 0 and s2 <= 0 and s3 <= 0)
    return -d if inside else d


def star(x, y, cx, cy, r_out, r_in):
    pts = []
    for i in range(10):
        ang = -math.pi / 2 + i * math.pi / 5
        r = r_out if i % 2 == 0 else r_in
        pts.append((cx + r * math.cos(ang), cy + r * math.sin(ang)))
    d = min(segment(x, y, pts[i], pts[(i + 1) % 10]) for i in range(10))
    # Inside test by ray crossing.
    inside = False
    for i in range(10):
        (x1, y1), (x2, y2) = pts[i], pts[(i + 1) % 10]
        if (y1 > y) != (y2 > y) and x < (x2 - x1) * (y - y1) / (y2 - y1) + x1:
            inside = not inside
    return -d if inside else d


def render(size, shade):
    px = 1.0 / size
    rows = []
    for j in range(size):
        y = (j + 0.5) / size
        rows.append([shade(((i + 0.5) / size), y, px) for i in range(size)])
    return rows


ROPE_HALF = 0.045
ROPES = [
    ((0.25, 0.30), (0.76, 0.73), 0.06, BLUE),
    ((0.24, 0.71), (0.77, 0.28), -0.06, ORANGE),
]
ROPE_PATHS = []
for a, b, sag, colour in ROPES:
    pts = curve_points(a, b, sag)
    xs, ys = [p[0] for p in pts], [p[1] for p in pts]
    m = ROPE_HALF + 0.06
    ROPE_PATHS.append((pts, (min(xs) - m, min(ys) - m, max(xs) + m, max(ys) + m), colour, a, b))


def logo(x, y, px):
    c = (0.0, 0.0, 0.0, 0.0)
    # Soft shadow under the board.
    d = rounded_box(x, y, 0.5, 0.53, 0.42, 0.42, 0.12)
    c = over(c, (0x3B, 0x42, 0x52), 0.22 * min(1.0, max(0.0, 0.5 - d / 0.05)))
    d = rounded_box(x, y, 0.5, 0.5, 0.42, 0.42, 0.12)
    c = over(c, EDGE, cover(d, px))
    d = rounded_box(x, y, 0.5, 0.49, 0.40, 0.40, 0.105)
    c = over(c, CREAM, cover(d, px))
    for pts, box, colour, a, b in ROPE_PATHS:
        for end in (a, b):
            c = over(c, HOLE, cover(circle(x, y, end[0], end[1], 0.07), px))
        dist = polyline(x, y, pts, box)
        # A dark rim under the rope so the upper one reads as lying on top.
        c = over(c, (0x3B, 0x42, 0x52), 0.35 * cover(dist - ROPE_HALF - 0.012, px))
        shade = 1.0 - 0.25 * max(0.0, min(1.0, dist / ROPE_HALF))
        lit = tuple(min(255, int(v * shade + (255 - v) * 0.25 * max(0.0, 1 - dist / (ROPE_HALF * 0.5)))) for v in colour)
        c = over(c, lit, cover(dist - ROPE_HALF, px))
        for end in (a, b):
            c = over(c, colour, cover(circle(x, y, end[0], end[1], 0.055), px))
            c = over(c, WHITE, 0.85 * cover(circle(x, y, end[0] - 0.018, end[1] - 0.018, 0.014), px))
    return c


def lock(x, y, px):
    body = rounded_box(x, y, 0.5, 0.64, 0.30, 0.22, 0.07)
    ring = abs(math.hypot(x - 0.5, y - 0.42) - 0.17) - 0.055
    ring = max(ring, y - 0.50)
    legs = min(rounded_box(x, y, 0.33, 0.48, 0.055, 0.08, 0.0), rounded_box(x, y, 0.67, 0.48, 0.055, 0.08, 0.0))
    shackle = min(ring, legs)
    keyhole = min(circle(x, y, 0.5, 0.61, 0.055), rounded_box(x, y, 0.5, 0.70, 0.025, 0.07, 0.02))
    d = max(min(body, shackle), -keyhole)
    return over((0.0, 0.0, 0.0, 0.0), WHITE, cover(d, px))


def play(x, y, px):
    d = triangle(x, y, (0.34, 0.22), (0.34, 0.78), (0.80, 0.50)) - 0.04
    return over((0.0, 0.0, 0.0, 0.0), WHITE, cover(d, px))


def rank(x, y, px):
    steps = min(
        rounded_box(x, y, 0.5, 0.66, 0.13, 0.22, 0.03),
        rounded_box(x, y, 0.23, 0.74, 0.13, 0.14, 0.03),
        rounded_box(x, y, 0.77, 0.79, 0.13, 0.09, 0.03),
    )
    d = min(steps, star(x, y, 0.5, 0.25, 0.17, 0.075) - 0.01)
    return over((0.0, 0.0, 0.0, 0.0), WHITE, cover(d, px))


def halo(x, y, px):
    r = math.hypot(x - 0.5, y - 0.5) / 0.5
    if r >= 1.0 or r <= 0.45:
        return (0.0, 0.0, 0.0, 0.0)
    # A bump that rises from the rim of the stop and fades out smoothly towards the edge.
    t = (r - 0.45) / 0.55
    a = math.sin(math.pi * t ** 0.7) ** 2
    return (0xFF / 255, 0xC4 / 255, 0x3D / 255, 0.9 * a)


def backdrop():
    top, bottom = (0xF4, 0xEF, 0xE8), (0xDD, 0xE7, 0xF0)
    rows = []
    for j in range(512):
        t = j / 511
        t = t * t * (3 - 2 * t)
        c = tuple((a + (b - a) * t) / 255 for a, b in zip(top, bottom))
        rows.append([(c[0], c[1], c[2], 1.0)] * 8)
    return rows


def main():
    os.makedirs(OUT, exist_ok=True)
    write_png_wide(os.path.join(OUT, "backdrop.png"), 8, 512, backdrop())
    for name, size, shade in (("logo", 512, logo), ("lock", 128, lock), ("play", 128, play), ("rank", 128, rank), ("halo", 256, halo)):
        write_png(os.path.join(OUT, name + ".png"), size, render(size, shade))


if __name__ == "__main__":
    main()
