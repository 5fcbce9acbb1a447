#!/usr/bin/env bash
# Installs what the game and its tests need on a fresh Debian machine, when run as root and only
# what is missing: a virtual screen, the game's rounded font (Quicksand), a CJK font, X input tools
# and ImageMagick for the window tests, and a sound server with its recorder for the window tests
# that listen. Every check reads its tool's output whole (no pipe into grep -q, whose early exit
# would make the tool fail with SIGPIPE under pipefail and install for nothing).
set -euo pipefail

fonts="$(fc-list 2>/dev/null || true)"
libraries="$(ldconfig -p 2>/dev/null || true)"
has() { [[ "${1,,}" == *"${2,,}"* ]]; }

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
command -v import >/dev/null 2>&1 || need+=(imagemagick)
command -v pulseaudio >/dev/null 2>&1 || need+=(pulseaudio)
command -v parec >/dev/null 2>&1 || need+=(pulseaudio-utils)
has "$fonts" "Noto Sans CJK" || need+=(fonts-noto-cjk)
has "$fonts" "DejaVu Sans" || need+=(fonts-dejavu-core)
has "$fonts" "Quicksand" || need+=(fonts-quicksand)
has "$libraries" "libGL.so.1" || need+=(libgl1 libgl1-mesa-dri)
has "$libraries" "libfontconfig.so.1" || need+=(libfontconfig1)

if [ ${#need[@]} -eq 0 ]; then
  exit 0
fi
if [ "$(id -u)" -ne 0 ]; then
  echo "Missing packages: ${need[*]} (install them, or run as root to have them installed)." >&2
  exit 0
fi
export DEBIAN_FRONTEND=noninteractive
apt-get update -qq
apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
