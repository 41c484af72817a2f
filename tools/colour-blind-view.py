#!/usr/bin/env python3
"""Shows a screenshot as a red-green colour-blind player sees it.

    python3 tools/colour-blind-view.py shot.png [out.png] [--kind deuteranopia|protanopia]

Reads an 8-bit RGB or RGBA PNG (what --screenshot and `convert xwd:- png:-` write) and writes the
picture through the simulation of Machado, Oliveira and Fernandes (2009) at full severity, applied
to linear light. Needs nothing beyond Python's standard library.
"""
import struct
import sys
import zlib

MATRICES = {
    "deuteranopia": ((0.367322, 0.860646, -0.227968), (0.280085, 0.672501, 0.047413), (-0.011820, 0.042940, 0.968881)),
    "protanopia": ((0.152286, 1.052583, -0.204868), (0.114503, 0.786281, 0.099216), (-0.003882, -0.048116, 1.051998)),
}


def read_png(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        sys.exit(f"{path} is not a PNG file")
    pos, idat, width, height, channels = 8, b"", 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or colour not in (2, 6) or interlace:
                sys.exit(f"{path}: only 8-bit RGB or RGBA PNGs without interlacing are read")
            channels = 3 if colour == 2 else 4
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw = zlib.decompress(idat)
    stride = width * channels
    rows, previous = [], bytearray(stride)
    for y in range(height):
        kind = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = previous[i]
            c = previous[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + a) & 255
            elif kind == 2:
                line[i] = (line[i] + b) & 255
            elif kind == 3:
                line[i] = (line[i] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        previous = line
    return width, height, channels, rows


def write_png(path, width, height, rows):
    raw = b"".join(b"\x00" + bytes(row) for row in rows)
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)
    header = struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0)
    open(path, "wb").write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 6)) + chunk(b"IEND", b""))


def main():
    args = [a for a in sys.argv[1:] if not a.startswith("--kind")]
    kind = next((a.split("=", 1)[1] for a in sys.argv[1:] if a.startswith("--kind=")), "deuteranopia")
    if not args or kind not in MATRICES:
        sys.exit(__doc__)
    source = args[0]
    target = args[1] if len(args) > 1 else source[:-4] + f"-{kind}.png"
    width, height, channels, rows = read_png(source)
    to_linear = [((v / 255) / 12.92 if v <= 10 else (((v / 255) + 0.055) / 1.055) ** 2.4) for v in range(256)]
    def to_srgb(x):
        x = min(max(x, 0.0), 1.0)
        return round(255 * (12.92 * x if x <= 0.0031308 else 1.055 * x ** (1 / 2.4) - 0.055))
    m = MATRICES[kind]
    seen = {}
    out = []
    for row in rows:
        line = bytearray(width * 3)
        for x in range(width):
            key = bytes(row[x * channels:x * channels + 3])
            if key not in seen:
                r, g, b = (to_linear[v] for v in key)
                seen[key] = bytes(to_srgb(m[i][0] * r + m[i][1] * g + m[i][2] * b) for i in range(3))
            line[x * 3:x * 3 + 3] = seen[key]
        out.append(line)
    write_png(target, width, height, out)
    print(target)


if __name__ == "__main__":
    main()
