#!/usr/bin/env bash
# Measures the frame while a piece is dragged in the real window, beside the bare loop of 1,225 sprites
# from one atlas measured in the same run: for each round, the floor ("--bench-sprites floor") and the floor
# of the same quad count as a board, each sprite over a shadow ("--bench-sprites floor-shadowed"), a drag on
# an own 35 × 35 puzzle and a drag on a 48-piece level, each uncapped ("--no-vsync"). The game logs each
# drag as "drag of N frames: mean ... ms, 95th percentile ... ms, max ... ms; median frame allocated ... bytes";
# this script adds the processor time a held frame took, over all threads and on the main thread alone.
#
#   tools/drag-frames.sh [ROUNDS] [SECONDS]     (default 3 rounds, 4 seconds of dragging)
#
# Runs under its own virtual screen; needs Xvfb and xdotool (tools/install-deps.sh).
set -eu
cd "$(dirname "$0")/.."
rounds=${1:-3}
seconds=${2:-4}
size=1280x720
picture="$PWD/content/Pictures/Stegosaurus 9.jpg"
level="brachiosaurus 2"

dotnet build src/Jigsaw -c Release -v quiet -nologo >/dev/null
game=(dotnet "$PWD/src/Jigsaw/bin/Release/net10.0/Jigsaw.dll")

work=$(mktemp -d)
source tools/virtual-screen.sh
game_pid=""
cleanup() {
  [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null
  rm -rf "$work"
}
trap cleanup EXIT
start_virtual_screen "$work" always
# No sound device: ALSA's null sink has no clock, so with it the music decoder would run flat out on the
# main thread (about a millisecond a frame here), which no player's sound card makes it do.
use_sound "$work" none
export LC_ALL=C.UTF-8

# Waits until FILE has a line matching PATTERN after its first SKIP lines; prints that line's number.
wait_line() {
  local file=$1 pattern=$2 skip=${3:-0} n
  for _ in $(seq 1 1200); do
    n=$(tail -n +"$((skip + 1))" "$file" | grep -n -m1 -E "$pattern" | cut -d: -f1 || true)
    if [ -n "$n" ]; then echo $((skip + n)); return 0; fi
    kill -0 "$game_pid" 2>/dev/null || break
    sleep 0.1
  done
  echo "no line matching \"$pattern\" in $file" >&2
  return 1
}

# User and system clock ticks a process (or, given PID/task/TID, one thread) has used so far.
cpu_ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }

# Drags the top piece of a board in circles for a while. ARGS: the last piece's id, then the game's options.
drag() {
  local last=$1; shift
  local data="$work/data" log="$work/game.log"
  rm -rf "$data"; mkdir -p "$data"
  echo '{"ints": {"TutorialShown": 1}, "floats": {}, "strings": {}}' > "$data/prefs.json"
  "${game[@]}" --data-dir "$data" --size "$size" --no-vsync --log-pieces --log-idle "$@" >"$log" 2>&1 &
  game_pid=$!
  local at; at=$(wait_line "$log" "piece $last at")
  wait_line "$log" "animations idle" "$at" >/dev/null
  local line x y win
  line=$(grep -E "^.*piece $last at " "$log" | tail -n1)
  read -r x y < <(sed -E "s/.*piece $last at (-?[0-9]+) (-?[0-9]+).*/\1 \2/" <<<"$line")
  win=$(xdotool search --all --onlyvisible --pid "$game_pid" | tail -n1)
  xdotool mousemove --window "$win" "$x" "$y"; sleep 0.1
  xdotool mousedown 1; sleep 0.1
  local cpu0 main0; cpu0=$(cpu_ticks "$game_pid"); main0=$(cpu_ticks "$game_pid/task/$game_pid")
  # Over to the middle of the window in 20 steps, then round a circle of 150 pixels, a few pixels a step.
  local end=$((SECONDS + seconds)) i=0 px py
  while [ $SECONDS -lt $end ]; do
    read -r px py < <(awk -v i=$i -v x="$x" -v y="$y" -v w="${size%x*}" -v h="${size#*x}" 'BEGIN {
      cx = w / 2; cy = h / 2
      if (i < 20) { t = i / 20; printf "%d %d", x + (cx + 150 - x) * t, y + (cy - y) * t }
      else printf "%d %d", cx + 150 * cos((i - 20) / 15), cy + 150 * sin((i - 20) / 15) }')
    xdotool mousemove --window "$win" "$px" "$py"
    i=$((i + 1))
    sleep 0.01
  done
  local cpu1 main1; cpu1=$(cpu_ticks "$game_pid"); main1=$(cpu_ticks "$game_pid/task/$game_pid")
  xdotool mouseup 1
  local mark; mark=$(wc -l < "$log")
  wait_line "$log" "drag of " "$((mark > 0 ? mark - 1 : 0))" >/dev/null
  local line frames; line=$(grep -E "drag of " "$log" | tail -n1 | sed -E 's/.*(drag of .*)/\1/')
  frames=$(sed -E 's/drag of ([0-9]+) frames.*/\1/' <<<"$line")
  # Processor time a held frame took, all threads (the software GL's included) and the main thread alone:
  # unlike the wall-clock figures it hardly moves when others load the machine.
  echo "$line; processor $(awk -v a="$cpu0" -v b="$cpu1" -v m="$main0" -v n="$main1" -v f="$frames" -v hz="$(getconf CLK_TCK)" \
    'BEGIN { printf "%.2f ms a frame, main thread %.2f", (b - a) * 1000 / hz / f, (n - m) * 1000 / hz / f }')"
  kill -TERM "$game_pid"; wait "$game_pid" || true
  game_pid=""
}

for r in $(seq 1 "$rounds"); do
  echo "round $r"
  echo "  floor:   $("${game[@]}" --bench-sprites floor --frames 600 --size "$size" 2>&1 | grep -E '^bench-sprites')"
  echo "  floor with shadows: $("${game[@]}" --bench-sprites floor-shadowed --frames 600 --size "$size" 2>&1 | grep -E '^bench-sprites')"
  echo "  35 x 35: $(drag 1224 --own-puzzle "$picture")"
  echo "  48:      $(drag 47 --level "$level")"
done
