#!/usr/bin/env python3
"""Puts screenshots side by side in a grid, each scaled down, as one PNG (no image library needed).

    python3 tools/levels/contact_sheet.py OUT.png COLUMNS SCALE IN1.png IN2.png ...

Reads 8-bit RGB or RGBA PNGs (as the game's --screenshot writes them); SCALE is a whole divisor.
"""
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(f"{path}: not a PNG")
    at, idat, width = 8, b"", None
    while at < len(data):
        length, kind = struct.unpack(">I4s", data[at:at + 8])
        body = data[at + 8:at + 8 + length]
        if kind == b"IHDR":
            width, height, depth, color, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or color not in (2, 6) or interlace:
                raise ValueError(f"{path}: only 8-bit RGB/RGBA, not interlaced")
            channels = 3 if color == 2 else 4
        elif kind == b"IDAT":
            idat += body
        at += 12 + length
    raw = zlib.decompress(idat)
    stride = width * channels
    rows, prev = [], bytearray(stride)
    for y in range(height):
        kind = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for x in range(stride):
            a = line[x - channels] if x >= channels else 0
            b = prev[x]
            c = prev[x - channels] if x >= channels else 0
            if kind == 1:
                line[x] = (line[x] + a) & 255
            elif kind == 2:
                line[x] = (line[x] + b) & 255
            elif kind == 3:
                line[x] = (line[x] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        prev = line
    return width, height, channels, rows


def write_png(path, width, height, rows):
    raw = b"".join(b"\x00" + r for r in rows)
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(raw, 6)) + chunk(b"IEND", b""))


def main(args):
    if len(args) < 4:
        print(__doc__, file=sys.stderr)
        return 2
    out, columns, scale, files = args[0], int(args[1]), int(args[2]), args[3:]
    images = [read_png(f) for f in files]
    cw, ch = max(i[0] for i in images) // scale, max(i[1] for i in images) // scale
    gap = 6
    grid_rows = (len(images) + columns - 1) // columns
    width, height = columns * (cw + gap) + gap, grid_rows * (ch + gap) + gap
    canvas = [bytearray(b"\x20\x20\x20" * width) for _ in range(height)]
    for n, (w, h, channels, rows) in enumerate(images):
        ox, oy = gap + (n % columns) * (cw + gap), gap + (n // columns) * (ch + gap)
        for y in range(h // scale):
            src = rows[y * scale]
            line = canvas[oy + y]
            for x in range(w // scale):
                s = x * scale * channels
                line[(ox + x) * 3:(ox + x) * 3 + 3] = src[s:s + 3]
    write_png(out, width, height, [bytes(r) for r in canvas])
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
