#!/usr/bin/env python3
"""Draws docs/architecture.svg: the layers, the play screen's parts and the journey of a tap.

Run from anywhere: `python3 tools/docs/architecture_picture.py` rewrites the picture next to
docs/architecture.md. `--check` fails when the committed picture differs from what this draws, or
when the page names a path that is not there or a name in backticks that no C# source holds.
"""
import os
import re
import sys
from xml.sax.saxutils import escape

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
OUT = os.path.join(ROOT, "docs", "architecture.svg")
PAGE = os.path.join(ROOT, "docs", "architecture.md")
SOURCES = ["app", "framework", "game", "platform", "tools", "tests"]

W, H = 1000, 640
FONT = "font-family='DejaVu Sans, sans-serif'"

# (x, y, w, h, title, lines, fill)
LAYERS = [
    (20, 20, 960, 40, "app/ Orrin.App: command line, window, first scene", [], "#e8e8e8"),
    (20, 520, 960, 40, "framework/ Kiln: modules, views, pools, preferences, ads, languages", [], "#dfe9f5"),
    (20, 580, 960, 40, "platform/ Stage (scene, UI, tweens, headless host) and Stage.Raylib (window, input, drawing)", [], "#d5e4d0"),
]

PARTS = [
    (40, 90, 200, 70, "Game / GameFour", ["thin module shells over", "BoardModule, from entry"], "#fff3d6"),
    (300, 90, 400, 70, "PlayScreen<TPoint, TGrid>", ["owns the parts and the InputLock", "subscriptions removed on unload"], "#ffe2b8"),
    (760, 90, 200, 70, "GameEdit shells", ["EditorScreen: workspace,", "cells, board view (entry)"], "#fff3d6"),
    (40, 210, 170, 60, "PlayView", ["title and buttons"], "#fdf0e3"),
    (230, 210, 170, 60, "BoardView", ["pool, placement, glide"], "#fdf0e3"),
    (420, 210, 170, 60, "PlayControls", ["undo, redo, moves"], "#fdf0e3"),
    (610, 210, 160, 60, "HintSign", ["two taps of the hand"], "#fdf0e3"),
    (790, 210, 170, 60, "WinSequence", ["only animates"], "#fdf0e3"),
    (230, 330, 220, 70, "GameRound<TPoint>", ["moves, undo/redo, least,", "timer, Solved once"], "#f6d8d8"),
    (520, 330, 220, 70, "BoardState<TPoint>", ["cells, locks, groups: swap,", "solved test, hint choice"], "#f6d8d8"),
    (800, 330, 160, 70, "Lattice", ["per cell: hex,", "square, triangle"], "#f6d8d8"),
    (45, 330, 150, 70, "GameVariants", ["an entry a variant:", "lattice, files, names"], "#e3f1e6"),
    (230, 430, 220, 60, "ProgressRecorder", ["best result and unlock"], "#e7dcf3"),
    (520, 430, 220, 60, "Preferences", ["preferences.json, atomic"], "#e7dcf3"),
]

# Arrows of the tap's journey: (x1, y1, x2, y2, label, label x, label y)
TAP = [
    (120, 580, 270, 272, "1 tap: event system, tile button", 172, 508),
    (300, 210, 360, 162, "2 TileTapped(i)", 180, 190),
    (410, 162, 410, 328, "3 lock free? Swap(a, b)", 416, 300),
    (450, 350, 518, 350, "4 swap,", 455, 322),
    (518, 380, 450, 380, "solved", 458, 398),
    (300, 400, 300, 428, "5 Solved", 306, 420),
    (450, 460, 518, 460, "6 saved", 455, 452),
]

LINKS = [
    (140, 160, 140, 210), (500, 160, 315, 210), (500, 160, 505, 210), (500, 160, 690, 210),
    (500, 160, 875, 210), (240, 125, 300, 125), (740, 365, 800, 365),
    (45, 365, 30, 365), (30, 365, 30, 125), (30, 125, 40, 125),
]


def box(x, y, w, h, title, lines, fill):
    out = [f"<rect x='{x}' y='{y}' width='{w}' height='{h}' rx='8' fill='{fill}' stroke='#555' />"]
    ty = y + (24 if lines else h / 2 + 5)
    out.append(f"<text x='{x + w / 2}' y='{ty}' text-anchor='middle' font-size='15' font-weight='bold' {FONT}>{escape(title)}</text>")
    for i, line in enumerate(lines):
        out.append(f"<text x='{x + w / 2}' y='{y + 44 + 16 * i}' text-anchor='middle' font-size='13' {FONT}>{escape(line)}</text>")
    return out


def draw():
    out = [f"<svg xmlns='http://www.w3.org/2000/svg' width='{W}' height='{H}' viewBox='0 0 {W} {H}'>",
           "<defs><marker id='a' markerWidth='10' markerHeight='8' refX='9' refY='4' orient='auto'>"
           "<path d='M0,0 L10,4 L0,8 z' fill='#c0392b' /></marker></defs>",
           f"<rect width='{W}' height='{H}' fill='#ffffff' />",
           f"<text x='30' y='82' font-size='13' fill='#555' {FONT}>game/ Orrin</text>"]
    for layer in LAYERS:
        out += box(*layer)
    for x1, y1, x2, y2 in LINKS:
        out.append(f"<line x1='{x1}' y1='{y1}' x2='{x2}' y2='{y2}' stroke='#999' stroke-dasharray='4 3' />")
    for part in PARTS:
        out += box(*part)
    for x1, y1, x2, y2, label, lx, ly in TAP:
        out.append(f"<line x1='{x1}' y1='{y1}' x2='{x2}' y2='{y2}' stroke='#c0392b' stroke-width='2.5' marker-end='url(#a)' />")
        out.append(f"<text x='{lx}' y='{ly}' font-size='13' fill='#c0392b' {FONT}>{escape(label)}</text>")
    out.append("</svg>")
    return "\n".join(out) + "\n"


def words_in_sources():
    words = set()
    for folder in SOURCES:
        for path, dirs, files in os.walk(os.path.join(ROOT, folder)):
            dirs[:] = [d for d in dirs if d not in ("bin", "obj")]
            for name in files:
                if name.endswith(".cs"):
                    with open(os.path.join(path, name), encoding="utf-8") as f:
                        words.update(re.findall(r"[A-Za-z_][A-Za-z0-9_]*", f.read()))
    return words


def missing_names():
    """The paths and capitalised names in backticks on the page that the tree does not have."""
    with open(PAGE, encoding="utf-8") as f:
        spans = re.findall(r"`([^`]+)`", f.read())
    words = words_in_sources()
    missing = []
    for span in spans:
        if "/" in span and " " not in span:
            # A path is from the top of the tree, or from game/Orrin for the game's folders.
            if not any(os.path.exists(os.path.join(ROOT, base, span)) for base in ("", "game/Orrin")):
                missing.append(span)
            continue
        missing += [w for w in re.findall(r"\b[A-Z][A-Za-z0-9_]+", span) if w not in words]
    return sorted(set(missing))


def main():
    svg = draw()
    if "--check" in sys.argv:
        with open(OUT, encoding="utf-8") as f:
            if f.read() != svg:
                sys.exit("docs/architecture.svg is not what tools/docs/architecture_picture.py draws: run it.")
        if missing := missing_names():
            sys.exit("docs/architecture.md names what the tree does not have: " + ", ".join(missing))
        return
    with open(OUT, "w", encoding="utf-8") as f:
        f.write(svg)


if __name__ == "__main__":
    main()
