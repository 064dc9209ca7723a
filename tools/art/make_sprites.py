#!/usr/bin/env python3
"""Draws Orrin's sprites (UI shapes, icons, the hint hand and the title emblem) as PNG files.

Plain Python 3 standard library only. Every shape is a signed distance function (negative inside,
in pixels); a pixel whose centre lies further than one pixel from an edge is simply inside or
outside, the others are supersampled 4x4 for smooth edges. Soft shapes (shadows, the flash ring)
map the distance through a Gaussian edge profile instead. Output is deterministic: nothing random,
no timestamps in the PNG files.

    python3 tools/art/make_sprites.py            # writes assets/Resources/Sprites/*.png
    python3 tools/art/make_sprites.py --out DIR  # writes elsewhere
"""

import argparse
import math
import os
import struct
import sys
import zlib

SS = 4  # supersampling factor per axis
SUB = [(i + 0.5) / SS for i in range(SS)]
EDGE = 0.75  # beyond this distance (px) from an edge a pixel centre is fully in or out

# Palette (shared look).
INK = (0x4A, 0x40, 0x36)
SHADOW = (0xC9, 0xBF, 0xB0)
TILE_FACE = (0xFF, 0xFF, 0xFF)
TILE_EDGE = (0xD8, 0xCC, 0xB8)
RAIL_RED = (255, 83, 74)
RAIL_BLUE = (0, 153, 255)
RAIL_YELLOW = (255, 204, 23)
RAIL_GREEN = (126, 216, 77)
WHITE = (255, 255, 255)
BLACK = (0, 0, 0)


# --------------------------------------------------------------------------- PNG output

def write_png(path, width, height, rows):
    """rows: list of bytearrays, RGBA 8-bit, non-premultiplied."""
    raw = bytearray()
    for row in rows:
        raw.append(0)  # filter: none
        raw.extend(row)

    def chunk(tag, data):
        body = tag + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n"
    png += chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(bytes(raw), 9))
    png += chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


# --------------------------------------------------------------------------- canvas

class Canvas:
    """Premultiplied float RGBA, painted back to front with 'over'."""

    def __init__(self, w, h):
        self.w = w
        self.h = h
        self.px = [[0.0, 0.0, 0.0, 0.0] for _ in range(w * h)]

    def fill(self, sdf, color, alpha=1.0, bbox=None):
        """Paints the inside of sdf (sdf < 0) with anti-aliased edges."""
        self._paint(sdf, color, alpha, bbox, _coverage)

    def soft(self, sdf, color, sigma, alpha=1.0, bbox=None):
        """Paints sdf blurred by a Gaussian of the given sigma (px)."""
        k = 1.0 / (sigma * math.sqrt(2.0))
        self._paint(sdf, color, alpha, bbox, lambda f, x, y: 0.5 * math.erfc(f(x + 0.5, y + 0.5) * k))

    def _paint(self, sdf, color, alpha, bbox, cover):
        r, g, b = (c / 255.0 for c in color)
        x0, y0, x1, y1 = 0, 0, self.w, self.h
        if bbox is not None:
            x0 = max(0, int(math.floor(bbox[0])))
            y0 = max(0, int(math.floor(bbox[1])))
            x1 = min(self.w, int(math.ceil(bbox[2])))
            y1 = min(self.h, int(math.ceil(bbox[3])))
        for y in range(y0, y1):
            base = y * self.w
            for x in range(x0, x1):
                a = cover(sdf, x, y) * alpha
                if a <= 0.0:
                    continue
                p = self.px[base + x]
                inv = 1.0 - a
                p[0] = r * a + p[0] * inv
                p[1] = g * a + p[1] * inv
                p[2] = b * a + p[2] * inv
                p[3] = a + p[3] * inv

    def save(self, path):
        rows = []
        for y in range(self.h):
            row = bytearray()
            for x in range(self.w):
                r, g, b, a = self.px[y * self.w + x]
                if a <= 1e-6:
                    # Transparent pixels keep the colour of a white sprite so filtered
                    # edges never darken when the sprite is scaled.
                    row.extend((255, 255, 255, 0))
                    continue
                row.extend((
                    _byte(r / a), _byte(g / a), _byte(b / a), _byte(a)))
            rows.append(row)
        write_png(path, self.w, self.h, rows)


def _byte(v):
    return max(0, min(255, int(round(v * 255.0))))


def _coverage(sdf, x, y):
    d = sdf(x + 0.5, y + 0.5)
    if d >= EDGE:
        return 0.0
    if d <= -EDGE:
        return 1.0
    n = 0
    for sy in SUB:
        for sx in SUB:
            if sdf(x + sx, y + sy) < 0.0:
                n += 1
    return n / (SS * SS)


# --------------------------------------------------------------------------- distance functions

def circle(cx, cy, r):
    return lambda x, y: math.hypot(x - cx, y - cy) - r


def round_rect(x0, y0, x1, y1, r):
    cx, cy = (x0 + x1) * 0.5, (y0 + y1) * 0.5
    hx, hy = (x1 - x0) * 0.5 - r, (y1 - y0) * 0.5 - r

    def f(x, y):
        qx = abs(x - cx) - hx
        qy = abs(y - cy) - hy
        return math.hypot(max(qx, 0.0), max(qy, 0.0)) + min(max(qx, qy), 0.0) - r
    return f


def _seg_dist(x, y, ax, ay, bx, by):
    ex, ey = bx - ax, by - ay
    wx, wy = x - ax, y - ay
    ee = ex * ex + ey * ey
    t = 0.0 if ee == 0.0 else max(0.0, min(1.0, (wx * ex + wy * ey) / ee))
    return math.hypot(wx - ex * t, wy - ey * t)


def stroke(points, half_width):
    """A polyline with round caps and joins."""
    segs = list(zip(points, points[1:]))

    def f(x, y):
        return min(_seg_dist(x, y, a[0], a[1], b[0], b[1]) for a, b in segs) - half_width
    return f


def arc(cx, cy, r, a0, a1, half_width):
    """An arc from angle a0 to a1 (radians, image coordinates, a0 < a1) with round caps."""
    ends = [(cx + r * math.cos(a), cy + r * math.sin(a)) for a in (a0, a1)]
    mid = (a0 + a1) * 0.5
    half = (a1 - a0) * 0.5

    def f(x, y):
        a = math.atan2(y - cy, x - cx)
        da = (a - mid + math.pi) % (2.0 * math.pi) - math.pi
        if abs(da) <= half:
            d = abs(math.hypot(x - cx, y - cy) - r)
        else:
            d = min(math.hypot(x - ex, y - ey) for ex, ey in ends)
        return d - half_width
    return f


def polygon(pts):
    n = len(pts)

    def f(x, y):
        d = (x - pts[0][0]) ** 2 + (y - pts[0][1]) ** 2
        s = 1.0
        j = n - 1
        for i in range(n):
            vix, viy = pts[i]
            vjx, vjy = pts[j]
            ex, ey = vjx - vix, vjy - viy
            wx, wy = x - vix, y - viy
            t = max(0.0, min(1.0, (wx * ex + wy * ey) / (ex * ex + ey * ey)))
            bx, by = wx - ex * t, wy - ey * t
            d = min(d, bx * bx + by * by)
            c1 = y >= viy
            c2 = y < vjy
            c3 = ex * wy > ey * wx
            if (c1 and c2 and c3) or (not c1 and not c2 and not c3):
                s = -s
            j = i
        return s * math.sqrt(d)
    return f


def hexagon_points(cx, cy, r, start_deg=0.0):
    """Corner pointing right by default (flat top and bottom)."""
    return [(cx + r * math.cos(math.radians(start_deg + 60 * i)),
             cy + r * math.sin(math.radians(start_deg + 60 * i))) for i in range(6)]


def bezier(a, b, c, half_width):
    """Quadratic Bezier a-b-c as a stroke with round ends."""
    ax, ay = a
    bx, by = b
    cx, cy = c
    px, py = bx - ax, by - ay          # a
    qx, qy = ax - 2 * bx + cx, ay - 2 * by + cy  # b
    if qx * qx + qy * qy < 1e-9:
        return stroke([a, c], half_width)
    rx, ry = 2 * px, 2 * py            # c
    kk = 1.0 / (qx * qx + qy * qy)
    kx = kk * (px * qx + py * qy)

    def f(x, y):
        dx, dy = ax - x, ay - y
        ky = kk * (2.0 * (px * px + py * py) + (dx * qx + dy * qy)) / 3.0
        kz = kk * (dx * px + dy * py)
        p = ky - kx * kx
        p3 = p * p * p
        q = kx * (2.0 * kx * kx - 3.0 * ky) + kz
        h = q * q + 4.0 * p3

        def dist2(t):
            ex = dx + (rx + qx * t) * t
            ey = dy + (ry + qy * t) * t
            return ex * ex + ey * ey
        if h >= 0.0:
            h = math.sqrt(h)
            u = (h - q) * 0.5
            v = (-h - q) * 0.5
            u = math.copysign(abs(u) ** (1.0 / 3.0), u)
            v = math.copysign(abs(v) ** (1.0 / 3.0), v)
            t = max(0.0, min(1.0, u + v - kx))
            res = dist2(t)
        else:
            z = math.sqrt(-p)
            v = math.acos(max(-1.0, min(1.0, q / (p * z * 2.0)))) / 3.0
            m = math.cos(v)
            n = math.sin(v) * 1.732050808
            t1 = max(0.0, min(1.0, (m + m) * z - kx))
            t2 = max(0.0, min(1.0, (-n - m) * z - kx))
            res = min(dist2(t1), dist2(t2))
        return math.sqrt(res) - half_width
    return f


def tapered(a, b, ra, rb):
    """A capsule from a (radius ra) to b (radius rb)."""
    bx, by = b[0] - a[0], b[1] - a[1]
    h = bx * bx + by * by
    k0 = ra - rb
    cx, cy = math.sqrt(h - k0 * k0), k0

    def f(x, y):
        px, py = x - a[0], y - a[1]
        qx = abs(px * by - py * bx) / h
        qy = (px * bx + py * by) / h
        k = cx * qy - cy * qx
        if k < 0.0:
            return math.sqrt(h * (qx * qx + qy * qy)) - ra
        if k > cx:
            return math.sqrt(h * (qx * qx + qy * qy + 1.0 - 2.0 * qy)) - rb
        return cx * qx + cy * qy - ra
    return f


def union(*fs):
    return lambda x, y: min(f(x, y) for f in fs)


def intersect(*fs):
    return lambda x, y: max(f(x, y) for f in fs)


def subtract(a, *bs):
    return lambda x, y: max(a(x, y), -min(b(x, y) for b in bs))


def grow(f, r):
    return lambda x, y: f(x, y) - r


def shell(f, thickness):
    """The band of the given thickness just inside f's outline."""
    h = thickness * 0.5
    return lambda x, y: abs(f(x, y) + h) - h


def smooth_union(a, b, k):
    def f(x, y):
        da, db = a(x, y), b(x, y)
        h = max(0.0, min(1.0, 0.5 + 0.5 * (db - da) / k))
        return db * (1 - h) + da * h - k * h * (1 - h)
    return f


def translate(f, dx, dy):
    return lambda x, y: f(x - dx, y - dy)


def ink_bbox(f, w, h):
    """Bounding box (x0, y0, x1, y1) of f's inside to a quarter pixel."""
    near = [(x, y) for y in range(h) for x in range(w) if f(x + 0.5, y + 0.5) < 1.0]
    x0 = min(x for x, _ in near) - 1
    x1 = max(x for x, _ in near) + 2
    y0 = min(y for _, y in near) - 1
    y1 = max(y for _, y in near) + 2
    xs = [x0 + i * 0.25 for i in range((x1 - x0) * 4 + 1)]
    ys = [y0 + i * 0.25 for i in range((y1 - y0) * 4 + 1)]
    cols = [x for x in xs if any(f(x, y) < 0.0 for y in ys)]
    rows = [y for y in ys if any(f(x, y) < 0.0 for x in xs)]
    return cols[0], rows[0], cols[-1], rows[-1]


def centred(f, w, h, nudge=(0.0, 0.0)):
    """f moved so its ink's bounding box sits in the middle of a w x h canvas (plus a nudge)."""
    x0, y0, x1, y1 = ink_bbox(f, w, h)
    return translate(f, w * 0.5 - (x0 + x1) * 0.5 + nudge[0], h * 0.5 - (y0 + y1) * 0.5 + nudge[1])


# --------------------------------------------------------------------------- sprites

def make_white(out):
    c = Canvas(8, 8)
    c.fill(lambda x, y: -10.0, WHITE)
    c.save(os.path.join(out, "white.png"))


def make_round_rect(out):
    shape = round_rect(0, 0, 96, 96, 32)
    c = Canvas(96, 96)
    c.fill(shape, WHITE)
    c.save(os.path.join(out, "round_rect.png"))
    c = Canvas(96, 96)
    c.fill(shell(shape, 6), WHITE)
    c.save(os.path.join(out, "round_rect_outline.png"))


def make_circle(out):
    c = Canvas(128, 128)
    c.fill(circle(64, 64, 63), WHITE)
    c.save(os.path.join(out, "circle.png"))


def make_ring(out):
    c = Canvas(256, 256)
    ring = lambda x, y: abs(math.hypot(x - 128, y - 128) - 114) - 9
    c.soft(ring, WHITE, 1.3)
    c.save(os.path.join(out, "ring.png"))


def make_square_ring(out):
    # The square board's keyboard cursor: the ring's band and size, drawn as a square with the tile's
    # rounded corners, so it reads as framing one square tile.
    c = Canvas(256, 256)
    frame = lambda x, y: abs(round_rect(14, 14, 242, 242, 30)(x, y) + 9) - 9
    c.soft(frame, WHITE, 1.3)
    c.save(os.path.join(out, "square_ring.png"))


def bolt(cx, cy, r):
    """A screw head: a disc with a slot across it, turned a little so the slots do not line up."""
    a = math.radians(35)
    dx, dy = math.cos(a) * r * 0.72, math.sin(a) * r * 0.72
    return subtract(circle(cx, cy, r), stroke([(cx - dx, cy - dy), (cx + dx, cy + dy)], r * 0.22))


def make_bolts(out):
    # The mark of a locked tile: a bolt in every corner of the face, clear of the rails, which run
    # between the side middles through the centre. The hexagon's canvas has the tile's proportions
    # (corner pointing right, as the hexagonal tile face); the square's is the square tile.
    c = Canvas(256, 222)
    for k in range(6):
        a = math.radians(60 * k)
        c.fill(bolt(128 + 92 * math.cos(a), 111 + 92 * math.sin(a), 15), WHITE)
    c.save(os.path.join(out, "bolts_hex.png"))
    c = Canvas(256, 256)
    for sx in (-1, 1):
        for sy in (-1, 1):
            c.fill(bolt(128 + sx * 88, 128 + sy * 88, 16), WHITE)
    c.save(os.path.join(out, "bolts_square.png"))


def make_hex_shadow(out):
    # The half-alpha outline is a 220 px wide hexagon with slightly rounded corners; the blur
    # fades out before the canvas edge.
    c = Canvas(256, 222)
    hexa = grow(polygon(hexagon_points(128, 111, 102)), 8)
    c.soft(hexa, BLACK, 5.5)
    c.save(os.path.join(out, "hex_shadow.png"))


def make_square_tile(out):
    # The square variant's tile face: a 96 px square with slightly rounded corners, so that tiles one
    # width apart read as separate pieces while the side middles, where the rails meet, stay straight.
    c = Canvas(96, 96)
    c.fill(round_rect(0, 0, 96, 96, 12), WHITE)
    c.save(os.path.join(out, "square_tile.png"))


HW = 7.0  # icon stroke half width


def speaker():
    body = grow(polygon([(24, 50), (40, 50), (62, 30), (62, 98), (40, 78), (24, 78)]), 4)
    return body


def icon_shapes():
    shapes = {}
    shapes["icon_back"] = stroke([(78, 28), (46, 64), (78, 100)], HW)
    shapes["icon_next"] = union(stroke([(28, 64), (98, 64)], HW),
                                stroke([(72, 38), (98, 64), (72, 90)], HW))
    # A play triangle centred between its box centre and its centroid, which reads as centred.
    play = grow(polygon([(40, 30), (98, 64), (40, 98)]), 6)
    shapes["icon_play"] = ("nudge", play, (4.0, 0.0))
    waves = union(arc(58, 64, 22, -math.pi / 4, math.pi / 4, HW * 0.85),
                  arc(58, 64, 40, -math.pi / 4, math.pi / 4, HW * 0.85))
    shapes["icon_sound_on"] = union(speaker(), waves)
    cross = union(stroke([(78, 50), (104, 76)], HW * 0.85), stroke([(104, 50), (78, 76)], HW * 0.85))
    shapes["icon_sound_off"] = union(speaker(), translate(cross, 0, 1))
    bulb = smooth_union(circle(64, 50, 32), round_rect(48, 62, 80, 88, 6), 10)
    base = union(stroke([(50, 98), (78, 98)], 5.5), stroke([(56, 111), (72, 111)], 5.5))
    shine = arc(64, 50, 20, math.pi * 1.05, math.pi * 1.45, 3.5)
    shapes["icon_hint"] = union(subtract(bulb, shine), base)
    shackle = stroke([(44, 62), (44, 46)], HW)
    shackle = union(shackle, stroke([(84, 62), (84, 46)], HW), arc(64, 46, 20, math.pi, 2 * math.pi, HW))
    body = round_rect(28, 56, 100, 110, 12)
    hole = union(circle(64, 78, 8.5), stroke([(64, 80), (64, 94)], 4.0))
    shapes["icon_lock"] = union(shackle, subtract(body, hole))
    star = []
    for i in range(10):
        a = math.radians(-90 + 36 * i)
        r = 52 if i % 2 == 0 else 22.5
        star.append((64 + r * math.cos(a), 64 + r * math.sin(a)))
    shapes["icon_star"] = grow(polygon(star), 3)
    # A gear: a ring with eight square teeth and a round hole.
    teeth = []
    for i in range(8):
        a = math.radians(45 * i)
        ca, sa = math.cos(a), math.sin(a)
        pts = [(-9, 30), (9, 30), (9, 50), (-9, 50)]
        teeth.append(polygon([(64 + x * ca - y * sa, 64 + x * sa + y * ca) for x, y in pts]))
    shapes["icon_settings"] = subtract(union(circle(64, 64, 36), *teeth), circle(64, 64, 15))
    # Undo: a hook over the top from right to left, its head pointing down on the left.
    shapes["icon_undo"] = union(arc(68, 74, 32, math.pi, 2 * math.pi, HW), stroke([(100, 74), (100, 96)], HW),
                                grow(polygon([(18, 66), (54, 66), (36, 92)]), 2))
    shapes["icon_restart"] = union(arc(64, 66, 36, math.radians(-50), math.radians(230), HW), restart_head(64, 66, 36))
    return shapes


def restart_head(cx, cy, r):
    """The head at the open end (angle -50 degrees) of the restart ring, pointing along it backwards."""
    a = math.radians(-50)
    ex, ey = cx + r * math.cos(a), cy + r * math.sin(a)
    tx, ty = math.sin(a), -math.cos(a)  # the ring's direction of decreasing angle
    nx, ny = math.cos(a), math.sin(a)
    tip = (ex + tx * 20, ey + ty * 20)
    return grow(polygon([tip, (ex + nx * 17, ey + ny * 17), (ex - nx * 17, ey - ny * 17)]), 2)


def make_icons(out):
    for name, shape in icon_shapes().items():
        nudge = (0.0, 0.0)
        if isinstance(shape, tuple):
            _, shape, nudge = shape
        c = Canvas(128, 128)
        c.fill(centred(shape, 128, 128, nudge), WHITE)
        c.save(os.path.join(out, name + ".png"))


def make_hand(out):
    """The hint hand: index finger straight up, the other three curled into the palm, the thumb
    tucked across them. White with one dark outline; the fingertip (the pivot) sits at (56, 16)."""
    w, h = 160, 200
    line = 6.5
    o = line * 0.5
    c = Canvas(w, h)

    def curve(a, b, e, r0, r1, n=10):
        # A quadratic Bezier whose width runs from r0 to r1, built from tapered capsules.
        pts = []
        for i in range(n + 1):
            t = i / n
            u = 1.0 - t
            pts.append((u * u * a[0] + 2 * u * t * b[0] + t * t * e[0],
                        u * u * a[1] + 2 * u * t * b[1] + t * t * e[1], r0 + (r1 - r0) * t))
        return union(*[tapered(p[:2], q[:2], p[2], q[2]) for p, q in zip(pts, pts[1:])])

    finger = round_rect(40, 19.5, 72, 122, 16)
    # The curled fingers show their rounded tops, each a little lower towards the little finger.
    curled = union(round_rect(71, 86, 99, 142, 14),
                   round_rect(97, 91, 123, 142, 13),
                   round_rect(121, 100, 143, 142, 11))
    palm = round_rect(42, 100, 141, 160, 30)
    hand = smooth_union(smooth_union(finger, palm, 8), curled, 5)
    cuff = round_rect(57, 152, 121, 178, 10)
    thumb = curve((49, 146), (78, 145), (99, 125), 14.0, 11.0)
    creases = union(stroke([(98, 92), (98, 116)], 1.8), stroke([(122, 98), (122, 118)], 1.8))

    c.soft(translate(grow(union(hand, cuff), o), 3, 4), INK, 2.5, alpha=0.2)
    for part in (cuff, hand):
        c.fill(grow(part, o), INK)
        c.fill(grow(part, -o), WHITE)
    c.fill(intersect(creases, hand), INK)
    c.fill(grow(thumb, o), INK)
    c.fill(grow(thumb, -o), WHITE)
    c.save(os.path.join(out, "hand.png"))


def make_logo(out):
    w, h = 600, 360
    c = Canvas(w, h)
    R = 104.0                    # corner radius of a tile
    H = R * math.sqrt(3.0)       # flat-to-flat height
    gap = 5.0
    cx0 = w * 0.5 - 1.5 * R
    top = h * 0.5 - H * 0.25 - 6
    centres = [(cx0, top), (cx0 + 1.5 * R, top + H * 0.5), (cx0 + 3.0 * R, top)]

    def edge_mid(cx, cy, k):
        # edge k spans corners k and k+1; its middle lies at 30 + 60k degrees (image y down)
        a = math.radians(30 + 60 * k)
        return (cx + H * 0.5 * math.cos(a), cy + H * 0.5 * math.sin(a))

    rail_w = 11.0
    # (tile, from edge, to edge, colour); edges counted clockwise from lower right in image space
    rails = [
        (0, 3, 0, RAIL_RED), (1, 3, 5, RAIL_RED), (2, 2, 5, RAIL_RED),
        (0, 1, 5, RAIL_BLUE), (1, 0, 2, RAIL_YELLOW),
        (2, 4, 0, RAIL_GREEN),
    ]
    for cx, cy in centres:
        tile = grow(polygon(hexagon_points(cx, cy, R - gap - 6)), 6)
        bb = (cx - R - 24, cy - H * 0.5 - 20, cx + R + 24, cy + H * 0.5 + 36)
        c.soft(translate(tile, 0, 12), SHADOW, 5.0, bbox=bb)
    for i, (cx, cy) in enumerate(centres):
        tile = grow(polygon(hexagon_points(cx, cy, R - gap - 6)), 6)
        bb = (cx - R - 2, cy - H * 0.5 - 2, cx + R + 2, cy + H * 0.5 + 2)
        c.fill(tile, TILE_EDGE, bbox=bb)
        c.fill(grow(tile, -3), TILE_FACE, bbox=bb)
        for t, e0, e1, col in rails:
            if t != i:
                continue
            a = edge_mid(cx, cy, e0)
            b = edge_mid(cx, cy, e1)
            rail = intersect(bezier(a, (cx, cy), b, rail_w), grow(tile, -3))
            c.fill(rail, col, bbox=bb)
    c.save(os.path.join(out, "logo.png"))


STEPS = [
    ("white", make_white),
    ("round_rect", make_round_rect),
    ("circle", make_circle),
    ("ring", make_ring),
    ("square_ring", make_square_ring),
    ("bolts", make_bolts),
    ("hex_shadow", make_hex_shadow),
    ("square_tile", make_square_tile),
    ("icons", make_icons),
    ("hand", make_hand),
    ("logo", make_logo),
]


def main(argv):
    here = os.path.dirname(os.path.abspath(__file__))
    default_out = os.path.normpath(os.path.join(here, "..", "..", "assets", "Resources", "Sprites"))
    ap = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    ap.add_argument("--out", default=default_out, help="output folder")
    ap.add_argument("--only", help="comma-separated steps: " + ",".join(n for n, _ in STEPS))
    args = ap.parse_args(argv)
    os.makedirs(args.out, exist_ok=True)
    only = set(args.only.split(",")) if args.only else None
    for name, step in STEPS:
        if only is None or name in only:
            step(args.out)
            print("drew", name)
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
