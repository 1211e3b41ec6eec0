#!/usr/bin/env bash
# Start-up of the published game against a bare Raylib-cs program that opens the same window and
# draws one frame: each is run as a whole process, in turn, and timed from start to exit. Prints
# each run, the medians and the median of the game/bare ratios, pair by pair. Runs under a private
# Xvfb (Mesa's software OpenGL) unless USE_DISPLAY=1 keeps the current display.
#   bash bench/startup-time.sh [pairs]
set -euo pipefail
cd "$(dirname "$0")/.."
pairs=${1:-15}

source bench/runtime-identifier.sh
rid=$(linux_runtime_identifier)

work=$(mktemp -d)
source bench/private-display.sh
cleanup() {
  stop_private_display
  rm -rf "$work"
}
trap cleanup EXIT

# The game as players get it (precompiled, see the README), and the yardstick.
dotnet publish -c Release -r "$rid" src/Inkblade.Desktop -o "$work/game" >/dev/null
dotnet publish -c Release bench/BareWindow -o "$work/bare" >/dev/null

start_private_display "$work"

game=("$work/game/Inkblade" --frames 1 --size 540x960 --data-dir "$work/save")
bare=("$work/bare/BareWindow" 540x960)

# Milliseconds from start to exit of one run; its output is kept aside.
run_ms() {
  local start end
  start=$(date +%s%N)
  "$@" >>"$work/output.log" 2>&1 || { echo "failed: $*" >&2; tail -5 "$work/output.log" >&2; exit 1; }
  end=$(date +%s%N)
  echo $(((end - start) / 1000000))
}

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# One unmeasured run of each fills the file cache.
run_ms "${game[@]}" >/dev/null
run_ms "${bare[@]}" >/dev/null

echo "display $DISPLAY, $(nproc) cores, $pairs pairs, milliseconds from process start to exit"
: >"$work/game.ms"
: >"$work/bare.ms"
: >"$work/ratio"
for i in $(seq "$pairs"); do
  # Alternate which goes first, so that a drifting machine slows both alike.
  if [ $((i % 2)) -eq 1 ]; then
    g=$(run_ms "${game[@]}")
    b=$(run_ms "${bare[@]}")
  else
    b=$(run_ms "${bare[@]}")
    g=$(run_ms "${game[@]}")
  fi
  echo "$g" >>"$work/game.ms"
  echo "$b" >>"$work/bare.ms"
  awk -v g="$g" -v b="$b" 'BEGIN { printf "%.3f\n", g / b }' >>"$work/ratio"
  echo "  pair $i: game $g, bare $b"
done
echo "median: game $(median <"$work/game.ms") ms, bare $(median <"$work/bare.ms") ms, game/bare $(median <"$work/ratio")"
