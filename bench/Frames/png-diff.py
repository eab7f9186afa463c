#!/usr/bin/env python3
"""Compares two PNG screenshots pixel by pixel (8-bit RGB or RGBA, as the game saves them) and prints how many pixels
differ, by how much at most, and the box they lie in. Usage: png-diff.py A.png B.png [DIFF.png]: the third writes the
differing pixels in white over black. Exit code 0 when identical, 1 when they differ."""
import struct, sys, zlib

def read(path):
    data = open(path, 'rb').read()
    assert data[:8] == b'\x89PNG\r\n\x1a\n', f'{path} is not a PNG'
    pos, idat, w = 8, b'', None
    while pos < len(data):
        n, kind = struct.unpack('>I4s', data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + n]
        if kind == b'IHDR':
            w, h, depth, color = struct.unpack('>IIBB', body[:10])
            assert depth == 8 and color in (2, 6), f'{path}: only 8-bit RGB and RGBA are read'
            ch = 3 if color == 2 else 4
        elif kind == b'IDAT':
            idat += body
        pos += 12 + n
    raw, stride = zlib.decompress(idat), w * ch
    rows, prev = [], bytearray(stride)
    for y in range(h):
        f, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - ch] if i >= ch else 0
            b, c = prev[i], prev[i - ch] if i >= ch else 0
            if f == 1: line[i] = (line[i] + a) & 255
            elif f == 2: line[i] = (line[i] + b) & 255
            elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line)); prev = line
    return w, h, ch, rows

def write(path, w, h, mask):
    raw = b''.join(b'\0' + bytes(255 if mask[y * w + x] else 0 for x in range(w)) for y in range(h))
    chunk = lambda k, b: struct.pack('>I', len(b)) + k + b + struct.pack('>I', zlib.crc32(k + b) & 0xffffffff)
    open(path, 'wb').write(b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', w, h, 8, 0, 0, 0, 0))
                           + chunk(b'IDAT', zlib.compress(raw)) + chunk(b'IEND', b''))

(wa, ha, ca, ra), (wb, hb, cb, rb) = read(sys.argv[1]), read(sys.argv[2])
if (wa, ha) != (wb, hb):
    print(f'sizes differ: {wa}x{ha} and {wb}x{hb}'); sys.exit(1)
diff, worst, box, mask = 0, 0, [wa, ha, -1, -1], [False] * (wa * ha)
for y in range(ha):
    a, b = ra[y], rb[y]
    if a == b and ca == cb: continue
    for x in range(wa):
        d = max(abs(a[x * ca + k] - b[x * cb + k]) for k in range(3))
        if d:
            diff += 1; worst = max(worst, d); mask[y * wa + x] = True
            box = [min(box[0], x), min(box[1], y), max(box[2], x), max(box[3], y)]
if len(sys.argv) > 3 and diff: write(sys.argv[3], wa, ha, mask)
print(f'{sys.argv[2]}: identical' if not diff else
      f'{sys.argv[2]}: {diff} pixels differ (of {wa * ha}), by up to {worst}, within x {box[0]}-{box[2]}, y {box[1]}-{box[3]}')
sys.exit(1 if diff else 0)
