#!/usr/bin/env python3
"""Draws the game's icon (a shuriken before a red sun on a night-blue tile) and writes it as
silentpath.png (256 x 256) and silentpath.ico (PNG entries of 256, 48, 32 and 16) into the folder
given, by default src/Ninja.Desktop/icon. Run it again only to change the icon."""
import math, os, struct, sys, zlib

def shade(x, y):
    """Colour (r, g, b, a) of the point (x, y) in 0..1 tile coordinates."""
    # Rounded tile.
    r = 0.16
    cx, cy = min(max(x, r), 1 - r), min(max(y, r), 1 - r)
    if (x - cx) ** 2 + (y - cy) ** 2 > r * r:
        return (0, 0, 0, 0)
    t = y
    colour = (int(18 + 20 * t), int(22 + 18 * t), int(52 + 30 * t), 255)
    dx, dy = x - 0.5, y - 0.5
    d = math.hypot(dx, dy)
    if d < 0.34:
        colour = (200, 40, 44, 255)
    elif d < 0.37:
        colour = (120, 26, 34, 255)
    # Four-pointed star, turned a little and swept as if spinning, with a hole in the middle.
    angle = (math.atan2(dy, dx) + 0.35 + 1.1 * d) % (math.pi / 2)
    off_axis = min(angle, math.pi / 2 - angle) / (math.pi / 4)
    reach = 0.42 - 0.31 * off_axis ** 0.55
    if 0.045 < d < reach:
        light = 0.7 + 0.3 * (1 - off_axis) if angle < math.pi / 4 else 0.55
        colour = (int(60 * light), int(62 * light), int(72 * light), 255)
        if d > reach - 0.018:
            colour = (190, 195, 205, 255)
    return colour

def render(size, samples=4):
    rows = []
    for py in range(size):
        row = bytearray([0])
        for px in range(size):
            acc = [0, 0, 0, 0]
            for sy in range(samples):
                for sx in range(samples):
                    c = shade((px + (sx + 0.5) / samples) / size, (py + (sy + 0.5) / samples) / size)
                    for i in range(3):
                        acc[i] += c[i] * c[3]
                    acc[3] += c[3]
            n = samples * samples
            a = acc[3] / n
            row += bytes([int(acc[i] / acc[3]) if acc[3] else 0 for i in range(3)] + [int(a)])
        rows.append(bytes(row))
    return b"".join(rows)

def png(size):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    header = struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(render(size), 9)) + chunk(b"IEND", b"")

def ico(images):
    out = struct.pack("<HHH", 0, 1, len(images))
    offset = 6 + 16 * len(images)
    for size, data in images:
        out += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(data), offset)
        offset += len(data)
    return out + b"".join(data for _, data in images)

folder = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", "src", "Ninja.Desktop", "icon")
os.makedirs(folder, exist_ok=True)
images = [(s, png(s)) for s in (256, 48, 32, 16)]
with open(os.path.join(folder, "silentpath.png"), "wb") as f:
    f.write(images[0][1])
with open(os.path.join(folder, "silentpath.ico"), "wb") as f:
    f.write(ico(images))
