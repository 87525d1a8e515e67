#!/usr/bin/env bash
# Peak memory of playing a huge own picture: makes 8192 × 4096 PNGs (16 and 8 bits a channel) and a small
# 1024 × 512 one for the floor, then runs the game's level tour (one level, then one own 35 × 35 puzzle of
# each picture) under GNU time and prints each run's peak resident set, with the streaming decoder and with
# the managed one that decodes whole (JIGSAW_DECODER=whole).
#
#   bench/huge-picture.sh [GAME]     (GAME: the built game, default the Release build; RUNS=N repeats)
set -euo pipefail
cd "$(dirname "$0")/.."
game=${1:-src/Jigsaw/bin/Release/net10.0/Jigsaw}
runs=${RUNS:-1}
work=$(mktemp -d)
source tools/virtual-screen.sh
trap '[ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"' EXIT

python3 bench/huge-picture.py "$work/huge16.png" 8192 4096 16
python3 bench/huge-picture.py "$work/huge8.png" 8192 4096 8
python3 bench/huge-picture.py "$work/small8.png" 1024 512 8

start_virtual_screen "$work" always
use_sound "$work" null

for run in $(seq 1 "$runs"); do
  for decoder in streaming whole; do
    for pic in small8 huge8 huge16; do
      data="$work/data-$pic-$decoder-$run"
      mkdir -p "$data"
      JIGSAW_DECODER=$decoder /usr/bin/time -v -o "$work/time.txt" "$game" --data-dir "$data" --windowed \
        --size 1280x720 --tour 1 --tour-own 1 "$work/$pic.png" > "$work/game.log" 2>&1 || true
      peak=$(awk -F': ' '/Maximum resident set size/ {print int($2 / 1024)}' "$work/time.txt")
      tour=$(grep -o 'tour 1 own.*' "$work/game.log" | head -n1 || true)
      echo "run $run $decoder $pic: peak ${peak} MB; ${tour:-no own puzzle was reported}"
    done
  done
done
