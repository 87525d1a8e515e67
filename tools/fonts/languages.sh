#!/usr/bin/env bash
# Builds the faces the game draws its Korean and Chinese texts with, and the Latin-only cut of the rounded
# face that Chinese texts start their chain with, into content/Fonts:
#   NanumSquareRound-ExtraBold.ttf  the rounded Hangul face, whole (every Hangul syllable)
#   NotoSansSC-Bold-Common.otf      bold Simplified Chinese: GB 2312's first level (3,755 characters in common
#                                   use) and every character of the game's text table
#   NotoSansTC-Bold-Common.otf      bold Traditional Chinese: Big5's common characters (5,401) and the table's
#   MPLUSRounded1c-Bold-Latin.ttf   the rounded face with its Latin, Greek, Cyrillic and punctuation only
# Rerun it after adding texts in a rare Chinese character (the text table test names any that are missing).
# Run as root on Debian (installs python3-fonttools). Takes about 30 s here.
source "$(dirname "$0")/common.sh"

NANUM_PKG="fonts-nanum-extra=20200506-1"
NOTO_PKG="fonts-noto-cjk=1:20220127+repack1-1"

cd "$work"
for pkg in "$NANUM_PKG" "$NOTO_PKG"; do
  apt-get download -qq "$pkg" >/dev/null 2>&1 || apt-get download "$pkg"
done
for deb in *.deb; do dpkg -x "$deb" x; done

cp x/usr/share/fonts/truetype/nanum/NanumSquareRoundEB.ttf "$out/NanumSquareRound-ExtraBold.ttf"
cp x/usr/share/doc/fonts-nanum-extra/copyright "$lic/fonts-nanum-extra.copyright.txt"
cp x/usr/share/doc/fonts-noto-cjk/copyright "$lic/fonts-noto-cjk.copyright.txt"

/usr/bin/python3 - "$work/x/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc" "$out" "$root/content/Texts/texts.json" <<'PY'
import json, sys
from fontTools.ttLib import TTFont
from fontTools import subset

ttc, out, table = sys.argv[1], sys.argv[2], sys.argv[3]

def table_chars():
    chars = set()
    for texts in json.load(open(table, encoding="utf-8")).values():
        for t in texts.values():
            chars.update(ord(c) for c in t)
    return chars

def from_codec(codec, lead, trail):
    chars = set()
    for a in lead:
        for b in trail:
            try:
                chars.add(ord(bytes([a, b]).decode(codec)))
            except (UnicodeDecodeError, TypeError):
                pass
    return chars

# Latin, Latin-1, the extended Latin of Vietnamese, general punctuation, CJK punctuation, full-width forms.
common = set(range(0x20, 0x250)) | set(range(0x1E00, 0x1F00)) | set(range(0x2000, 0x2070)) \
    | set(range(0x3000, 0x3040)) | set(range(0xFF00, 0xFFF0)) | {0x00D7, 0x2212, 0x2026, 0x30FB}
gb2312_level1 = from_codec("gb2312", range(0xB0, 0xD8), range(0xA1, 0xFF))
big5_level1 = from_codec("big5", range(0xA4, 0xC7), list(range(0x40, 0x7F)) + list(range(0xA1, 0xFF)))
words = table_chars()

def cut(face_index, chars, name):
    font = TTFont(ttc, fontNumber=face_index, recalcTimestamp=False)
    have = set(font.getBestCmap())
    options = subset.Options()
    options.hinting = False          # the window's rasteriser does not use hints
    options.name_languages = ["*"]
    options.notdef_outline = True
    s = subset.Subsetter(options)
    s.populate(unicodes=sorted(chars & have))
    s.subset(font)
    font.save(out + "/" + name)
    print(name, len(font.getBestCmap()), "characters")

cut(2, common | gb2312_level1 | words, "NotoSansSC-Bold-Common.otf")
cut(3, common | big5_level1 | words, "NotoSansTC-Bold-Common.otf")

latin = set(range(0x20, 0x530)) | set(range(0x1E00, 0x1F00)) | set(range(0x2000, 0x2070)) \
    | set(range(0x20A0, 0x20D0)) | set(range(0x2100, 0x2200)) | {0x2212, 0x2215}
rounded = TTFont(out + "/MPLUSRounded1c-Bold.ttf", recalcTimestamp=False)
options = subset.Options()
options.hinting = False
options.name_languages = ["*"]
options.notdef_outline = True
s = subset.Subsetter(options)
s.populate(unicodes=sorted(latin & set(rounded.getBestCmap())))
s.subset(rounded)
rounded.save(out + "/MPLUSRounded1c-Bold-Latin.ttf")
print("MPLUSRounded1c-Bold-Latin.ttf", len(rounded.getBestCmap()), "characters")
PY
ls -l "$out"
