#!/usr/bin/env bash
# Installs the Debian packages that the game's window and its window tests need (run as root).
set -eu
export DEBIAN_FRONTEND=noninteractive
need=""
for p in xvfb x11-utils xdotool libgl1-mesa-dri libgl1 libglx-mesa0 libasound2 libx11-6 libxrandr2 \
         libxinerama1 libxcursor1 libxi6 libxkbcommon0 imagemagick; do
  dpkg -s "$p" >/dev/null 2>&1 || need="$need $p"
done
if [ -n "$need" ]; then
  apt-get update -qq
  # shellcheck disable=SC2086
  apt-get install -y -qq --no-install-recommends $need >/dev/null
fi
