#!/usr/bin/env bash
# Installs what the project needs on Debian (when run as root) and builds the solution in Release.
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."

export DOTNET_NOLOGO=1
export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

# Runtime libraries: window and GL (raylib under X or Xvfb), fonts, images, video, speech, URLs.
packages=(
  xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri
  libx11-6 libx11-xcb1 libxcursor1 libxext6 libxi6 libxinerama1 libxrandr2 libxrender1 libxxf86vm1
  libasound2 libfontconfig1 fonts-wqy-microhei
  libwebp7 libwebpdemux2
  libvlc5 libvlccore9 vlc-plugin-base libvlc-bin
  xdg-utils espeak-ng imagemagick
)

missing=()
for package in "${packages[@]}"; do
  status=$(dpkg-query -W -f='${db:Status-Abbrev}' "$package" 2>/dev/null || true)
  if [[ "$status" != ii* ]]; then
    missing+=("$package")
  fi
done

if ((${#missing[@]} > 0)); then
  if [[ "$(id -u)" -eq 0 ]]; then
    echo "setup: installing ${missing[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
  else
    echo "setup: these Debian packages are missing: ${missing[*]}" >&2
    echo "setup: install them with:" >&2
    echo "  sudo apt-get install -y --no-install-recommends ${missing[*]}" >&2
    exit 1
  fi
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "setup: the .NET 10 SDK ('dotnet') is not on PATH; install it first." >&2
  exit 1
fi

echo "setup: restoring and building Vessa.slnx (Release)"
dotnet restore Vessa.slnx -v quiet
dotnet build Vessa.slnx -c Release --no-restore -v quiet -nologo -nodeReuse:false
