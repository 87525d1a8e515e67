import struct, sys, zlib
def chunk(kind, data):
    c = struct.pack('>I', len(data)) + kind + data
    return c + struct.pack('>I', zlib.crc32(kind + data) & 0xffffffff)
def write(path, w, h, depth, band=64):
    bpc = depth // 8
    top = (1 << depth) - 1
    comp = zlib.compressobj(9)
    out = []
    zero = b'\x02' + bytes(w * 3 * bpc)  # "Up" filter: the same row again
    for y in range(h):
        if y % band:
            out.append(comp.compress(zero))
            continue
        g = y * top // (h - 1)
        raw = b''.join((x * top // (w - 1)).to_bytes(bpc, 'big') + g.to_bytes(bpc, 'big') + (top // 2).to_bytes(bpc, 'big') for x in range(w))
        step = 3 * bpc
        sub = bytes((raw[i] - (raw[i - step] if i >= step else 0)) & 255 for i in range(len(raw)))
        out.append(comp.compress(b'\x01' + sub))
    out.append(comp.flush())
    with open(path, 'wb') as f:
        f.write(b'\x89PNG\r\n\x1a\n')
        f.write(chunk(b'IHDR', struct.pack('>IIBBBBB', w, h, depth, 2, 0, 0, 0)))
        f.write(chunk(b'IDAT', b''.join(out)))
        f.write(chunk(b'IEND', b''))
write(sys.argv[1], int(sys.argv[2]), int(sys.argv[3]), int(sys.argv[4]))
