#!/usr/bin/env bash
# Fetches the two fonts the game draws with, pinned, and writes them to content/Fonts as plain .ttf files:
# the rounded face for everything it covers and a CJK face behind it for Hangul and the Chinese it lacks.
# Run as root on Debian (installs python3-fonttools). Takes about 20 s here.
source "$(dirname "$0")/common.sh"

ROUNDED_PKG="@expo-google-fonts/m-plus-rounded-1c@0.4.4"
WQY_PKG="fonts-wqy-microhei=0.2.0-beta-3.1"

cd "$work"
npm pack --silent "$ROUNDED_PKG" >/dev/null
tar xzf expo-google-fonts-m-plus-rounded-1c-0.4.4.tgz
cp package/700Bold/MPLUSRounded1c_700Bold.ttf "$out/MPLUSRounded1c-Bold.ttf"

apt-get download -qq "$WQY_PKG" >/dev/null 2>&1 || apt-get download "$WQY_PKG"
dpkg -x fonts-wqy-microhei_*.deb wqy
/usr/bin/python3 - "$work/wqy/usr/share/fonts/truetype/wqy/wqy-microhei.ttc" "$out/WenQuanYiMicroHei.ttf" <<'PY'
import sys
from fontTools.ttLib import TTFont
# The window library cannot read collections, so the first face is saved on its own.
# keep the face's own timestamp so a rebuild gives the same file
TTFont(sys.argv[1], fontNumber=0, recalcTimestamp=False).save(sys.argv[2])
PY
cp wqy/usr/share/doc/fonts-wqy-microhei/copyright "$lic/fonts-wqy-microhei.copyright.txt"
cp /usr/share/common-licenses/Apache-2.0 "$lic/Apache-2.0.txt"
cp /usr/share/common-licenses/GPL-3 "$lic/GPL-3.txt"

cp package/LICENSE_FONT "$lic/OFL-1.1-MPLUSRounded1c.txt"
/usr/bin/python3 "$here/coverage.py" "$out/MPLUSRounded1c-Bold.ttf" "$out/WenQuanYiMicroHei.ttf"
