#!/usr/bin/python3
"""Draws the launch splash and the emblem of the game, our own pictures:

    assets/Resources/Splash/splash.png   1080 x 1920: cream background, the hexagon-rail emblem, the word "Orrin" and the subtitle
    assets/Resources/Splash/emblem.png   256 x 256: the emblem alone on a transparent background

The emblem is a tile face with its soft shadow and three curved rails, one at every other corner,
in the rail colours. Shapes are drawn from signed distances (one pixel of smoothing at every edge);
the word is filled from the outlines of the game's own font subset. Needs numpy and fontTools
(Debian: python3-numpy, python3-fonttools); writes the PNG files with zlib.

    tools/splash/make_splash.py
"""

import math
import os
import struct
import zlib

import numpy as np
from fontTools.pens.basePen import BasePen
from fontTools.ttLib import TTFont

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT_DIR = os.path.join(ROOT, "assets", "Resources", "Splash")
FONT = os.path.join(ROOT, "assets", "Resources", "Fonts", "NotoSansSC-Bold.otf")

CREAM = (0xF5, 0xEE, 0xE2)
TEXT = (0x4A, 0x40, 0x36)
SECONDARY = (0x8A, 0x7D, 0x6E)
FACE = (0xE1, 0xE1, 0xE1)
SHADOW = (0xC9, 0xBF, 0xB0)
RAILS = [(0, 153, 255), (255, 204, 23), (255, 83, 74)]  # blue, yellow, red


def write_png(path, rgba):
    height, width, _ = rgba.shape
    raw = b"".join(b"\x00" + rgba[y].tobytes() for y in range(height))
    def chunk(tag, data):
        return struct.pack(">I", len(data)) + tag + data + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


class Canvas:
    """Premultiplied colour accumulated over layers; y grows downwards, in pixels."""

    def __init__(self, width, height, background=None):
        self.w, self.h = width, height
        ys, xs = np.mgrid[0:height, 0:width].astype(np.float64)
        self.x, self.y = xs + 0.5, ys + 0.5
        self.rgb = np.zeros((height, width, 3))
        self.a = np.zeros((height, width))
        if background is not None:
            self.layer(np.ones((height, width)), background)

    def layer(self, coverage, colour):
        c = np.clip(coverage, 0.0, 1.0)
        self.rgb = self.rgb * (1 - c[..., None]) + np.array(colour, dtype=np.float64)[None, None, :] / 255.0 * c[..., None]
        self.a = self.a * (1 - c) + c

    def fill_sdf(self, distance, colour):
        self.layer(0.5 - distance, colour)

    def rgba(self, matte):
        a = self.a[..., None]
        safe = np.where(a > 1e-6, self.rgb / np.maximum(a, 1e-6), np.array(matte)[None, None, :] / 255.0)
        # Fully clear texels keep a light colour, so filtering at the edges does not darken them.
        out = np.concatenate([safe, a], axis=2)
        return np.clip(np.round(out * 255), 0, 255).astype(np.uint8)


def hexagon_sdf(x, y, cx, cy, r):
    """Signed distance to a flat-topped regular hexagon with corner radius r (y down)."""
    px, py = np.abs(x - cx), np.abs(y - cy)
    k = math.sqrt(3) / 2
    apothem = r * k
    d_flat = py - apothem
    d_slant = (px * k + py * 0.5) - apothem
    return np.maximum(d_flat, d_slant)


def arc_sdf(x, y, cx, cy, radius, thickness):
    """Signed distance to a ring (the rails are cut to the tile by the hexagon afterwards)."""
    return np.abs(np.hypot(x - cx, y - cy) - radius) - thickness / 2


def emblem(canvas, cx, cy, r):
    # A soft shadow a little below the face, so the tile reads as an object.
    soft = max(2.0, r * 0.03)
    shadow = hexagon_sdf(canvas.x, canvas.y, cx, cy + r * 0.06, r)
    canvas.layer(np.clip(0.5 - shadow / soft, 0, 1) * 0.85, SHADOW)
    face = hexagon_sdf(canvas.x, canvas.y, cx, cy, r)
    canvas.fill_sdf(face, FACE)
    for i, colour in zip((1, 3, 5), RAILS):
        angle = -i * math.pi / 3  # corners anticlockwise on screen, y down
        corner_x, corner_y = cx + r * math.cos(angle), cy + r * math.sin(angle)
        band = arc_sdf(canvas.x, canvas.y, corner_x, corner_y, r / 2, r * 0.2)
        canvas.fill_sdf(np.maximum(band, face), colour)


class OutlinePen(BasePen):
    """Flattens a glyph outline into closed polygons of font units."""

    def __init__(self, glyph_set):
        super().__init__(glyph_set)
        self.contours, self.current = [], []

    def _moveTo(self, p):
        self.current = [p]

    def _lineTo(self, p):
        self.current.append(p)

    def _curveToOne(self, p1, p2, p3):
        p0 = self.current[-1]
        for i in range(1, 17):
            t = i / 16
            mt = 1 - t
            self.current.append((
                mt ** 3 * p0[0] + 3 * mt * mt * t * p1[0] + 3 * mt * t * t * p2[0] + t ** 3 * p3[0],
                mt ** 3 * p0[1] + 3 * mt * mt * t * p1[1] + 3 * mt * t * t * p2[1] + t ** 3 * p3[1]))

    def _qCurveToOne(self, p1, p2):
        p0 = self.current[-1]
        for i in range(1, 13):
            t = i / 12
            mt = 1 - t
            self.current.append((mt * mt * p0[0] + 2 * mt * t * p1[0] + t * t * p2[0],
                                 mt * mt * p0[1] + 2 * mt * t * p1[1] + t * t * p2[1]))

    def _closePath(self):
        if len(self.current) > 2:
            self.contours.append(self.current)
        self.current = []

    _endPath = _closePath


def text_coverage(canvas, text, centre_x, baseline_y, em_px, supersample=4):
    font = TTFont(FONT)
    glyph_set = font.getGlyphSet()
    cmap = font.getBestCmap()
    upm = font["head"].unitsPerEm
    scale = em_px / upm
    edges = []
    pen_x = 0.0
    for ch in text:
        name = cmap[ord(ch)]
        pen = OutlinePen(glyph_set)
        glyph_set[name].draw(pen)
        for contour in pen.contours:
            pts = [(pen_x + px * scale, -py * scale) for px, py in contour]
            for a, b in zip(pts, pts[1:] + pts[:1]):
                if a[1] != b[1]:
                    edges.append((a[0], a[1], b[0], b[1]))
        pen_x += glyph_set[name].width * scale
    edges = np.array(edges)
    x0 = centre_x - pen_x / 2
    edges[:, [0, 2]] += x0
    edges[:, [1, 3]] += baseline_y
    top, bottom = int(edges[:, [1, 3]].min()) - 2, int(edges[:, [1, 3]].max()) + 3
    coverage = np.zeros((canvas.h, canvas.w))
    step = 1.0 / supersample
    for row in range(max(top, 0), min(bottom, canvas.h)):
        for sy in range(supersample):
            y = row + (sy + 0.5) * step
            ya, yb = edges[:, 1], edges[:, 3]
            hit = ((ya <= y) & (yb > y)) | ((yb <= y) & (ya > y))
            if not hit.any():
                continue
            e = edges[hit]
            t = (y - e[:, 1]) / (e[:, 3] - e[:, 1])
            xs = e[:, 0] + t * (e[:, 2] - e[:, 0])
            winding = np.where(e[:, 3] > e[:, 1], 1, -1)
            order = np.argsort(xs)
            xs, winding = xs[order], winding[order]
            total = np.cumsum(winding)
            # Non-zero fill: spans between crossings where the running winding is not zero.
            for i in range(len(xs) - 1):
                if total[i] != 0:
                    add_span(coverage[row], xs[i], xs[i + 1], step)
    return coverage


def add_span(row, a, b, weight):
    """Adds weight times the covered length of [a, b) to each pixel of a row."""
    if b <= a:
        return
    first, last = int(math.floor(a)), int(math.floor(b))
    if first == last:
        if 0 <= first < len(row):
            row[first] += (b - a) * weight
        return
    if 0 <= first < len(row):
        row[first] += (first + 1 - a) * weight
    lo, hi = max(first + 1, 0), min(last, len(row))
    if lo < hi:
        row[lo:hi] += weight
    if 0 <= last < len(row):
        row[last] += (b - last) * weight


def main():
    os.makedirs(OUT_DIR, exist_ok=True)
    splash = Canvas(1080, 1920, CREAM)
    emblem(splash, 540, 800, 250)
    splash.layer(text_coverage(splash, "Orrin", 540, 1290, 230), TEXT)
    splash.layer(text_coverage(splash, "A hexagonal rail puzzle", 540, 1420, 64), SECONDARY)
    write_png(os.path.join(OUT_DIR, "splash.png"), splash.rgba(CREAM))

    icon = Canvas(256, 256)
    emblem(icon, 128, 122, 112)
    write_png(os.path.join(OUT_DIR, "emblem.png"), icon.rgba(FACE))
    print("wrote", os.path.relpath(OUT_DIR, ROOT) + "/splash.png and emblem.png")


if __name__ == "__main__":
    main()
