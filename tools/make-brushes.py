"""Writes the paint brush shapes (white splashes with soft edges) to the packed resources.

Run from the repository root: python3 tools/make-brushes.py
Each shape is a blob with a ragged rim and a few droplets, drawn as alpha on white so the game
tints it with the ball's colour.
"""
import math
import random
import struct
import zlib

SIZE = 128


def splash(seed):
    rng = random.Random(seed)
    lobes = [(rng.uniform(0, math.tau), rng.uniform(0.05, 0.16), rng.randint(3, 9)) for _ in range(5)]
    drops = []
    for _ in range(rng.randint(4, 8)):
        a = rng.uniform(0, math.tau)
        d = rng.uniform(0.5, 0.85)
        drops.append((0.5 + math.cos(a) * d * 0.5, 0.5 + math.sin(a) * d * 0.5, rng.uniform(0.025, 0.06)))
    pixels = bytearray()
    for y in range(SIZE):
        pixels.append(0)  # filter: none
        for x in range(SIZE):
            u, v = (x + 0.5) / SIZE, (y + 0.5) / SIZE
            dx, dy = u - 0.5, v - 0.5
            r = math.hypot(dx, dy)
            ang = math.atan2(dy, dx)
            rim = 0.3 + sum(amp * math.sin(freq * ang + phase) for phase, amp, freq in lobes) * 0.35
            a = smooth(rim + 0.015, rim - 0.015, r)
            for cx, cy, cr in drops:
                a = max(a, smooth(cr + 0.01, cr - 0.01, math.hypot(u - cx, v - cy)))
            pixels += bytes((255, 255, 255, int(a * 255)))
    return png(pixels)


def smooth(edge0, edge1, x):
    t = min(max((x - edge0) / (edge1 - edge0), 0.0), 1.0)
    return t * t * (3 - 2 * t)


def png(raw):
    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)
    header = struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(bytes(raw), 9)) + chunk(b"IEND", b"")


if __name__ == "__main__":
    import os
    folder = os.path.join("src", "Tarnwick", "Assets", "Resources", "Brushes")
    os.makedirs(folder, exist_ok=True)
    for i in range(4):
        with open(os.path.join(folder, f"{i}.png"), "wb") as f:
            f.write(splash(1000 + i))
