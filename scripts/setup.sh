#!/usr/bin/env bash
# Installs what the game and its tests need on a Debian machine, skipping apt when all is present.
# Sourced by run.sh and test.sh.

PACKAGES=(
  xvfb xauth xdotool ffmpeg fonts-noto-cjk fonts-noto-core fonts-dejavu-core fontconfig
  pulseaudio espeak-ng sox
  libgl1 libgl1-mesa-dri libglx-mesa0
  libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libxext6 libxrender1 libxfixes3
)

ensure_packages() {
  local missing=()
  for p in "${PACKAGES[@]}"; do
    dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
  done
  if [ ${#missing[@]} -gt 0 ]; then
    if ! command -v apt-get >/dev/null 2>&1; then
      echo "Missing packages (${missing[*]}) and no apt-get to install them." >&2
      return 1
    fi
    local sudo=""
    [ "$(id -u)" -ne 0 ] && sudo="sudo"
    echo "Installing: ${missing[*]}"
    $sudo apt-get update -qq
    DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" </dev/null
  fi
  if ! command -v dotnet >/dev/null 2>&1; then
    echo "The .NET 10 SDK (dotnet) is not on PATH: install it first." >&2
    return 1
  fi
  export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
}
