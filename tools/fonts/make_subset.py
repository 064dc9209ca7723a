#!/usr/bin/python3
"""Cuts the game's font: the bold Simplified Chinese face of Noto Sans CJK, reduced to the characters
that the game's texts use (string and character literals of the C# code outside tests and benchmarks,
templates, language files, CSV tables) plus printable ASCII.

    tools/fonts/make_subset.py            regenerate assets/Resources/Fonts/NotoSansSC-Bold.otf and OFL.txt
    tools/fonts/make_subset.py --check    fail (exit 1) when a text uses a character the committed font lacks
    tools/fonts/make_subset.py --list     show every character in use and where it first occurs

Regenerating needs fontTools (Debian: python3-fonttools) and the source collection (Debian:
fonts-noto-cjk). The check needs nothing beyond Python 3: it reads the font's character map itself, so
tests and CI can run it on any machine.
"""

import argparse
import os
import struct
import sys
import unicodedata
import xml.etree.ElementTree as ET

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
FONT_NAME = "NotoSansSC-Bold.otf"


def font_dir():
    return os.path.join(ROOT, "assets", "Resources", "Fonts")


def font_file():
    return os.path.join(font_dir(), FONT_NAME)


def licence_file():
    return os.path.join(font_dir(), "OFL.txt")

SOURCE_COLLECTION = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"
SOURCE_FACE = "Noto Sans CJK SC Bold"
DEBIAN_COPYRIGHT = "/usr/share/doc/fonts-noto-cjk/copyright"

SKIP_DIRS = {".git", "bin", "obj", "BenchmarkDotNet.Artifacts", "TestResults", "out", "shots", "node_modules"}
# Tests and benchmarks are not shipped; the texts they check come from the game's own code and templates.
SKIP_CODE = {"tests", "bench"}
TEXT_EXTENSIONS = {".csv", ".txt", ".lang", ".json"}
PRINTABLE_ASCII = set(range(0x20, 0x7F))


# ---- gathering the characters in use --------------------------------------------------------------

def walk(top, extensions):
    for folder, dirs, files in os.walk(top):
        dirs[:] = sorted(d for d in dirs if d not in SKIP_DIRS)
        for name in sorted(files):
            if os.path.splitext(name)[1].lower() in extensions:
                yield os.path.join(folder, name)


def csharp_literal_texts(source):
    """Yields (line, text) for every string and character literal of a C# source, comments skipped."""
    i, n, line = 0, len(source), 1
    while i < n:
        c = source[i]
        if c == "\n":
            line += 1
            i += 1
        elif source.startswith("//", i):
            end = source.find("\n", i)
            i = n if end < 0 else end
        elif source.startswith("/*", i):
            end = source.find("*/", i + 2)
            end = n if end < 0 else end + 2
            line += source.count("\n", i, end)
            i = end
        elif c in "$@\"'":
            j = i
            while j < n and source[j] in "$@":
                j += 1
            prefix = source[i:j]
            if j >= n or source[j] not in "\"'" or (source[j] == "'" and prefix):
                i = j if j > i else i + 1
                continue
            start_line = line
            if source[j] == "'":
                text, i = read_quoted(source, j, "'", verbatim=False)
            elif source.startswith('"""', j):
                text, i = read_raw(source, j)
            else:
                text, i = read_quoted(source, j, '"', verbatim="@" in prefix)
            line += source.count("\n", j, i)
            yield start_line, text
        else:
            i += 1


def read_raw(source, start):
    quotes = 0
    while start + quotes < len(source) and source[start + quotes] == '"':
        quotes += 1
    end = source.find('"' * quotes, start + quotes)
    end = len(source) if end < 0 else end
    return source[start + quotes:end], end + quotes


def read_quoted(source, start, quote, verbatim):
    out, i, n = [], start + 1, len(source)
    while i < n:
        c = source[i]
        if verbatim and c == quote and source.startswith(quote * 2, i):
            out.append(quote)
            i += 2
        elif c == quote:
            return "".join(out), i + 1
        elif not verbatim and c == "\\" and i + 1 < n:
            esc = source[i + 1]
            if esc == "u" and i + 6 <= n:
                out.append(chr(int(source[i + 2:i + 6], 16)))
                i += 6
            elif esc == "U" and i + 10 <= n:
                out.append(chr(int(source[i + 2:i + 10], 16)))
                i += 10
            else:
                out.append({"n": "\n", "t": "\t", "r": "\r", "0": "\0"}.get(esc, esc))
                i += 2
        elif c == "\n" and not verbatim:
            return "".join(out), i  # unterminated: stop at the line end
        else:
            out.append(c)
            i += 1
    return "".join(out), n


def xml_texts(path):
    """Yields (line, text) for the attribute values and text of a template; comments are not texts."""
    try:
        tree = ET.parse(path)
    except ET.ParseError as e:
        print(f"warning: {os.path.relpath(path, ROOT)} is not well-formed XML ({e}); reading it as plain text",
              file=sys.stderr)
        yield from plain_texts(path)
        return
    for element in tree.iter():
        for value in element.attrib.values():
            yield 0, value
        if element.text:
            yield 0, element.text
        if element.tail:
            yield 0, element.tail


def plain_texts(path):
    with open(path, encoding="utf-8-sig", errors="replace") as f:
        for number, text in enumerate(f, 1):
            yield number, text


def shown(ch):
    """Whether a character can appear on screen: not a control, format mark (byte-order mark), line break
    or tab, and not one of the Specials (the replacement character marks bad input, it is not a text)."""
    cp = ord(ch)
    if 0xFFF0 <= cp <= 0xFFFF:
        return False
    category = unicodedata.category(ch)
    return category[0] != "C" and category not in ("Zl", "Zp")


def characters_in_use():
    """Maps every character the game can show to the first place it occurs ("file:line")."""
    used = {}

    def add(path, line, text):
        where = os.path.relpath(path, ROOT) + (f":{line}" if line else "")
        for ch in text:
            cp = ord(ch)
            if not shown(ch):
                continue
            used.setdefault(cp, where)

    for path in walk(ROOT, {".cs"}):
        if os.path.relpath(path, ROOT).split(os.sep)[0] in SKIP_CODE:
            continue
        with open(path, encoding="utf-8-sig") as f:
            source = f.read()
        for line, text in csharp_literal_texts(source):
            add(path, line, text)
    assets = os.path.join(ROOT, "assets")
    for path in walk(assets, {".xml"}):
        for line, text in xml_texts(path):
            add(path, line, text)
    for path in walk(assets, TEXT_EXTENSIONS):
        if os.path.dirname(path) == font_dir():
            continue  # the licence beside the font is not a game text
        for line, text in plain_texts(path):
            add(path, line, text)
    return used


# ---- reading a font's character map without fontTools ---------------------------------------------

def font_codepoints(path):
    with open(path, "rb") as f:
        data = f.read()
    tag = data[:4]
    offset = 0
    if tag == b"ttcf":
        offset = struct.unpack(">I", data[12:16])[0]
    num_tables = struct.unpack(">H", data[offset + 4:offset + 6])[0]
    cmap = None
    for t in range(num_tables):
        rec = offset + 12 + t * 16
        if data[rec:rec + 4] == b"cmap":
            cmap = struct.unpack(">I", data[rec + 8:rec + 12])[0]
    if cmap is None:
        raise ValueError(f"{path} has no character map")
    count = struct.unpack(">H", data[cmap + 2:cmap + 4])[0]
    best = None
    for r in range(count):
        platform, encoding, sub = struct.unpack(">HHI", data[cmap + 4 + r * 8:cmap + 12 + r * 8])
        fmt = struct.unpack(">H", data[cmap + sub:cmap + sub + 2])[0]
        if platform in (0, 3) and fmt in (4, 12) and (best is None or fmt > best[1]):
            best = (cmap + sub, fmt)
    if best is None:
        raise ValueError(f"{path} has no Unicode character map")
    table, fmt = best
    points = set()
    if fmt == 12:
        groups = struct.unpack(">I", data[table + 12:table + 16])[0]
        for g in range(groups):
            start, end, glyph = struct.unpack(">III", data[table + 16 + g * 12:table + 28 + g * 12])
            points.update(range(start, end + 1))
    else:
        segs = struct.unpack(">H", data[table + 6:table + 8])[0] // 2
        ends = table + 14
        starts = ends + segs * 2 + 2
        deltas = starts + segs * 2
        ranges = deltas + segs * 2
        for s in range(segs):
            end = struct.unpack(">H", data[ends + s * 2:ends + s * 2 + 2])[0]
            start = struct.unpack(">H", data[starts + s * 2:starts + s * 2 + 2])[0]
            delta = struct.unpack(">h", data[deltas + s * 2:deltas + s * 2 + 2])[0]
            range_offset = struct.unpack(">H", data[ranges + s * 2:ranges + s * 2 + 2])[0]
            for cp in range(start, end + 1):
                if cp == 0xFFFF:
                    continue
                if range_offset == 0:
                    glyph = (cp + delta) & 0xFFFF
                else:
                    at = ranges + s * 2 + range_offset + (cp - start) * 2
                    glyph = struct.unpack(">H", data[at:at + 2])[0]
                    glyph = (glyph + delta) & 0xFFFF if glyph else 0
                if glyph:
                    points.add(cp)
    return points


def check():
    if not os.path.exists(font_file()):
        print(f"error: the font subset {os.path.relpath(font_file(), ROOT)} is missing; run {os.path.relpath(__file__, ROOT)}")
        return 1
    have = font_codepoints(font_file())
    used = characters_in_use()
    missing = sorted(cp for cp in set(used) | PRINTABLE_ASCII if cp not in have)
    if missing:
        print(f"error: {len(missing)} character(s) used by the game are missing from {os.path.relpath(font_file(), ROOT)}:")
        for cp in missing:
            print(f"  U+{cp:04X} {chr(cp)!r} first used in {used.get(cp, 'printable ASCII')}")
        print(f"Regenerate the subset: {os.path.relpath(__file__, ROOT)}")
        return 1
    print(f"ok: {len(have)} characters in the font cover the {len(set(used) | PRINTABLE_ASCII)} in use")
    return 0


# ---- cutting the subset ---------------------------------------------------------------------------

def licence_text(font):
    copyright_line = font["name"].getDebugName(0) or "Copyright the Noto CJK authors."
    # The licence text is the indented paragraph under a "License: SIL-1.1" line (Debian's copyright format).
    body, current, inside = [], [], False
    with open(DEBIAN_COPYRIGHT, encoding="utf-8") as f:
        for raw in f:
            if raw.startswith("License: SIL-1.1"):
                inside, current = True, []
                continue
            if inside and raw.startswith(" "):
                text = raw[1:].rstrip("\n")
                current.append("" if text == "." else text)
                continue
            if inside:
                inside = False
                if len(current) > len(body):
                    body = current
    if len(current) > len(body):
        body = current
    if not body:
        raise SystemExit(f"error: no SIL Open Font License text found in {DEBIAN_COPYRIGHT}")
    return (f"{copyright_line}\n\n"
            f"This font is a subset of {SOURCE_FACE} (Noto Sans CJK), cut by tools/fonts/make_subset.py.\n"
            "It is licensed under the SIL Open Font License, Version 1.1, reproduced below.\n\n"
            + "\n".join(body).strip("\n") + "\n")


def regenerate():
    from fontTools import subset
    from fontTools.ttLib import TTCollection

    collection = TTCollection(SOURCE_COLLECTION)
    index = next((i for i, f in enumerate(collection.fonts) if f["name"].getDebugName(4) == SOURCE_FACE), None)
    if index is None:
        print(f"error: {SOURCE_COLLECTION} holds no face named {SOURCE_FACE!r}")
        return 1

    used = characters_in_use()
    wanted = set(used) | PRINTABLE_ASCII
    options = subset.Options()
    options.font_number = index
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.hinting = False
    options.desubroutinize = True
    options.layout_features = []  # texts are laid out glyph by glyph; no shaping tables needed
    font = subset.load_font(SOURCE_COLLECTION, options)
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=wanted)
    subsetter.subset(font)
    os.makedirs(font_dir(), exist_ok=True)
    subset.save_font(font, font_file(), options)
    with open(licence_file(), "w", encoding="utf-8") as f:
        f.write(licence_text(font))
    lacking = sorted(cp for cp in used if cp not in font.getBestCmap())
    print(f"wrote {os.path.relpath(font_file(), ROOT)}: {len(wanted)} characters wanted, "
          f"{os.path.getsize(font_file())} bytes")
    if lacking:
        print("error: the source face itself lacks: " + " ".join(f"U+{cp:04X} {chr(cp)!r} ({used[cp]})" for cp in lacking))
        return 1
    return check()


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--check", action="store_true", help="only check the committed subset against the texts")
    parser.add_argument("--list", action="store_true", help="print the characters in use and where each first occurs")
    parser.add_argument("--root", help="the source tree to read (default: the one holding this script)")
    args = parser.parse_args()
    if args.root:
        global ROOT
        ROOT = os.path.abspath(args.root)
    if args.list:
        for cp, where in sorted(characters_in_use().items()):
            print(f"U+{cp:04X} {chr(cp)} {where}")
        return 0
    return check() if args.check else regenerate()


if __name__ == "__main__":
    sys.exit(main())
