#!/usr/bin/env bash
# Rebuilds the interface art: writes the SVG sources from gen_svg.py, renders them into content/UI, writes
# content/UI/slices.json (nine-slice borders) and the contact sheet docs/ui-contact-sheet.png.
# Run as root on Debian (installs librsvg2-bin and imagemagick). Takes about 15 s here.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="$root/content/UI"
svg="$here/svg"
# the stand-in convert some machines put first on the PATH is not ImageMagick
IM=/usr/bin/convert
MONTAGE=/usr/bin/montage

need=""
command -v rsvg-convert >/dev/null || need="$need librsvg2-bin"
[ -x "$IM" ] && [ -x "$MONTAGE" ] || need="$need imagemagick"
command -v python3 >/dev/null || need="$need python3"
if [ -n "$need" ]; then
  export DEBIAN_FRONTEND=noninteractive
  # shellcheck disable=SC2086
  apt-get update -qq && apt-get install -y -qq --no-install-recommends $need >/dev/null
fi

# Text in the art (the logo, one flag) is drawn with the game's own fonts, found through a private fontconfig.
fc="$(mktemp -d)"
trap 'rm -rf "$fc"' EXIT
cat > "$fc/fonts.conf" <<XML
<?xml version="1.0"?>
<!DOCTYPE fontconfig SYSTEM "fonts.dtd">
<fontconfig><dir>$root/content/Fonts</dir><cachedir>$fc/cache</cachedir></fontconfig>
XML
export FONTCONFIG_FILE="$fc/fonts.conf"

rm -rf "$svg" && mkdir -p "$svg"
python3 "$here/gen_svg.py" "$svg"
rm -rf "$out" && mkdir -p "$out"

python3 - "$svg/manifest.json" > "$fc/jobs" <<'PY'
import json, sys
for e in json.load(open(sys.argv[1])):
    print(e["svg"], e["out"], e["width"], e["height"])
PY
render() {  # svg out width height
  local src="$SVG/$1" dst="$OUT/$2"
  if [[ "$2" == *.jpg ]]; then
    rsvg-convert -w "$3" -h "$4" "$src" -o "$TMPD/${2%.jpg}.png"
    "$IM" "$TMPD/${2%.jpg}.png" -strip -quality 86 -sampling-factor 4:2:0 "$dst"
  else
    rsvg-convert -w "$3" -h "$4" "$src" -o "$dst"
  fi
}
export -f render
export SVG="$svg" OUT="$out" TMPD="$fc" IM
xargs -P 4 -L 1 bash -c 'render "$@"' _ < "$fc/jobs"

python3 - "$svg/manifest.json" "$out/slices.json" <<'PY'
import json, sys
slices = {e["out"]: e["slice"] for e in json.load(open(sys.argv[1])) if "slice" in e}
with open(sys.argv[2], "w") as f:
    json.dump(slices, f, indent=1, sort_keys=True)
    f.write("\n")
PY

# Contact sheet: every picture on a checked cream ground, labelled, so transparency and outlines show.
"$MONTAGE" -define png:exclude-chunks=date,time -background '#efe4cc' -font "$root/content/Fonts/MPLUSRounded1c-Bold.ttf" -fill '#4a2f1b' -pointsize 11 \
  -label '%t' $(ls "$out"/*.png "$out"/*.jpg | sort) -geometry 128x128+6+6 -tile 12x "$fc/sheet.png"
python3 "$here/demo_sheet.py" "$out" "$out/demo.svg"
rsvg-convert "$out/demo.svg" -o "$fc/demo.png"
rm "$out/demo.svg"
"$IM" "$fc/sheet.png" "$fc/demo.png" -background '#efe4cc' -gravity center -append -strip -depth 8 \
  "$root/docs/ui-contact-sheet.png"
echo "$(ls "$out" | wc -l) files, $(du -sh "$out" | cut -f1) in content/UI"
