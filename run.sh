#!/usr/bin/env bash
# Runs the app, building it first only when a source changed since the last build. Without a display it
# starts a virtual screen and says so.
set -euo pipefail
cd "$(dirname "$0")"
out=src/Plankwise.Desktop/bin/Release/net10.0
stamp=$out/.built
# Anything under src (code, project files, assets) newer than the last build, outside build output.
changed() {
  [ ! -f "$stamp" ] || [ -n "$(find src Directory.Build.props \( -name bin -o -name obj \) -prune -o -type f -newer "$stamp" -print -quit)" ]
}
if changed; then
  dotnet build src/Plankwise.Desktop -c Release -nologo -v quiet >&2
  touch "$stamp"
fi
app=(dotnet "$out/Plankwise.Desktop.dll")
if [ -z "${DISPLAY:-}" ]; then
  if ! command -v xvfb-run >/dev/null; then
    echo "No display and no xvfb-run: install xvfb (apt-get install xvfb) or run on a desktop." >&2
    exit 1
  fi
  echo "No display found: running Plankwise on a virtual screen (Xvfb)."
  exec xvfb-run -a -s "-screen 0 1600x900x24" "${app[@]}" "$@"
fi
exec "${app[@]}" "$@"
