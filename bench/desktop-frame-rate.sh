#!/usr/bin/env bash
# Measured run of the real window: frames per second drawing the sandbox at 540x960 with the
# frame cap off, and the time from process start to the first drawn frame. Runs under a private
# Xvfb (Mesa's software OpenGL) unless USE_DISPLAY=1 keeps the current display.
#   bash bench/desktop-frame-rate.sh [frames] [runs]
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-600}
runs=${2:-3}

dotnet build -c Release src/Inkblade.Desktop >/dev/null
exe=src/Inkblade.Desktop/bin/Release/net10.0/Inkblade.dll
data=$(mktemp -d)
source bench/private-display.sh
cleanup() {
  stop_private_display
  rm -rf "$data"
}
trap cleanup EXIT
start_private_display "$data"
echo "display $DISPLAY, $(nproc) cores, $frames frames per run"

for run in $(seq "$runs"); do
  echo "run $run:"
  dotnet "$exe" --uncapped --frames "$frames" --size 540x960 --data-dir "$data/save" 2>&1 |
    grep -E "First frame|frames per second|Error|Warning" | sed 's/^/  /'
done
