#!/usr/bin/python3
"""Rebuilds the game's fonts in content/fonts from the Debian Noto packages.

The Latin/Cyrillic faces keep whole blocks (every European language and Vietnamese, so new texts in those
scripts need no rerun); the CJK faces keep only the characters the texts use. Rerun after the localization
table grows:

    apt-get install fonts-noto-core fonts-noto-cjk python3-fonttools
    /usr/bin/python3 tools/fonts/subset.py

Characters come from every CSV under content/localization and from content/fonts/*.txt (the showcase's
sample lines and any other text the game draws that is not in the table).
"""
import csv
import glob
import os
import subprocess
import sys

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT = os.path.join(ROOT, "content", "fonts")
LATIN = "/usr/share/fonts/truetype/noto/NotoSans-{}.ttf"
CJK = "/usr/share/fonts/opentype/noto/NotoSansCJK-{}.ttc"
CJK_FACE = 2  # Noto Sans CJK SC: one face covers Korean, Japanese and both Chinese scripts

# Blocks kept whole in the Latin face: Basic Latin to Latin Extended-B, IPA-free combining marks, Cyrillic,
# Latin Extended Additional (Vietnamese), general punctuation, currency, arrows and a few symbols.
LATIN_BLOCKS = "U+0020-024F,U+0300-036F,U+0400-04FF,U+1E00-1EFF,U+2000-206F,U+20A0-20CF,U+2100-215F,U+2190-21FF,U+2212,U+25A0-25FF,U+2605-2606"


def used_characters():
    chars = set()
    for path in sorted(glob.glob(os.path.join(ROOT, "content", "localization", "**", "*.csv"), recursive=True)):
        with open(path, encoding="utf-8-sig", newline="") as f:
            for row in csv.reader(f):
                for cell in row:
                    chars.update(cell)
    for path in sorted(glob.glob(os.path.join(OUT, "*.txt"))):
        if os.path.basename(path).startswith("OFL"):
            continue
        with open(path, encoding="utf-8") as f:
            chars.update(f.read())
    return {c for c in chars if ord(c) >= 0x20}


def subset(source, target, unicodes=None, text_file=None, face=None):
    args = [sys.executable, "-m", "fontTools.subset", source, "--output-file=" + target,
            "--layout-features=*", "--no-hinting", "--desubroutinize", "--name-IDs=*", "--notdef-outline"]
    if face is not None:
        args.append("--font-number={}".format(face))
    if unicodes:
        args.append("--unicodes=" + unicodes)
    if text_file:
        args.append("--text-file=" + text_file)
    subprocess.run(args, check=True)
    print("{}: {} bytes".format(os.path.relpath(target, ROOT), os.path.getsize(target)))


def latin_coverage():
    from fontTools.ttLib import TTFont
    covered = set()
    for weight in ("Regular", "Bold"):
        cmap = TTFont(LATIN.format(weight))["cmap"].getBestCmap()
        covered.update(cp for cp in cmap if in_latin_blocks(cp))
    return covered


def in_latin_blocks(cp):
    for part in LATIN_BLOCKS.split(","):
        lo, _, hi = part[2:].partition("-")
        if int(lo, 16) <= cp <= int(hi or lo, 16):
            return True
    return False


def main():
    chars = used_characters()
    latin = latin_coverage()
    # Whatever the Latin faces lack (CJK, but also arrows or a true minus) comes from the CJK face.
    cjk_text = "".join(sorted(c for c in chars if ord(c) not in latin))
    text_path = os.path.join(OUT, ".cjk-characters.tmp")
    with open(text_path, "w", encoding="utf-8") as f:
        f.write(cjk_text)
    try:
        for weight in ("Regular", "Bold"):
            subset(LATIN.format(weight), os.path.join(OUT, "NotoSans-{}.ttf".format(weight)), unicodes=LATIN_BLOCKS)
            subset(CJK.format(weight), os.path.join(OUT, "NotoSansCJKsc-{}.subset.otf".format(weight)),
                   unicodes="U+3000-303F,U+FF01-FF5E", text_file=text_path, face=CJK_FACE)
    finally:
        os.remove(text_path)
    print("{} distinct characters in the texts, {} of them from the CJK face".format(len(chars), len(cjk_text)))


if __name__ == "__main__":
    main()
