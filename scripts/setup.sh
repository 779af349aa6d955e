#!/usr/bin/env bash
# Installs what the game and its tests need from Debian's packages when run as root on a fresh
# machine: FFmpeg for the house video clips, the GL and sound libraries, and for the tests Xvfb,
# dbus-daemon and the desktop-entry and AppStream validators. The game ships its own font.
# Without root it only says what is missing; the game runs without any of it.
set -euo pipefail

missing=()
if [ "${1:-}" = "--tests" ]; then
  command -v xvfb-run >/dev/null 2>&1 || missing+=(xvfb xauth)
  # The reminder tests start a session bus of their own.
  command -v dbus-daemon >/dev/null 2>&1 || missing+=(dbus-daemon)
  command -v desktop-file-validate >/dev/null 2>&1 || missing+=(desktop-file-utils)
  command -v appstreamcli >/dev/null 2>&1 || missing+=(appstream)
  # The Windows build is tested under Wine.
  command -v wine >/dev/null 2>&1 || missing+=(wine wine64)
fi
# FFmpeg plays the house video clips; without it the video board simply never shows.
command -v ffmpeg >/dev/null 2>&1 || missing+=(ffmpeg)
dpkg -s libgl1 >/dev/null 2>&1 || missing+=(libgl1)
dpkg -s libasound2 >/dev/null 2>&1 || missing+=(libasound2)

if [ ${#missing[@]} -eq 0 ]; then
  exit 0
fi
if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null 2>&1; then
  echo "Installing: ${missing[*]}"
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
else
  echo "Not installed (install them with your package manager for the best look): ${missing[*]}" >&2
fi
