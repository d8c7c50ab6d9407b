#!/usr/bin/env python3
"""Draws the UI's small pictures (head photos, currency coins, the game icon, skill icons) as PNG files.

Run from the repository root: python3 tools/art/draw_ui_pictures.py
Each picture is a list of shapes painted in order, anti-aliased by 4 x 4 samples a pixel, and written
with straight alpha. Only the standard library is used, so any Python 3 draws them the same.
"""
import math
import os
import struct
import zlib

UI = os.path.join(os.path.dirname(__file__), "..", "..", "assets", "Kelmo", "UI")
SAMPLES = 4


def rgba(hexcolour, alpha=1.0):
    h = hexcolour.lstrip("#")
    return (int(h[0:2], 16) / 255, int(h[2:4], 16) / 255, int(h[4:6], 16) / 255, alpha)


# Shapes: an inside test and a bounding box (x0, y0, x1, y1) in pixels.
def disc(cx, cy, r):
    return (lambda x, y: (x - cx) ** 2 + (y - cy) ** 2 <= r * r), (cx - r, cy - r, cx + r, cy + r)


def ellipse(cx, cy, rx, ry):
    return (lambda x, y: ((x - cx) / rx) ** 2 + ((y - cy) / ry) ** 2 <= 1), (cx - rx, cy - ry, cx + rx, cy + ry)


def roundrect(x0, y0, x1, y1, r):
    def inside(x, y):
        qx = max(x0 + r - x, 0, x - (x1 - r))
        qy = max(y0 + r - y, 0, y - (y1 - r))
        return x0 <= x <= x1 and y0 <= y <= y1 and qx * qx + qy * qy <= r * r
    return inside, (x0, y0, x1, y1)


def stroke(ax, ay, bx, by, width):
    """A straight stroke with round ends."""
    dx, dy = bx - ax, by - ay
    length2 = dx * dx + dy * dy or 1e-9
    half = width / 2

    def inside(x, y):
        t = max(0.0, min(1.0, ((x - ax) * dx + (y - ay) * dy) / length2))
        px, py = ax + t * dx - x, ay + t * dy - y
        return px * px + py * py <= half * half
    return inside, (min(ax, bx) - half, min(ay, by) - half, max(ax, bx) + half, max(ay, by) + half)


def arc(cx, cy, r, width, start, end):
    """A stroke along a circle from angle start to end (degrees, 0 to the right, growing downwards)."""
    half = width / 2

    def inside(x, y):
        a = math.degrees(math.atan2(y - cy, x - cx)) % 360
        if not (start <= a <= end or start <= a + 360 <= end):
            return False
        return abs(math.hypot(x - cx, y - cy) - r) <= half
    return inside, (cx - r - half, cy - r - half, cx + r + half, cy + r + half)


def polygon(points):
    xs = [p[0] for p in points]
    ys = [p[1] for p in points]

    def inside(x, y):
        hit = False
        j = len(points) - 1
        for i in range(len(points)):
            xi, yi = points[i]
            xj, yj = points[j]
            if (yi > y) != (yj > y) and x < (xj - xi) * (y - yi) / (yj - yi) + xi:
                hit = not hit
            j = i
        return hit
    return inside, (min(xs), min(ys), max(xs), max(ys))


def clipped(shape, frame):
    """The part of shape that lies inside frame."""
    inside, box = shape
    within = frame[0]
    return (lambda x, y: inside(x, y) and within(x, y)), box


def shifted(shape, dx, dy):
    inside, (x0, y0, x1, y1) = shape
    return (lambda x, y: inside(x - dx, y - dy)), (x0 + dx, y0 + dy, x1 + dx, y1 + dy)


def paint(size, layers):
    """layers: (shape, colour) painted in order over a clear canvas; returns RGBA bytes."""
    px = [[0.0, 0.0, 0.0, 0.0] for _ in range(size * size)]
    step = 1 / SAMPLES
    offsets = [(i + 0.5) * step for i in range(SAMPLES)]
    for (inside, (x0, y0, x1, y1)), (r, g, b, a) in layers:
        for y in range(max(0, int(y0) - 1), min(size, int(math.ceil(y1)) + 1)):
            for x in range(max(0, int(x0) - 1), min(size, int(math.ceil(x1)) + 1)):
                n = sum(1 for oy in offsets for ox in offsets if inside(x + ox, y + oy))
                if n == 0:
                    continue
                cover = a * n / (SAMPLES * SAMPLES)
                p = px[y * size + x]
                out = cover + p[3] * (1 - cover)
                for c, v in enumerate((r, g, b)):
                    p[c] = (v * cover + p[c] * p[3] * (1 - cover)) / out
                p[3] = out
    return px


def write_png(path, size, px):
    rows = bytearray()
    for y in range(size):
        rows.append(0)
        for x in range(size):
            r, g, b, a = px[y * size + x]
            rows += bytes(round(max(0.0, min(1.0, v)) * 255) for v in (r, g, b, a))

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
    data += chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(data)


def head(background, hair, skin, spiky):
    """A child's face looking out of a round photo frame."""
    layers = [
        (disc(64, 64, 63), rgba("#ffffff")),
        (disc(64, 64, 58), rgba(background)),
        (clipped(ellipse(64, 124, 46, 30), disc(64, 64, 58)), rgba("#ffffff", 0.9)),  # collar
        (disc(30, 72, 9), rgba(skin)),  # ears
        (disc(98, 72, 9), rgba(skin)),
    ]
    if spiky:
        for tip in ((34, 18), (52, 8), (72, 6), (92, 16), (102, 34)):
            layers.append((polygon([(28, 58), tip, (100, 58)]), rgba(hair)))
    layers += [
        (ellipse(64, 52, 38, 32), rgba(hair)),
        (ellipse(64, 74, 34, 34), rgba(skin)),
        (polygon([(30, 60), (40, 40), (64, 34), (88, 40), (98, 60), (84, 50), (64, 54), (46, 50)]), rgba(hair)),
        (ellipse(51, 74, 5, 7), rgba("#1b1b1b")),  # eyes
        (ellipse(77, 74, 5, 7), rgba("#1b1b1b")),
        (disc(52.5, 71.5, 1.8), rgba("#ffffff")),
        (disc(78.5, 71.5, 1.8), rgba("#ffffff")),
        (ellipse(42, 86, 7, 4.5), rgba("#f08a8a", 0.55)),  # cheeks
        (ellipse(86, 86, 7, 4.5), rgba("#f08a8a", 0.55)),
        (arc(64, 82, 11, 4, 25, 155), rgba("#9c3b3f")),  # smile
    ]
    return layers


def energy_coin():
    bolt = polygon([(70, 20), (38, 70), (60, 70), (52, 108), (90, 52), (67, 52), (78, 20)])
    return [
        (disc(64, 64, 62), rgba("#c9781a")),
        (disc(64, 64, 54), rgba("#ffc53d")),
        (ellipse(52, 42, 30, 18), rgba("#ffe9a8", 0.55)),  # shine
        (shifted(bolt, 3, 3), rgba("#a35a00", 0.8)),
        (bolt, rgba("#ffffff")),
    ]


def cash_coin():
    mark = "#8a5a00"
    return [
        (disc(64, 64, 62), rgba("#b8860b")),
        (disc(64, 64, 55), rgba("#f5c542")),
        (disc(64, 64, 46), rgba("#ffd866")),
        (ellipse(50, 40, 26, 14), rgba("#fff3c4", 0.6)),  # shine
        (stroke(46, 34, 64, 60, 9), rgba(mark)),  # the yuan sign
        (stroke(82, 34, 64, 60, 9), rgba(mark)),
        (stroke(64, 60, 64, 96, 9), rgba(mark)),
        (stroke(46, 66, 82, 66, 8), rgba(mark)),
        (stroke(46, 80, 82, 80, 8), rgba(mark)),
    ]


def game_icon():
    return [
        (roundrect(4, 4, 124, 124, 26), rgba("#5b4bd6")),
        (roundrect(4, 4, 124, 70, 26), rgba("#7a6cf0")),
        (roundrect(14, 44, 114, 92, 24), rgba("#f4f4ff")),  # pad
        (disc(30, 86, 18), rgba("#f4f4ff")),  # grips
        (disc(98, 86, 18), rgba("#f4f4ff")),
        (roundrect(30, 62, 54, 70, 2), rgba("#3a3a4a")),  # cross
        (roundrect(38, 54, 46, 78, 2), rgba("#3a3a4a")),
        (disc(84, 58, 6), rgba("#ff5a6e")),  # buttons
        (disc(96, 70, 6), rgba("#4fc3f7")),
        (disc(72, 70, 6), rgba("#9ccc65")),
        (disc(84, 82, 6), rgba("#ffb300")),
    ]


def skill_arrow(up):
    white = rgba("#ffffff")
    if up:
        return [
            (polygon([(64, 12), (104, 58), (78, 58), (78, 92), (50, 92), (50, 58), (24, 58)]), white),
            (roundrect(28, 104, 100, 116, 6), rgba("#ffffff", 0.7)),
        ]
    return [
        (roundrect(28, 12, 100, 24, 6), rgba("#ffffff", 0.7)),
        (polygon([(50, 34), (78, 34), (78, 68), (104, 68), (64, 114), (24, 68), (50, 68)]), white),
    ]


PICTURES = {
    "common/avatar_default.png": head("#7ec8f0", "#5b3a1e", "#f2c7a5", False),
    "common/avatar_1.png": head("#ffb36b", "#20202a", "#f2c7a5", True),
    "common/prop_1.png": energy_coin(),
    "common/prop_2.png": cash_coin(),
    "lobby/game_icon.png": game_icon(),
    "main/skill_jump.png": skill_arrow(True),
    "main/skill_squat.png": skill_arrow(False),
}


def main():
    for name, layers in PICTURES.items():
        path = os.path.normpath(os.path.join(UI, name))
        write_png(path, 128, paint(128, layers))
        print("drew", os.path.relpath(path))


if __name__ == "__main__":
    main()
