"""Writes ground.png, the demo map's ground: a 64 x 64 field of green tiles with darker seams and a lighter
marker in each tile's corner, so that panning and zooming show plainly. Made for this project by this script.
Run: python3 generate_ground.py (deterministic)."""
import os
import struct
import zlib

SIZE = 64
TILE = 16


def pixel(x, y):
    if x % TILE == 0 or y % TILE == 0:
        return (40, 70, 35)
    if x % TILE < 5 and y % TILE < 5:
        return (210, 200, 120)
    shade = ((x // TILE) + (y // TILE)) % 2
    return (70, 130, 60) if shade == 0 else (90, 150, 70)


def png(width, height, rows):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    raw = b"".join(b"\x00" + bytes(c for p in row for c in p) for row in rows)
    header = struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


if __name__ == "__main__":
    rows = [[pixel(x, y) for x in range(SIZE)] for y in range(SIZE)]
    with open(os.path.join(os.path.dirname(os.path.abspath(__file__)), "ground.png"), "wb") as out:
        out.write(png(SIZE, SIZE, rows))
