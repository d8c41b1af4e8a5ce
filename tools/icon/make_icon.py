#!/usr/bin/env python3
"""Draws the window icon into src/Skein.Desktop/Icon.bmp: two ropes, orange over sky blue, crossing on a cream
board between their pegs. 256 x 256, 32-bit with alpha, 4 x 4 samples per pixel.

Deterministic: running it again writes the same bytes. Standard library only.
"""
import math
import os
import struct

SIZE = 256
SAMPLES = 4

CREAM = (0xF3, 0xE6, 0xCF)
EDGE = (0xC9, 0xA9, 0x7E)
ORANGE = (0xE6, 0x9F, 0x00)
BLUE = (0x56, 0xB4, 0xE9)
INK = (0x3B, 0x42, 0x52)
WHITE = (0xFF, 0xFF, 0xFF)


def rounded_box(x, y, half, radius):
    """Signed distance to a rounded square centred at the origin."""
    qx, qy = abs(x) - half + radius, abs(y) - half + radius
    outside = math.hypot(max(qx, 0.0), max(qy, 0.0))
    return outside + min(max(qx, qy), 0.0) - radius


def bow(x, y, a, b, sag):
    """Distance to a rope from a to b that bows sideways by sag (a quadratic curve, sampled)."""
    mx, my = (a[0] + b[0]) / 2, (a[1] + b[1]) / 2
    dx, dy = b[0] - a[0], b[1] - a[1]
    length = math.hypot(dx, dy)
    cx, cy = mx - dy / length * sag, my + dx / length * sag
    # The curve lies inside the box of its three points: far samples need no search.
    margin = ROPE_HALF + 0.02
    if not (min(a[0], b[0], cx) - margin <= x <= max(a[0], b[0], cx) + margin
            and min(a[1], b[1], cy) - margin <= y <= max(a[1], b[1], cy) + margin):
        return 1e9
    best = 1e9
    steps = 48
    px, py = a
    for i in range(1, steps + 1):
        t = i / steps
        qx = (1 - t) ** 2 * a[0] + 2 * (1 - t) * t * cx + t * t * b[0]
        qy = (1 - t) ** 2 * a[1] + 2 * (1 - t) * t * cy + t * t * b[1]
        best = min(best, segment(x, y, (px, py), (qx, qy)))
        px, py = qx, qy
    return best


def segment(x, y, a, b):
    dx, dy = b[0] - a[0], b[1] - a[1]
    t = max(0.0, min(1.0, ((x - a[0]) * dx + (y - a[1]) * dy) / (dx * dx + dy * dy)))
    return math.hypot(x - a[0] - t * dx, y - a[1] - t * dy)


# Ropes: (start, end, sag, colour), drawn bottom first; coordinates in 0..1, y down.
ROPES = [
    ((0.24, 0.30), (0.78, 0.72), 0.05, BLUE),
    ((0.26, 0.74), (0.74, 0.26), -0.06, ORANGE),
]
ROPE_HALF = 0.045
PEG = 0.065


def colour_at(x, y):
    """Straight colour and coverage of one sample."""
    c, a = (0, 0, 0), 0.0
    # A soft shadow under the board, then the board with its rim.
    shadow = rounded_box(x - 0.5, y - 0.52, 0.44, 0.12)
    if shadow < 0.03:
        a = max(0.0, min(1.0, (0.03 - shadow) / 0.06)) * 0.35
    board = rounded_box(x - 0.5, y - 0.5, 0.44, 0.12)
    if board < 0:
        c, a = (EDGE if board > -0.025 else CREAM), 1.0
    for start, end, sag, colour in ROPES:
        d = bow(x, y, start, end, sag)
        if d < ROPE_HALF + 0.012:
            # A dark band around the rope so the upper one reads as on top.
            c = tuple(int(v * 0.55) for v in colour) if d > ROPE_HALF else shade(colour, d / ROPE_HALF)
            a = 1.0
        for p in (start, end):
            dp = math.hypot(x - p[0], y - p[1])
            if dp < PEG + 0.012:
                c = tuple(int(v * 0.55) for v in colour) if dp > PEG else colour
                a = 1.0
            if math.hypot(x - p[0] + 0.018, y - p[1] + 0.018) < PEG * 0.38:
                c = WHITE
    return c, a


def shade(colour, across):
    """A lit tube: brighter along the upper-left edge of the rope."""
    k = 1.08 - 0.25 * across * across
    return tuple(min(255, int(v * k)) for v in colour)


def render():
    pixels = []
    for py in range(SIZE):
        row = []
        for px in range(SIZE):
            r = g = b = a = 0.0
            for sy in range(SAMPLES):
                for sx in range(SAMPLES):
                    x = (px + (sx + 0.5) / SAMPLES) / SIZE
                    y = (py + (sy + 0.5) / SAMPLES) / SIZE
                    (cr, cg, cb), ca = colour_at(x, y)
                    r += cr * ca
                    g += cg * ca
                    b += cb * ca
                    a += ca
            n = SAMPLES * SAMPLES
            alpha = a / n
            if alpha > 0:
                row.append((int(r / a + 0.5), int(g / a + 0.5), int(b / a + 0.5), int(alpha * 255 + 0.5)))
            else:
                row.append((0, 0, 0, 0))
        pixels.append(row)
    return pixels


def write_bmp(path, pixels):
    """A BITMAPV4 file: 32 bits per pixel with an alpha mask, rows bottom first."""
    header_size = 108
    data = bytearray()
    for row in reversed(pixels):
        for r, g, b, a in row:
            data += bytes((b, g, r, a))
    offset = 14 + header_size
    file_header = struct.pack("<2sIHHI", b"BM", offset + len(data), 0, 0, offset)
    info = struct.pack("<IiiHHIIiiII", header_size, SIZE, SIZE, 1, 32, 3, len(data), 2835, 2835, 0, 0)
    masks = struct.pack("<IIII", 0x00FF0000, 0x0000FF00, 0x000000FF, 0xFF000000)
    colour_space = struct.pack("<I", 0x73524742) + bytes(36) + struct.pack("<III", 0, 0, 0)
    with open(path, "wb") as f:
        f.write(file_header + info + masks + colour_space + bytes(data))


if __name__ == "__main__":
    root = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
    out = os.path.join(root, "src", "Skein.Desktop", "Icon.bmp")
    write_bmp(out, render())
    print("wrote", out)
