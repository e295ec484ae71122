#!/usr/bin/python3
"""Writes content/fonts/DroidSansFallbackSubset.ttf, the fallback face the game ships.

The full Droid Sans Fallback (4 MB) is mostly Han and Hangul, of which the game's own texts use a
handful. The subset keeps every glyph that is neither Han nor Hangul (kana, full-width forms,
punctuation, symbols), the Han characters of GB 2312 (common simplified Chinese, so typed or
received Chinese text still shows), and every character the content uses. Needs Debian's
python3-fonttools and fonts-droid-fallback; run it again when content gains a new CJK character
(the desktop font test names any that is missing).
"""
import pathlib
import sys

from fontTools import subset
from fontTools.ttLib import TTFont

SOURCE = pathlib.Path("/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf")
ROOT = pathlib.Path(__file__).resolve().parent.parent
TARGET = ROOT / "content" / "fonts" / "DroidSansFallbackSubset.ttf"


def is_han(cp):
    return 0x3400 <= cp <= 0x9FFF or 0xF900 <= cp <= 0xFAFF or 0x20000 <= cp <= 0x3FFFF


def is_hangul(cp):
    return 0x1100 <= cp <= 0x11FF or 0x3130 <= cp <= 0x318F or 0xAC00 <= cp <= 0xD7AF


def in_gb2312(cp):
    try:
        chr(cp).encode("gb2312")
        return True
    except UnicodeEncodeError:
        return False


def content_codepoints():
    found = set()
    for folder in ("prefab", "audio", "scene", "text"):
        for path in (ROOT / "content" / folder).rglob("*"):
            if path.suffix.lower() in (".txt", ".yaml", ".yml"):
                found.update(ord(ch) for ch in path.read_text(encoding="utf-8", errors="ignore"))
    return found


def main():
    if not SOURCE.exists():
        sys.exit(f"{SOURCE} is missing: apt-get install fonts-droid-fallback")
    font = TTFont(SOURCE, recalcTimestamp=False)
    have = set(font.getBestCmap())
    keep = {cp for cp in have if not (is_han(cp) or is_hangul(cp)) or in_gb2312(cp)}
    keep |= content_codepoints() & have
    options = subset.Options()
    options.hinting = False
    options.notdef_outline = True
    options.name_IDs = ["*"]
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=sorted(keep))
    subsetter.subset(font)
    font.save(TARGET)
    print(f"{len(keep)} of {len(have)} characters, {TARGET.stat().st_size // 1024} KiB in {TARGET}")


if __name__ == "__main__":
    main()
