#!/usr/bin/env bash
# Rebuilds the game's sounds, music and jingles into content/Audio.
# Short sounds: made with sox here, or taken from pinned Debian packages; leading silence trimmed, peaks
# normalised to -3 dBFS, mono 44.1 kHz WAV. Music: two looping tracks cut at their loop points, with the tail
# blended into the head so the wrap has no click, RMS-matched, Ogg Vorbis. Jingles: Ogg, RMS-matched a little
# louder than the music. Prints a table of every file's length, peak, RMS and size at the end.
# Run as root on Debian (installs sox and vorbis-tools). Takes about 40 s here, most of it the download.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="$root/content/Audio"
lic="$root/content/licenses"

CLICK_PKG="lbreakouthd-data=1.1.1-1"
CHIME_PKG="sound-theme-freedesktop=0.8-2"
MUSIC_PKG="supertux-data=0.6.3-2"

need=""
command -v sox >/dev/null || need="$need sox"
command -v oggenc >/dev/null || need="$need vorbis-tools"
sox -h 2>/dev/null | grep -q 'vorbis' || need="$need libsox-fmt-all"
if [ -n "$need" ]; then
  export DEBIAN_FRONTEND=noninteractive
  # shellcheck disable=SC2086
  apt-get update -qq && apt-get install -y -qq --no-install-recommends $need >/dev/null
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
cd "$work"
for p in "$CLICK_PKG" "$CHIME_PKG" "$MUSIC_PKG"; do
  apt-get download -qq "$p" >/dev/null 2>&1 || apt-get download "$p"
done
for f in *.deb; do dpkg -x "$f" x; done
fd=x/usr/share/sounds/freedesktop/stereo
tux=x/usr/share/games/supertux2
rm -rf "$out" && mkdir -p "$out" "$lic"

# repeatable: the same dither and noise on every run, so a rebuild changes no file
export SOX_OPTS="-R"
R=44100
gen() { sox -n -r $R -c 1 -b 16 "$@"; }
rms_db() { sox "$1" -n stats 2>&1 | awk '/^RMS lev dB/ {print $4}'; }
peak_db() { sox "$1" -n stats 2>&1 | awk '/^Pk lev dB/ {print $4}'; }
match() {  # in.wav target_rms_db ceiling_db out: gain to the target RMS, but never let a peak pass the ceiling
  local r p g
  r=$(rms_db "$1"); p=$(peak_db "$1")
  g=$(awk -v t="$2" -v c="$3" -v r="$r" -v p="$p" 'BEGIN { g = t - r; if (p + g > c) g = c - p; printf "%.2f", g }')
  sox "$1" "$4" gain "$g"
}
# Short sounds: trim what is quieter than -50 dB before the first sound, mono 44.1 kHz, then one loudness
# for all (RMS -14 dB) with peaks held at -3 dBFS, so a sharp tick and a pure tone sit at the same level.
finish() {  # in.wav name
  sox -G "$1" -r $R -c 1 -b 16 "$work/t.wav" silence 1 0.0005 -50d
  match "$work/t.wav" -14 -3 "$out/$2.wav"
}

# click: a short dry tick from the package, public domain
finish "x/usr/share/games/lbreakouthd/themes/Standard/click.wav" click

# grab: a quick rising bloop, as if the piece is lifted
gen g1.wav synth 0.09 sine 300:760 fade h 0.004 0.09 0.05
gen g2.wav synth 0.09 sine 600:1520 fade h 0.004 0.09 0.06 vol 0.25
sox -G -m g1.wav g2.wav g.wav
finish g.wav grab

# drop: a soft low thock, the piece set down away from its place
gen d1.wav synth 0.12 sine 240:120 fade h 0.002 0.12 0.1
gen d2.wav synth 0.04 brownnoise lowpass 900 fade h 0.001 0.04 0.035 vol 0.6
sox -G -m d1.wav d2.wav d.wav
finish d.wav drop

# snap: a bright pop falling 900 -> 200 Hz with a tick on top, the piece clicking home
gen s1.wav synth 0.09 sine 900:200 fade h 0.001 0.09 0.07
gen s2.wav synth 0.012 sine 2400 fade h 0.0005 0.012 0.01 vol 0.5
sox -G -m s1.wav s2.wav s3.wav reverb 20 50 30
finish s3.wav snap

# hint: three rising sparkles
gen h1.wav synth 0.18 sine 1318.5 fade h 0.003 0.18 0.16
gen h2.wav synth 0.18 sine 1568 fade h 0.003 0.18 0.16 pad 0.07
gen h3.wav synth 0.30 sine 2093 fade h 0.003 0.30 0.27 pad 0.14
sox -G -m h1.wav h2.wav h3.wav h.wav reverb 40 50 60
finish h.wav hint

# win: the completion chime from the package, CC-BY-3.0
sox "$fd/complete.oga" w.wav
finish w.wav win

# lose: a falling two-tone
gen l1.wav synth 0.3 triangle 466:440 fade h 0.01 0.3 0.06
gen l2.wav synth 0.45 triangle 349:300 fade h 0.01 0.45 0.3
sox -G l1.wav l2.wav l.wav reverb 30 50 40
finish l.wav lose

# toast: a small bell from the package, CC-BY-3.0
sox "$fd/bell.oga" b.wav
finish b.wav toast

# dialog open: a soft upward swish ending in a light pop
gen o1.wav synth 0.22 pinknoise sinc 600-3000 fade q 0.12 0.22 0.1 vol 0.7
gen o2.wav synth 0.07 sine 520:880 fade h 0.004 0.07 0.05 pad 0.16
sox -G -m o1.wav o2.wav o.wav
finish o.wav dialog_open

# --- music: one period [0, loop point). What plays after the loop point continues into the start, so
# the first X seconds are blended with the X seconds after the loop point: the wrap then has no seam and
# the period, and so the beat, stays exact. With (almost) nothing after the loop point, X is a few
# milliseconds of the track's own end, too short to be heard as a shift but enough to stop a click.
loop_track() {  # src loop_at_seconds target_rms name
  local src="$1" at="$2" x
  sox "$src" -r $R -c 2 -b 16 full.wav
  x=$(awk -v l="$(soxi -D full.wav)" -v a="$at" 'BEGIN { t = l - a; x = t > 0.25 ? 0.25 : t; printf "%.3f", x < 0.05 ? 0 : x }')
  if [ "$x" = "0.000" ]; then
    x=0.008
    sox full.wav tail.wav trim "=$(awk -v a="$at" -v x="$x" 'BEGIN { print a - x }')" fade t 0 -0 "$x"
    sox full.wav body.wav trim "$x" "=$(awk -v a="$at" -v x="$x" 'BEGIN { print a - x }')"
  else
    sox full.wav tail.wav trim "$at" "$x" fade t 0 "$x" "$x"
    sox full.wav body.wav trim "$x" "=$at"
  fi
  sox full.wav head.wav trim 0 "$x" fade t "$x" 0 0
  sox -G -m -v 1 head.wav -v 1 tail.wav seam.wav
  sox seam.wav body.wav loop.wav
  match loop.wav "$3" -1 loopm.wav
  oggenc -Q -q 3 -s 4242 -o "$out/$4.ogg" loopm.wav
}
loop_track "$tux/music/tropical/saharan_penguin.ogg" 96 -19 music_play
loop_track "$tux/music/tropical/tropicalbreeze.ogg" 73 -19 music_menu

# --- jingles
sox "$tux/music/misc/leveldone.ogg" -r $R -c 2 -b 16 jw.wav silence 1 0.0005 -50d
match jw.wav -17 -1 jwm.wav
oggenc -Q -q 3 -s 4243 -o "$out/jingle_win.ogg" jwm.wav

# lose jingle: a little descending tune, plucked, two voices, with a long last note
note() { gen "$1" synth "$2" pluck "$3" fade h 0.005 "$2" "$(awk -v d="$2" 'BEGIN { print d * 0.8 }')"; }
note n1.wav 0.32 %-2; note n2.wav 0.32 %-4; note n3.wav 0.32 %-5; note n4.wav 1.2 %-6
note m1.wav 0.32 %-14; note m2.wav 0.32 %-16; note m3.wav 0.32 %-17; note m4.wav 1.2 %-18
sox n1.wav n2.wav n3.wav n4.wav up.wav
sox m1.wav m2.wav m3.wav m4.wav lo.wav
sox -G -m -v 0.6 up.wav -v 0.42 lo.wav jl.wav reverb 40 50 70 channels 2
match jl.wav -17 -1 jlm.wav
oggenc -Q -q 3 -s 4244 -o "$out/jingle_lose.ogg" jlm.wav

cp x/usr/share/doc/sound-theme-freedesktop/copyright "$lic/sound-theme-freedesktop.copyright.txt"
cp x/usr/share/doc/supertux-data/copyright "$lic/supertux-data.copyright.txt"
cp x/usr/share/doc/lbreakouthd-data/copyright "$lic/lbreakouthd-data.copyright.txt"
cp /usr/share/common-licenses/GPL-2 "$lic/GPL-2.txt"

printf '%-18s %8s %8s %8s %9s\n' file seconds "peak dB" "RMS dB" bytes
for f in "$out"/*; do
  printf '%-18s %8.2f %8s %8s %9s\n' "$(basename "$f")" "$(soxi -D "$f")" "$(peak_db "$f")" "$(rms_db "$f")" "$(stat -c %s "$f")"
done
