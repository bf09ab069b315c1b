#!/usr/bin/env python3
"""Draws the game's icon: a stack of three blocks in the first ball's red on a floor tile, on a
rounded square of lake blue. Writes Assets/Resources/AppIcon/icon-<size>.png for each size, the
Windows icon (src/Tarnwick.Desktop/tarnwick.ico) and the macOS one (packaging/macos/tarnwick.icns),
the same bytes every time (python3 tools/make-icon.py from the repository root)."""
import struct, zlib, os

SIZES = [16, 32, 48, 64, 128, 256, 512]
OUT = os.path.join("src", "Tarnwick", "Assets", "Resources", "AppIcon")

def hexc(h): return tuple(int(h[i:i + 2], 16) for i in (1, 3, 5))

BACK, TILE, EDGE = hexc("#4EA8DE"), hexc("#FFFFFF"), hexc("#D6DCE6")
RED, RED_SIDE, RED_DARK = hexc("#F94144"), hexc("#C7262A"), hexc("#8E1B1E")

def inside_rounded(x, y, n, r):
    cx = min(max(x, r), n - 1 - r); cy = min(max(y, r), n - 1 - r)
    return (x - cx) ** 2 + (y - cy) ** 2 <= r * r

def pixel(u, v):
    """The colour at (u, v) in 0..1 of the icon, or None outside it."""
    if not inside_rounded(u * 1000, v * 1000, 1000, 220): return None
    # Three blocks, each a front face under a lighter top edge, the lowest (laid) darkest.
    for k in range(3):
        top = 0.58 - k * 0.17
        if 0.26 <= u <= 0.74 and top <= v <= top + 0.15:
            if v < top + 0.035: return RED if k == 2 else RED_SIDE
            return RED_DARK if k == 0 else (RED_SIDE if k == 1 else RED)
    # The floor tile the stack stands on, seen a little from the front.
    if 0.16 <= u <= 0.84 and 0.66 <= v <= 0.84: return EDGE if v > 0.78 else TILE
    return BACK

def png(n):
    rows = []
    for y in range(n):
        row = bytearray([0])
        for x in range(n):
            # Four samples a pixel, so the edges are smooth at every size.
            acc = [0, 0, 0, 0]
            for sx, sy in ((0.25, 0.25), (0.75, 0.25), (0.25, 0.75), (0.75, 0.75)):
                c = pixel((x + sx) / n, (y + sy) / n)
                if c is not None:
                    acc[0] += c[0]; acc[1] += c[1]; acc[2] += c[2]; acc[3] += 255
            a = acc[3] // 4
            row += bytes([acc[0] // max(1, acc[3] // 255), acc[1] // max(1, acc[3] // 255), acc[2] // max(1, acc[3] // 255), a]) if a else bytes(4)
        rows.append(bytes(row))
    raw = zlib.compress(b"".join(rows), 9)
    chunk = lambda t, d: struct.pack(">I", len(d)) + t + d + struct.pack(">I", zlib.crc32(t + d) & 0xFFFFFFFF)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", n, n, 8, 6, 0, 0, 0)) + chunk(b"IDAT", raw) + chunk(b"IEND", b"")

os.makedirs(OUT, exist_ok=True)
for n in SIZES:
    with open(os.path.join(OUT, f"icon-{n}.png"), "wb") as f: f.write(png(n))

def ico(sizes):
    """A Windows icon holding a PNG of each size (256 is written as 0, as the format asks)."""
    images = [png(n) for n in sizes]
    head = struct.pack("<HHH", 0, 1, len(sizes))
    offset = 6 + 16 * len(sizes)
    entries = b""
    for n, data in zip(sizes, images):
        entries += struct.pack("<BBBBHHII", n % 256, n % 256, 0, 0, 1, 32, len(data), offset)
        offset += len(data)
    return head + entries + b"".join(images)

def icns(kinds):
    """A macOS icon: a PNG for each of its kinds of entry."""
    body = b"".join(kind + struct.pack(">I", 8 + len(data)) + data for kind, data in ((k, png(n)) for k, n in kinds))
    return b"icns" + struct.pack(">I", 8 + len(body)) + body

with open(os.path.join("src", "Tarnwick.Desktop", "tarnwick.ico"), "wb") as f: f.write(ico([16, 32, 48, 256]))
os.makedirs(os.path.join("packaging", "macos"), exist_ok=True)
with open(os.path.join("packaging", "macos", "tarnwick.icns"), "wb") as f:
    f.write(icns([(b"icp4", 16), (b"icp5", 32), (b"icp6", 64), (b"ic07", 128), (b"ic08", 256), (b"ic09", 512)]))
