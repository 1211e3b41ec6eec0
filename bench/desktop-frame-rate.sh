#!/usr/bin/env bash
# Measured run of the real window: frames per second at 540x960 with the frame cap off, the
# sandbox against the heaviest level in play (its solution replayed: figures, path markers,
# effects), run alternately so that drift of this machine's speed hits both alike; and the time
# from process start to the first drawn frame. Runs under a private Xvfb (Mesa's software
# OpenGL) unless USE_DISPLAY=1 keeps the current display.
#   bash bench/desktop-frame-rate.sh [frames] [runs]
# ARTIFACTS=DIR builds into DIR (dotnet's --artifacts-path) instead of the projects' bin folders.
# NATIVE=1 measures the game as players get it: published with the README's command (compiled to
# native code, which needs clang) into a scratch folder, instead of the Release build run by dotnet.
# GAME=PROGRAM measures a game already published (say, an older commit's, to compare) and builds nothing.
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-600}
runs=${2:-3}

data=$(mktemp -d)
source bench/private-display.sh
cleanup() {
  stop_private_display
  rm -rf "$data"
}
trap cleanup EXIT

if [ -n "${GAME:-}" ]; then
  game=("$GAME")
elif [ "${NATIVE:-0}" = 1 ]; then
  source bench/runtime-identifier.sh
  rid=$(linux_runtime_identifier)
  publish=(dotnet publish -c Release -r "$rid" src/Inkblade.Desktop -o "$data/game")
  [ -n "${ARTIFACTS:-}" ] && publish+=(--artifacts-path "$ARTIFACTS")
  "${publish[@]}" >"$data/publish.log" 2>&1 || { tail -30 "$data/publish.log" >&2; exit 1; }
  game=("$data/game/Inkblade")
elif [ -n "${ARTIFACTS:-}" ]; then
  dotnet build -c Release src/Inkblade.Desktop --artifacts-path "$ARTIFACTS" >/dev/null
  game=(dotnet "$ARTIFACTS/bin/Inkblade.Desktop/release/Inkblade.dll")
else
  dotnet build -c Release src/Inkblade.Desktop >/dev/null
  game=(dotnet src/Inkblade.Desktop/bin/Release/net10.0/Inkblade.dll)
fi
level=$(python3 tools/levels/heaviest.py)
solution=content/levels/solutions/$(printf '%02d' "$level").json
start_private_display "$data"
echo "display $DISPLAY, $(nproc) cores, $frames frames per run, heaviest level $level, ${game[*]}"

rate() { grep -oE '[0-9.]+ frames per second' | grep -oE '^[0-9.]+' || echo 0; }
sandbox_rates=()
level_rates=()
for run in $(seq "$runs"); do
  echo "run $run:"
  out=$("${game[@]}" --scene sandbox --uncapped --frames "$frames" --size 540x960 --data-dir "$data/save" 2>&1)
  echo "$out" | grep -E "First frame|frames per second|Error|Warning" | sed 's/^/  sandbox: /'
  sandbox_rates+=("$(echo "$out" | rate)")
  out=$("${game[@]}" --uncapped --frames "$frames" --size 540x960 --data-dir "$data/save" \
    --level $((level - 1)) --replay "$solution" 2>&1)
  echo "$out" | grep -E "frames per second|Error|Warning" | grep -v "Failed to load data\|No audio" | sed "s/^/  level $level: /"
  level_rates+=("$(echo "$out" | rate)")
done
python3 - "${sandbox_rates[*]}" "${level_rates[*]}" <<'PY'
import statistics, sys
sandbox = [float(v) for v in sys.argv[1].split()]
level = [float(v) for v in sys.argv[2].split()]
ratios = [l / s for s, l in zip(sandbox, level) if s > 0]
print(f"sandbox median {statistics.median(sandbox):.1f} fps, level median {statistics.median(level):.1f} fps, "
      f"level/sandbox per run {', '.join(f'{r:.2f}' for r in ratios)}, median {statistics.median(ratios):.2f} (goal >= 0.75)")
PY
