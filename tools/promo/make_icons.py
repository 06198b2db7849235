#!/usr/bin/env python3
"""Draws the sample promotion feed's icons (128 x 128 PNGs in the game's palette) into
content/promo/icons. Plain Python: a signed-distance rasteriser and a PNG writer."""
import math
import os
import struct
import zlib

SIZE = 128
HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, "..", "..", "content", "promo", "icons")


def hex_colour(text):
    text = text.lstrip("#")
    return tuple(int(text[i:i + 2], 16) for i in (0, 2, 4))


def mix(a, b, t):
    return tuple(round(a[i] + (b[i] - a[i]) * t) for i in range(3))


def rounded_box(x, y, half, radius):
    qx, qy = abs(x) - half + radius, abs(y) - half + radius
    return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - radius


def disc(x, y, cx, cy, r):
    return math.hypot(x - cx, y - cy) - r


def ring(x, y, cx, cy, r, w):
    return abs(math.hypot(x - cx, y - cy) - r) - w


def star(x, y, cx, cy, r):
    # A five-pointed star as a polygon; inside gives -1, outside +1, and the 4 x 4 samples of
    # each pixel below smooth its edge.
    points = []
    for i in range(10):
        a = math.pi * i / 5
        radius = r if i % 2 == 0 else r * 0.45
        points.append((cx + radius * math.sin(a), cy - radius * math.cos(a)))
    inside = False
    j = len(points) - 1
    for i, (xi, yi) in enumerate(points):
        xj, yj = points[j]
        if (yi > y) != (yj > y) and x < (xj - xi) * (y - yi) / (yj - yi) + xi:
            inside = not inside
        j = i
    return -1.0 if inside else 1.0


def coverage(distance):
    return max(0.0, min(1.0, 0.5 - distance))


def sampled(shape, x, y):
    """Share of a pixel inside a shape: 16 samples, each counted by its own distance."""
    total = 0.0
    for sy in range(4):
        for sx in range(4):
            total += 1.0 if shape(x - 0.375 + sx * 0.25, y - 0.375 + sy * 0.25) < 0 else 0.0
    return total / 16.0


def icon(name, top, bottom, shapes):
    rows = []
    for py in range(SIZE):
        row = bytearray([0])
        for px in range(SIZE):
            x, y = px + 0.5 - SIZE / 2, py + 0.5 - SIZE / 2
            base = coverage(rounded_box(x, y, SIZE / 2 - 2, 26))
            colour = mix(hex_colour(top), hex_colour(bottom), py / (SIZE - 1))
            for shape, ink in shapes:
                colour = mix(colour, hex_colour(ink), sampled(shape, x, y))
            row += bytes(colour) + bytes([round(255 * base)])
        rows.append(bytes(row))
    raw = zlib.compress(b"".join(rows), 9)

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", raw) + chunk(b"IEND", b"")
    with open(os.path.join(OUT, name + ".png"), "wb") as f:
        f.write(png)


def wheels(ink):
    return [(lambda x, y: ring(x, y, -26, 18, 18, 5), ink), (lambda x, y: ring(x, y, 26, 18, 18, 5), ink),
            (lambda x, y: abs(y + 6 - x * 0.35) - 4 if abs(x) < 30 else 9, ink)]


def main():
    os.makedirs(OUT, exist_ok=True)
    icon("dirt-kings", "#ffd34d", "#ff9f1a", wheels("#1a1206"))
    icon("sky-decks", "#7fe3ff", "#2f4a80", [(lambda x, y: disc(x, y, 22, -26, 16), "#f4f6fb")] + wheels("#0a0f1c"))
    icon("harbour-rush", "#1d2b4a", "#0a0f1c", [(lambda x, y: rounded_box(x + 20, y + 4, 22, 4), "#ff6b5e"),
                                               (lambda x, y: rounded_box(x - 24, y + 16, 18, 4), "#55d68a")])
    icon("star-trials", "#4b6fae", "#1d2b4a", [(lambda x, y: star(x, y, 0, 2, 40), "#ffcc00")])
    icon("revline", "#ff6b5e", "#d93a2f", wheels("#f4f6fb"))


if __name__ == "__main__":
    main()
