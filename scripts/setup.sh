#!/usr/bin/env bash
# Installs what the project needs on Debian (when run as root) and builds the solution in Release.
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."

export DOTNET_NOLOGO=1
export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

# Runtime libraries: window and GL (raylib under X or Xvfb), fonts, images, video, speech, URLs;
# afl++ for the fuzz run of the test suite (scripts/fuzz.sh).
packages=(
  xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri
  libx11-6 libx11-xcb1 libxcursor1 libxext6 libxi6 libxinerama1 libxrandr2 libxrender1 libxxf86vm1
  libasound2 libfontconfig1 fonts-wqy-microhei
  libwebp7 libwebpdemux2
  libvlc5 libvlccore9 vlc-plugin-base libvlc-bin
  xdg-utils espeak-ng imagemagick
  afl++
)

# One query for all of them: a set-up checkout answers in a few milliseconds. A package that
# is not installed, or that dpkg does not know at all, is missing.
declare -A installed=()
while read -r status package; do
  [[ "$status" == ii* ]] && installed["${package%%:*}"]=1
done < <(dpkg-query -W -f='${db:Status-Abbrev} ${Package}\n' "${packages[@]}" 2>/dev/null || true)
missing=()
for package in "${packages[@]}"; do
  [[ -n "${installed[$package]:-}" ]] || missing+=("$package")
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

# The fuzz harnesses' instrumentation tool (SharpFuzz.CommandLine, in dotnet-tools.json).
dotnet tool restore >/dev/null

# The build is skipped while nothing it reads has changed since the last good one: the stamp is
# a hash of the path, time and size of every source, project and asset file, and of the SDK.
stamp_file=obj/setup.stamp
sources_stamp() {
  {
    dotnet --version 2>/dev/null
    find src tools tests bench assets build -type d \( -name bin -o -name obj \) -prune -o -type f -printf '%p %T@ %s\n'
    find . -maxdepth 1 -type f \( -name '*.slnx' -o -name '*.props' -o -name '*.targets' -o -name '.editorconfig' -o -name 'global.json' -o -name 'nuget.config' \) -printf '%p %T@ %s\n'
  } | LC_ALL=C sort | sha1sum | cut -d' ' -f1
}
stamp=$(sources_stamp)
if [[ -f "$stamp_file" && "$(cat "$stamp_file")" == "$stamp" \
      && -f src/App/bin/Release/net10.0/Vessa.dll && -f tools/LocalBackend/bin/Release/net10.0/LocalBackend.dll ]]; then
  exit 0
fi

echo "setup: restoring and building Vessa.slnx (Release)"
rm -f "$stamp_file"
dotnet restore Vessa.slnx -v quiet
dotnet build Vessa.slnx -c Release --no-restore -v quiet -nologo -nodeReuse:false
mkdir -p "$(dirname "$stamp_file")"
echo "$stamp" >"$stamp_file"
