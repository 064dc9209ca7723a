#!/usr/bin/env python3
"""Draws Orrin's program icon: one hexagonal tile carrying three rails, at every size a desktop asks for.

Uses the shapes of make_sprites.py (plain Python 3 standard library). Each size is drawn on its own, so the
small ones get wider rails and a thicker rim instead of being scaled down; the output is deterministic.

    python3 tools/art/make_icon.py             # writes assets/Icon/orrin-SIZE.png, orrin.ico, orrin.icns
    python3 tools/art/make_icon.py --out DIR   # writes elsewhere
"""

import argparse
import math
import os
import struct
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import make_sprites as art  # noqa: E402  (the shared shapes and PNG writer)

PNG_SIZES = [16, 24, 32, 48, 64, 128, 256, 512]
ICO_SIZES = [16, 24, 32, 48, 64, 128, 256]
# The icon container's PNG entries by type code (sizes 16 to 512).
ICNS_TYPES = [(b"icp4", 16), (b"icp5", 32), (b"icp6", 64), (b"ic07", 128), (b"ic08", 256), (b"ic09", 512)]

RIM = (0xB8, 0xA8, 0x90)
FACE = (0xFF, 0xFC, 0xF6)
# (from edge, to edge, colour): edges counted clockwise from the lower right, image y down.
RAILS = [(3, 0, art.RAIL_RED), (1, 5, art.RAIL_BLUE), (2, 4, art.RAIL_YELLOW)]


def draw(size):
    c = art.Canvas(size, size)
    s = size / 512.0
    cx = cy = size * 0.5
    r = size * 0.47                       # corner radius of the hexagon, corner pointing right
    h = r * math.sqrt(3.0)                # flat-to-flat height
    rim = max(1.2, 18.0 * s)
    rail = max(1.1, 30.0 * s)             # half the rail width; never thinner than two pixels
    tile = art.grow(art.polygon(art.hexagon_points(cx, cy, r - 20 * s)), 20 * s)
    c.fill(tile, RIM)
    face = art.grow(tile, -rim)
    c.fill(face, FACE)

    def edge_mid(k):
        a = math.radians(30 + 60 * k)
        return (cx + h * 0.5 * math.cos(a), cy + h * 0.5 * math.sin(a))

    for e0, e1, colour in RAILS:
        shape = art.intersect(art.bezier(edge_mid(e0), (cx, cy), edge_mid(e1), rail), face)
        c.fill(shape, colour)
    return c


def save_png(canvas, path):
    """Writes the canvas and answers the file's bytes, for the icon containers."""
    canvas.save(path)
    with open(path, "rb") as f:
        return f.read()


def write_ico(path, pngs):
    """Windows icon: a directory of PNG entries (readable since Windows Vista)."""
    head = struct.pack("<HHH", 0, 1, len(ICO_SIZES))
    offset = 6 + 16 * len(ICO_SIZES)
    entries, blobs = b"", b""
    for size in ICO_SIZES:
        data = pngs[size]
        side = 0 if size >= 256 else size
        entries += struct.pack("<BBBBHHII", side, side, 0, 0, 1, 32, len(data), offset)
        blobs += data
        offset += len(data)
    with open(path, "wb") as f:
        f.write(head + entries + blobs)


def write_icns(path, pngs):
    """macOS icon: chunks of PNG data under their type codes."""
    body = b"".join(kind + struct.pack(">I", 8 + len(pngs[size])) + pngs[size] for kind, size in ICNS_TYPES)
    with open(path, "wb") as f:
        f.write(b"icns" + struct.pack(">I", 8 + len(body)) + body)


def main(argv):
    here = os.path.dirname(os.path.abspath(__file__))
    default_out = os.path.normpath(os.path.join(here, "..", "..", "assets", "Icon"))
    ap = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    ap.add_argument("--out", default=default_out, help="output folder")
    args = ap.parse_args(argv)
    os.makedirs(args.out, exist_ok=True)
    pngs = {}
    for size in PNG_SIZES:
        pngs[size] = save_png(draw(size), os.path.join(args.out, "orrin-%d.png" % size))
        print("drew", size)
    write_ico(os.path.join(args.out, "orrin.ico"), pngs)
    write_icns(os.path.join(args.out, "orrin.icns"), pngs)
    print("wrote orrin.ico and orrin.icns")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
