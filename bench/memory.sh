#!/usr/bin/env bash
# Peak memory of the game, measured with GNU time -v ("Maximum resident set size"), side by side with its
# floor (the bare sprite loop, 1,225 sprites from one atlas) in the same run:
#   menu   the main menu for 300 frames
#   level  a 48-piece level opened through the menus, played 300 frames
#   own    one level, then an own 35 x 35 puzzle cut from a level picture (the leak tour, one visit each)
#   floor  --bench-sprites floor
# usage: bench/memory.sh [RUNS] [CASE...]     (default: 3 runs of every case)
# Starts its own virtual screen when none is reachable; builds the game in Release first.
set -eu
cd "$(dirname "$0")/.."
runs=${1:-3}; shift || true
cases=("$@"); [ ${#cases[@]} -eq 0 ] && cases=(floor menu level own)

work=$(mktemp -d)
source tools/virtual-screen.sh
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; [ -n "${KEEP:-}" ] || rm -rf "$work"; }
trap cleanup EXIT
start_virtual_screen "$work"
use_sound "$work" null
export LC_ALL=C.UTF-8

[ -n "${KEEP:-}" ] && echo "runs kept in $work"
dotnet build src/Jigsaw/Jigsaw.csproj -c Release -v quiet -nologo >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
game=src/Jigsaw/bin/Release/net10.0/Jigsaw.dll
picture=content/Pictures/Stegosaurus\ 9.jpg

args_of() {
  case "$1" in
    floor) echo "--bench-sprites floor --frames 300" ;;
    menu)  echo "--frames 300" ;;
    level) echo "--level Dinasaurus12 --frames 300" ;;
    own)   echo "--tour 1 --tour-own 1" ;;
  esac
}

for c in "${cases[@]}"; do
  peaks=()
  for r in $(seq 1 "$runs"); do
    dir="$work/$c-$r"; mkdir -p "$dir"
    echo '{"ints": {"TutorialShown": 1}, "floats": {}, "strings": {}}' > "$dir/prefs.json"
    # shellcheck disable=SC2046
    if [ "$c" = own ]; then
      /usr/bin/time -v -o "$dir/time" dotnet "$game" --data-dir "$dir" --size 1280x720 $(args_of "$c") "$picture" >"$dir/out" 2>&1
    else
      /usr/bin/time -v -o "$dir/time" dotnet "$game" --data-dir "$dir" --size 1280x720 $(args_of "$c") >"$dir/out" 2>&1
    fi
    kb=$(awk -F: '/Maximum resident/ {gsub(/ /,"",$2); print $2}' "$dir/time")
    peaks+=("$((kb / 1024))")
  done
  echo "$c: peak RSS ${peaks[*]} MB"
done
