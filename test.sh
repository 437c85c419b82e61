#!/usr/bin/env bash
# Runs every test. Installs the virtual screen, input tools and file dialog the window tests need when run as root.
set -euo pipefail
cd "$(dirname "$0")"
if [ "$(id -u)" = 0 ] && { ! command -v Xvfb >/dev/null || ! command -v xdotool >/dev/null || ! command -v zenity >/dev/null || ! command -v fc-match >/dev/null || ! fc-list -q "Noto Sans CJK JP"; }; then
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xdotool zenity fonts-dejavu-core fonts-noto-cjk fontconfig >/dev/null
fi
log=$(mktemp)
trap 'rm -f "$log"' EXIT
set +e
dotnet test Plankwise.sln -c Release "$@" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
set -e
# One closing line over all test projects.
awk '/(Passed|Failed)! +- +Failed:/ {
       gsub(",", ""); for (i = 1; i <= NF; i++) { if ($i == "Failed:") f += $(i+1); if ($i == "Passed:") p += $(i+1); if ($i == "Skipped:") s += $(i+1) } }
     END { printf "%d passed, %d failed, %d skipped\n", p, f, s }' "$log"
exit "$status"
