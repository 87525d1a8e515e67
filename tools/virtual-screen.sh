# Shared by test.sh and the measuring scripts: a virtual X screen of their own, and a sound device that
# opens the same way on every machine. Source it, then call the functions; the caller kills "$xvfb_pid" on
# exit (it stays empty when no screen was started).

xvfb_pid=""

# start_virtual_screen DIR [always]
# Starts Xvfb on a free display and exports DISPLAY, unless a display is already reachable (with "always",
# starts one anyway, so a measurement never shares a screen). DIR holds its log. Returns 1 when Xvfb is
# missing and a screen was needed.
start_virtual_screen() {
  local dir=$1 mode=${2:-}
  if [ "$mode" != always ] && [ -n "${DISPLAY:-}" ] && command -v xdpyinfo >/dev/null && xdpyinfo >/dev/null 2>&1; then
    return 0
  fi
  command -v Xvfb >/dev/null || return 1
  exec 3<> "$dir/displayfd"
  Xvfb -displayfd 3 -screen 0 1920x1080x24 -noreset -nolisten tcp >"$dir/xvfb.log" 2>&1 &
  xvfb_pid=$!
  local num=""
  for _ in $(seq 1 100); do
    num=$(head -n1 "$dir/displayfd" 2>/dev/null | tr -dc 0-9)
    [ -n "$num" ] && break
    sleep 0.1
  done
  export DISPLAY=":${num:-99}"
}

# use_sound DIR null|none
# null: ALSA's null sink, so sound opens as on a machine with a card. none: no device at all (the null sink
# has no clock, so a measurement would see the music decoder run flat out on the main thread).
use_sound() {
  local dir=$1 kind=$2
  if [ "$kind" = none ]; then
    printf 'pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n' > "$dir/asound.conf"
  else
    printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$dir/asound.conf"
  fi
  export ALSA_CONFIG_PATH="$dir/asound.conf"
}
