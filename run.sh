#!/usr/bin/env bash
# Runs the app. Without a display it starts a virtual screen and says so.
set -euo pipefail
cd "$(dirname "$0")"
if [ -z "${DISPLAY:-}" ]; then
  if ! command -v xvfb-run >/dev/null; then
    echo "No display and no xvfb-run: install xvfb (apt-get install xvfb) or run on a desktop." >&2
    exit 1
  fi
  echo "No display found: running Plankwise on a virtual screen (Xvfb)."
  exec xvfb-run -a -s "-screen 0 1600x900x24" dotnet run --project src/Plankwise.Desktop -c Release -- "$@"
fi
exec dotnet run --project src/Plankwise.Desktop -c Release -- "$@"
