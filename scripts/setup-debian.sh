#!/usr/bin/env bash
# Installs what the game's window, sound and tests need on Debian or Ubuntu (skipped when already there).
# The .NET 10 SDK itself must be installed first (https://dotnet.microsoft.com/download).
set -euo pipefail

packages=(xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri libegl1
  libx11-6 libxcursor1 libxrandr2 libxinerama1 libxi6 libxxf86vm1 libxext6 libxrender1
  libasound2 fonts-dejavu-core)

command -v dpkg >/dev/null 2>&1 || { echo "setup: not a Debian system; install the X11/GL/ALSA libraries and DejaVu fonts by hand"; exit 0; }

missing=()
for p in "${packages[@]}"; do
  dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
done
[ ${#missing[@]} -eq 0 ] && exit 0

sudo=""
[ "$(id -u)" -eq 0 ] || sudo="sudo"
echo "setup: installing ${missing[*]}"
$sudo apt-get update -qq
DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
