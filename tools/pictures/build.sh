#!/usr/bin/env bash
# Builds the 28 level pictures, their level-selection tiles and the contact sheet.
#
#   tools/pictures/build.sh                        fetch the pinned sources, render everything
#   tools/pictures/build.sh --offline              render from the figures already kept in stamps/
#   tools/pictures/build.sh --offline -- "dinosaur 5" Dinasaurus12    only these pictures
#
# Needs (Debian): librsvg2-bin, imagemagick, fonts-dejavu-core, pngquant, npm; run as root to install them.
set -euo pipefail

HERE="$(cd "$(dirname "$0")" && pwd)"
ROOT="$(cd "$HERE/../.." && pwd)"
CACHE="${PICTURES_CACHE:-$HERE/.cache}"
WORK="${PICTURES_WORK:-$HERE/.work}"
JOBS="${JOBS:-4}"

OPENCLIPART="openclipart-svg=1:0.18+dfsg-19"
NPM_SETS="twemoji@1.2.5 openmoji@1.2.29 noto@1.2.9 fluent-emoji@1.2.7 fluent-emoji-flat@1.2.6 game-icons@1.2.4"

offline=0
names=()
while [ $# -gt 0 ]; do
  case "$1" in
    --offline) offline=1 ;;
    --) shift; names=("$@"); break ;;
    *) echo "unknown argument: $1" >&2; exit 2 ;;
  esac
  shift
done

need=""
for p in librsvg2-bin imagemagick fonts-dejavu-core pngquant; do
  dpkg -s "$p" >/dev/null 2>&1 || need="$need $p"
done
if [ -n "$need" ]; then
  if [ "$(id -u)" != 0 ]; then echo "missing Debian packages:$need" >&2; exit 1; fi
  apt-get update -qq
  # shellcheck disable=SC2086
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends $need >/dev/null
fi

fetch() {
  mkdir -p "$CACHE"
  cd "$CACHE"
  if [ ! -d openclipart ]; then
    rm -f openclipart-svg_*.deb
    apt-get download "$OPENCLIPART" >/dev/null 2>&1
    dpkg -x openclipart-svg_*.deb openclipart
  fi
  for pinned in $NPM_SETS; do
    set_name="${pinned%@*}"
    if [ ! -d "iconify-$set_name" ]; then
      npm pack --silent "@iconify-json/$pinned" >/dev/null
      mkdir -p "iconify-$set_name"
      tar xzf "iconify-json-${set_name}-${pinned#*@}.tgz" -C "iconify-$set_name"
    fi
  done
  cd - >/dev/null

  # Keep the few figures used, so a rebuild works after the pinned versions leave the archives.
  local st="$HERE/stamps"
  mkdir -p "$st/openclipart"
  cp "$CACHE"/openclipart/usr/share/openclipart/svg/animals/dinosaurs/*.svg "$st/openclipart/"
  for s in twemoji openmoji noto fluent-emoji fluent-emoji-flat; do
    python3 "$HERE/iconify_extract.py" "$CACHE/iconify-$s/package/icons.json" "$st/$s" sauropod t-rex
  done
  python3 "$HERE/iconify_extract.py" "$CACHE/iconify-game-icons/package/icons.json" "$st/game-icons" \
    parasaurolophus velociraptor diplodocus plesiosaurus pterodactylus dimetrodon
}

[ "$offline" = 1 ] || fetch

mkdir -p "$WORK" "$ROOT/content/Pictures" "$ROOT/content/Sources" "$ROOT/docs"
python3 "$HERE/compose.py" "$WORK" "${names[@]}"

if [ ${#names[@]} -eq 0 ]; then
  mapfile -t names < <(python3 -c 'import sys; sys.path.insert(0, sys.argv[1]); from catalogue import PICTURES; print("\n".join(p["name"] for p in PICTURES))' "$HERE")
fi

render_one() {
  local name="$1" work="$2" root="$3"
  rsvg-convert -w 2048 -h 1536 "$work/$name.svg" -o "$work/$name.png"
  convert "$work/$name.png" -strip -sampling-factor 4:2:0 -quality 88 "$root/content/Pictures/$name.jpg"
  convert "$work/$name.png" -filter Lanczos -resize 400x300 -strip "$work/$name-400.png"
  # Tiles: pngquant's 256-colour palette keeps each well under 150 KB with no visible banding.
  pngquant --speed 1 --force --output "$root/content/Sources/${name}_preview2.png" 256 "$work/$name-400.png"
  # The dark tile: the same picture, grey, at about a quarter of its brightness, cooled towards blue,
  # so the level reads as a silhouette waiting to be coloured in.
  convert "$work/$name-400.png" -colorspace Gray -evaluate multiply 0.27 -colorspace sRGB \
    -channel B -evaluate multiply 1.45 -channel G -evaluate multiply 1.08 +channel -strip "$work/$name-dark.png"
  pngquant --speed 1 --force --output "$root/content/Sources/${name}_bg.png" 128 "$work/$name-dark.png"
}
export -f render_one

printf '%s\0' "${names[@]}" | xargs -0 -P "$JOBS" -I{} bash -c 'render_one "$1" "$2" "$3"' _ {} "$WORK" "$ROOT"

# Contact sheet of the whole catalogue, in its order, seven to a row (only once every tile exists).
mapfile -t all < <(python3 -c 'import sys; sys.path.insert(0, sys.argv[1]); from catalogue import PICTURES; print("\n".join(p["name"] for p in PICTURES))' "$HERE")
args=()
missing=0
for n in "${all[@]}"; do
  [ -f "$WORK/$n-400.png" ] || missing=1
  args+=(-label "$n" "$WORK/$n-400.png")
done
if [ "$missing" = 0 ]; then
  montage -font DejaVu-Sans -pointsize 18 -background '#202020' -fill '#f0f0f0' \
    "${args[@]}" -tile 7x4 -geometry 280x210+6+6 "$WORK/contact-sheet.png"
  pngquant --speed 1 --force --output "$ROOT/docs/pictures-contact-sheet.png" 256 "$WORK/contact-sheet.png"
else
  echo "contact sheet skipped: not every picture has been built yet"
fi
python3 "$HERE/credits.py" "$ROOT/content/CREDITS.md"
echo "built ${#names[@]} pictures"
