#!/usr/bin/env python3
"""Checks a smoke-run screenshot: a PNG of the expected size that is not one flat colour.

Usage: check_screenshot.py FILE WIDTH HEIGHT
Reads the PNG with the standard library only (8-bit RGB or RGBA, any row filters).
"""
import struct
import sys
import zlib
from collections import Counter


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, header = 8, [], None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
        pos += 12 + length
    if header is None:
        raise ValueError("no IHDR chunk")
    width, height, depth, colour, _, _, interlace = header
    if depth != 8 or colour not in (2, 6) or interlace != 0:
        raise ValueError(f"unsupported PNG form (depth {depth}, colour type {colour}, interlace {interlace})")
    bpp = 4 if colour == 6 else 3
    raw = zlib.decompress(b"".join(idat))
    stride = width * bpp
    rows, prev, at = [], bytearray(stride), 0
    for _ in range(height):
        kind, line = raw[at], bytearray(raw[at + 1:at + 1 + stride])
        at += 1 + stride
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b = prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            if kind == 1:
                line[i] = (line[i] + a) & 0xFF
            elif kind == 2:
                line[i] = (line[i] + b) & 0xFF
            elif kind == 3:
                line[i] = (line[i] + ((a + b) >> 1)) & 0xFF
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 0xFF
            elif kind != 0:
                raise ValueError(f"unknown row filter {kind}")
        rows.append(bytes(line))
        prev = line
    return width, height, bpp, rows


def main():
    if len(sys.argv) != 4:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    path, want_w, want_h = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])
    try:
        width, height, bpp, rows = read_png(path)
    except (OSError, ValueError, zlib.error) as e:
        print(f"FAIL {path}: {e}")
        return 1
    if (width, height) != (want_w, want_h):
        print(f"FAIL {path}: {width} x {height}, expected the window's {want_w} x {want_h}")
        return 1
    counts = Counter()
    for row in rows:
        for i in range(0, len(row), bpp):
            counts[row[i:i + 3]] += 1
    total = width * height
    top, top_count = counts.most_common(1)[0]
    share = top_count / total
    # A drawn scene has gradients, edges and text: many colours, none covering nearly everything.
    if len(counts) < 64 or share > 0.9:
        print(f"FAIL {path}: looks flat ({len(counts)} colours, #{top.hex()} covers {share:.0%})")
        return 1
    print(f"OK {path}: {width} x {height}, {len(counts)} colours, the commonest covers {share:.0%}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
