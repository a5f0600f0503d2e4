#!/usr/bin/env python3
"""Cuts the Japanese face of Debian's Noto Sans CJK collection down to what the game draws.

Kept: ASCII (the game sizes the CJK face by its capital H against DejaVu's), Hangul (jamo,
compatibility jamo and every syllable), kana, CJK punctuation, full- and half-width forms, and the
ideographs of JIS X 0208, GB 2312 and KS X 1001, so Japanese, Chinese and Korean names on the
leaderboard draw as well as the game's own prompts. Dropped: layout features (the rasteriser reads
none of them, and their locale variants double the file) and hints.

Needs Debian's fonts-noto-cjk and python3-fonttools:
    ./make-cjk-subset.py /usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc NotoSansCJKjp-Regular-subset.otf
    ./make-cjk-subset.py /usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc NotoSansCJKjp-Bold-subset.otf
"""
import sys

from fontTools import subset
from fontTools.ttLib import TTFont

JAPANESE_FACE = 0

RANGES = [
    (0x0020, 0x007E),  # ASCII
    (0x1100, 0x11FF),  # Hangul jamo
    (0x3000, 0x303F),  # CJK symbols and punctuation
    (0x3040, 0x309F),  # hiragana
    (0x30A0, 0x30FF),  # katakana
    (0x3130, 0x318F),  # Hangul compatibility jamo
    (0x31F0, 0x31FF),  # katakana phonetic extensions
    (0xAC00, 0xD7A3),  # Hangul syllables
    (0xFF00, 0xFFEF),  # half- and full-width forms
]

# Python's codecs know which ideographs each national standard holds.
STANDARDS = ["shift_jis", "gb2312", "euc_kr"]


def ideographs(codec):
    found = set()
    for cp in range(0x4E00, 0xA000):
        try:
            chr(cp).encode(codec)
            found.add(cp)
        except UnicodeEncodeError:
            pass
    return found


def main(source, target):
    unicodes = set()
    for first, last in RANGES:
        unicodes.update(range(first, last + 1))
    for codec in STANDARDS:
        unicodes |= ideographs(codec)

    # The source's own timestamp is kept, so the same package makes the same file.
    font = TTFont(source, fontNumber=JAPANESE_FACE, recalcTimestamp=False)
    options = subset.Options()
    options.layout_features = []
    options.hinting = False
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=unicodes)
    subsetter.subset(font)
    font.save(target)


if __name__ == "__main__":
    if len(sys.argv) != 3:
        sys.exit("usage: make-cjk-subset.py SOURCE.ttc TARGET.otf")
    main(sys.argv[1], sys.argv[2])
