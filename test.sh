#!/usr/bin/env bash
# Runs every test. Installs the virtual screen and input tools the window tests need when run as root.
set -euo pipefail
cd "$(dirname "$0")"
if [ "$(id -u)" = 0 ] && { ! command -v Xvfb >/dev/null || ! command -v xdotool >/dev/null; }; then
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xdotool fonts-dejavu-core fontconfig >/dev/null
fi
dotnet test Plankwise.sln -c Release --logger "console;verbosity=normal" "$@"
