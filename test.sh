#!/usr/bin/env bash
# Installs what is missing, checks the formatting, builds, and runs all tests. Arguments go to 'dotnet test'.
set -euo pipefail
cd "$(dirname "$0")"

# The tests of the real window need a virtual display, a hand for the mouse, and the libraries that SDL opens.
packages=(xvfb xdotool libx11-6 libxext6 libxcursor1 libxi6 libxfixes3 libxrandr2 libxss1 libxtst6)
# The tests without a display check that Wayland's client libraries add nothing to the launcher's one line.
packages+=(libwayland-client0 libwayland-cursor0 libwayland-egl1 libxkbcommon0)
if command -v dpkg-query >/dev/null; then
  missing=()
  for package in "${packages[@]}"; do
    dpkg-query --show --showformat='${db:Status-Status}' "$package" 2>/dev/null | grep -q '^installed' || missing+=("$package")
  done
  if ((${#missing[@]})); then
    apt=(env DEBIAN_FRONTEND=noninteractive apt-get -qq)
    ((EUID == 0)) || apt=(sudo "${apt[@]}")
    "${apt[@]}" update
    "${apt[@]}" install --yes --no-install-recommends "${missing[@]}"
  fi
elif ! command -v Xvfb >/dev/null || ! command -v xdotool >/dev/null; then
  echo "test.sh: this system has no apt. Install what it calls these: ${packages[*]}" >&2
  exit 2
fi

dotnet build
dotnet format --no-restore --verify-no-changes
dotnet test --no-build "$@"
