#!/usr/bin/env bash
# Clicks the level header in the game's window under a virtual X server (xdotool) and captures the window
# (ImageMagick's import): the level at rest, the shop an empty booster slot opens, and the pause window. Needs xvfb,
# xdotool and imagemagick; run from the repository root after a Release build.
# Usage: bench/header-clicks.sh [OUTPUT_DIR] [LEVEL]
set -u
out="${1:-$(mktemp -d)}"
level="${2:-201}"
mkdir -p "$out"
display=:78
Xvfb "$display" -screen 0 1280x1024x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null' EXIT
sleep 1
export DISPLAY="$display"
dotnet src/Desktop/bin/Release/net10.0/Gemfall.dll --level "$level" --frames 1400 --data-dir "$out/data" \
  --screenshot "$out/end.png" >"$out/game.log" 2>&1 &
game=$!
win=""
for _ in $(seq 1 100); do
  win=$(xdotool search --name Gemfall 2>/dev/null | head -1)
  [ -n "$win" ] && break
  sleep 0.2
done
[ -n "$win" ] || { echo "no game window" >&2; exit 1; }
click() {
  xdotool mousemove --window "$win" "$1" "$2"; sleep 0.1
  xdotool mousedown 1; sleep 0.08
  xdotool mouseup 1
}
# The bottom bar of the 540 x 960 window: the pause button, then the five booster slots.
sleep 6
import -window "$win" "$out/rest.png"
click 140 890
sleep 1
import -window "$win" "$out/shop.png"
# The shop's close button.
click 270 615
sleep 1.5
click 50 890
sleep 1
import -window "$win" "$out/pause.png"
wait "$game"
echo "screenshots in $out"
