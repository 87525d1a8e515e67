#!/usr/bin/env bash
# Times a cold start of the game: process start to the first main-menu frames, in the real window, against
# a bare window that opens and shows one frame from the same executable (the floor), run by turns.
#
#   tools/measure-start.sh [--runs N] [--timeline] [--no-sound] [GAME_FOLDER...]
#
# GAME_FOLDER holds the built game (its Jigsaw executable); default: the plain Release build and, when
# present, the published one from tools/package.sh (dist/dino-jigsaw). A build too old for the floor is
# timed against the floor of the folder named before it. Each folder is run once first to
# make the player's data and warm the disk cache, then N times (default 5). Per run it prints the floor,
# the first frame (the menu's backdrop, its panels starting their intro) and the frame after it (the
# whole menu fading in), in ms since the process started, and at the end the median of each with the
# ratio to the floor. --timeline also prints the game's own start-up timeline of the last run.
# Without a reachable display it starts its own virtual screen; sound goes to a null device like in
# the tests (--no-sound: no device at all).
set -euo pipefail
cd "$(dirname "$0")/.."

runs=5
timeline=0
sound=1
folders=()
while [ $# -gt 0 ]; do
  case "$1" in
    --runs) runs=$2; shift 2 ;;
    --timeline) timeline=1; shift ;;
    --no-sound) sound=0; shift ;;
    -*) echo "usage: tools/measure-start.sh [--runs N] [--timeline] [--no-sound] [GAME_FOLDER...]" >&2; exit 2 ;;
    *) folders+=("$1"); shift ;;
  esac
done
if [ ${#folders[@]} -eq 0 ]; then
  folders=(src/Jigsaw/bin/Release/net10.0)
  [ -x dist/dino-jigsaw/Jigsaw ] && folders+=(dist/dino-jigsaw)
fi

work=$(mktemp -d)
source tools/virtual-screen.sh
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT

start_virtual_screen "$work"
if [ $sound -eq 1 ]; then use_sound "$work" null; fi

# The number of milliseconds in the log line that says the frame was shown.
ms_of() { sed -n "s/.*$1.*, \([0-9]*\) ms after the process started.*/\1/p" "$2" | head -n1; }
median() { sort -n | awk '{ v[NR] = $1 } END { if (NR) print v[int((NR + 1) / 2)]; else print "-" }'; }

for folder in "${folders[@]}"; do
  exe="$folder/Jigsaw"
  [ -x "$exe" ] || { echo "measure-start: no game at $exe" >&2; exit 1; }
  data="$work/data"
  rm -rf "$data"
  args=(--data-dir "$data" --windowed --size 1280x720 --seed 1)
  # An older build without the floor or the timeline is still timed, against the floor of the folder before.
  extra=()
  if "$exe" --help 2>/dev/null | grep -q -- --bench-start; then extra=(--log-start); floor_exe=$exe; fi
  "$exe" "${args[@]}" --frames 2 >/dev/null 2>&1 || true
  : > "$work/floor"; : > "$work/first"; : > "$work/menu"
  echo "== $folder"
  for i in $(seq 1 "$runs"); do
    floor=""
    if [ -n "${floor_exe:-}" ]; then
      "$floor_exe" "${args[@]}" --bench-start > "$work/log" 2>&1 || true
      floor=$(ms_of "Bare window: first frame" "$work/log")
    fi
    "$exe" "${args[@]}" --frames 2 "${extra[@]}" > "$work/log" 2>&1 || true
    first=$(ms_of "Window: first frame" "$work/log")
    menu=$(ms_of "scene MainMenu shown" "$work/log")
    echo "run $i: floor $floor ms, first frame $first ms, next frame $menu ms"
    echo "$floor" >> "$work/floor"; echo "$first" >> "$work/first"; echo "$menu" >> "$work/menu"
  done
  f=$(median < "$work/floor"); a=$(median < "$work/first"); b=$(median < "$work/menu")
  awk -v f="$f" -v a="$a" -v b="$b" 'BEGIN { printf "median: floor %s ms, first frame %s ms (%.1fx), next frame %s ms (%.1fx)\n", f, a, a / f, b, b / f }'
  if [ $timeline -eq 1 ]; then sed -n '/Start-up, ms since/,/^\[/p' "$work/log" | grep -v '^\[[WE]\]'; fi
done
