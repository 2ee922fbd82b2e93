#!/usr/bin/env bash
# Installs the system packages the game and its tests need on a fresh Debian machine:
# a virtual screen for the window tests and the X11/GL libraries Raylib loads at run time (the game's
# font ships in its own folder). As root it installs what is missing; otherwise it says what to install.
set -euo pipefail

need=()
have_lib() { ldconfig -p 2>/dev/null | grep -q "$1"; }
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
have_lib 'libGL.so.1' || need+=(libgl1 libglx-mesa0 libgl1-mesa-dri)
have_lib 'libX11.so.6' || need+=(libx11-6)
have_lib 'libXrandr.so.2' || need+=(libxrandr2)
have_lib 'libXi.so.6' || need+=(libxi6)
have_lib 'libXcursor.so.1' || need+=(libxcursor1)
have_lib 'libXinerama.so.1' || need+=(libxinerama1)

if [ ${#need[@]} -eq 0 ]; then
  exit 0
fi
if [ "$(id -u)" -eq 0 ]; then
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
else
  echo "Missing system packages: ${need[*]}" >&2
  echo "Install them with: sudo apt-get install ${need[*]}" >&2
  exit 1
fi
