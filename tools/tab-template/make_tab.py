#!/usr/bin/env python3
"""Draws the tab template: one jigsaw knob pointing up, neck on the bottom row.

The cutter reads only the alpha channel: 1 inside the knob, 0 outside, soft in between so the piece
edges come out anti-aliased. The outline is a few cubic Bezier curves (the right half, mirrored), so
the shape can be tuned here and regenerated:

    python3 tools/tab-template/make_tab.py [out.png] [--hard]

--hard writes a 0/1 alpha version (pixel centre inside or not), useful for checking that a tab and
the blank cut by the same template fit without a seam.
Standard library only.
"""
import struct
import sys
import zlib
from pathlib import Path

# The cutter lets a piece's side be 2 to 4 template widths. At the narrowest (2 widths) a knob coming
# in from the left and one coming in from above must still miss each other in the corner of the piece
# between them, which holds while the height is at most half the width.
WIDTH = 100  # the default side of 200 is the narrowest allowed (200..400)
HEIGHT = 50  # how far a knob reaches past the edge of its piece: a quarter of a 200 side

# Right half of the outline in pixels: x measured from the centre line, y up from the neck's row.
# Each segment is (start, control 1, control 2, end); they join with matching tangents.
RIGHT_HALF = [
    ((21.0, 0.0), (16.0, 0.0), (12.5, 4.0), (12.5, 9.5)),     # shoulder rounding into the neck
    ((12.5, 9.5), (12.5, 16.5), (24.0, 16.0), (24.0, 29.5)),  # neck widening under the head
    ((24.0, 29.5), (24.0, 42.0), (13.0, 49.0), (0.0, 49.0)),  # round head up to the top centre
]

SUPERSAMPLE = 16  # sub-rows per pixel row; horizontal coverage is computed exactly per span


def bezier(p0, p1, p2, p3, t):
    s = 1.0 - t
    a, b, c, d = s * s * s, 3 * s * s * t, 3 * s * t * t, t * t * t
    return (a * p0[0] + b * p1[0] + c * p2[0] + d * p3[0],
            a * p0[1] + b * p1[1] + c * p2[1] + d * p3[1])


def outline(steps=64):
    """Closed polygon in template pixels (origin bottom-left), counter-clockwise."""
    cx = WIDTH / 2.0
    right = []
    for seg in RIGHT_HALF:
        for i in range(steps):
            right.append(bezier(*seg, i / steps))
    right.append(RIGHT_HALF[-1][3])
    # The shoulder flares into the edge of the piece; close the shape along the bottom row.
    pts = [(cx + x, y) for x, y in right]
    pts += [(cx - x, y) for x, y in reversed(right[:-1])]
    return pts


def coverage(poly, hard):
    alpha = [[0.0] * WIDTH for _ in range(HEIGHT)]
    edges = list(zip(poly, poly[1:] + poly[:1]))
    samples = [(k + 0.5) / SUPERSAMPLE for k in range(SUPERSAMPLE)] if not hard else [0.5]
    for row in range(HEIGHT):
        acc = alpha[row]
        for sub in samples:
            y = row + sub
            xs = []
            for (x0, y0), (x1, y1) in edges:
                if (y0 <= y < y1) or (y1 <= y < y0):
                    xs.append(x0 + (y - y0) * (x1 - x0) / (y1 - y0))
            xs.sort()
            for a, b in zip(xs[0::2], xs[1::2]):
                if hard:
                    # a pixel is in when its centre is
                    for col in range(max(0, int(a - 0.5)), min(WIDTH, int(b + 0.5) + 1)):
                        if a <= col + 0.5 < b:
                            acc[col] = 1.0
                    continue
                first, last = int(a), min(int(b), WIDTH - 1)
                for col in range(max(first, 0), last + 1):
                    lo, hi = max(a, col), min(b, col + 1)
                    if hi > lo:
                        acc[col] += (hi - lo) / len(samples)
    return alpha


def write_png(path, alpha):
    # Row 0 of the template is the bottom row; PNG stores the top row first.
    raw = bytearray()
    for row in reversed(alpha):
        raw.append(0)
        for a in row:
            v = max(0, min(255, round(a * 255)))
            raw += bytes((255, 255, 255, v))

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n"
    png += chunk(b"IHDR", struct.pack(">IIBBBBB", WIDTH, HEIGHT, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(bytes(raw), 9))
    png += chunk(b"IEND", b"")
    Path(path).parent.mkdir(parents=True, exist_ok=True)
    Path(path).write_bytes(png)


def main(argv):
    hard = "--hard" in argv
    args = [a for a in argv if a != "--hard"]
    root = Path(__file__).resolve().parents[2]
    out = Path(args[0]) if args else root / "content" / "Puzzle" / "tab.png"
    write_png(out, coverage(outline(), hard))
    print(f"wrote {out} ({WIDTH} x {HEIGHT}{', hard edge' if hard else ''})")


if __name__ == "__main__":
    main(sys.argv[1:])
