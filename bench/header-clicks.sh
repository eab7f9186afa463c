#!/usr/bin/env bash
# Clicks the level header in the game's window under a virtual X server (xdotool) and captures the window
# (ImageMagick's import): the level at rest, the shop an empty booster slot opens, and the pause window. Needs xvfb,
# xdotool and imagemagick; run from the repository root after a Release build.
# Usage: bench/header-clicks.sh [OUTPUT_DIR] [LEVEL]
set -u
. "$(dirname "$0")/window.sh"
out="${1:-$(mktemp -d)}"
level="${2:-201}"
mkdir -p "$out"
start_xvfb
start_game "$out/game.log" "$game_dll" --level "$level" --frames 1400 --data-dir "$out/data" --screenshot "$out/end.png"
# The bottom bar of the 540 x 960 window: the pause button, then the five booster slots.
wait_goals_gone
capture "$out/rest.png"
click 140 890
sleep 1
capture "$out/shop.png"
# The shop's close button, at its title's right.
click 461 196
sleep 1.5
click 50 890
sleep 1
capture "$out/pause.png"
wait "$game"
echo "screenshots in $out"
