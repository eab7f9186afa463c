#!/usr/bin/env bash
# Plays level 641 (seed 3) in the game's window under a virtual X server with real mouse drags (xdotool), and
# captures the window (ImageMagick's import) before the first drag, while its cascade runs, after it, and after a
# second drag. Each drag is a swap the board accepts, read from a capture of the board (bench/board-read.py: the
# lowest swap that lines up three). Needs xvfb, xdotool and imagemagick; run from the repository root after a
# Release build.
# Usage: bench/window-drags.sh [OUTPUT_DIR]
set -u
here="$(dirname "$0")"
. "$here/window.sh"
out="${1:-$(mktemp -d)}"
mkdir -p "$out"
start_xvfb
start_game "$out/game.log" "$game_dll" --level 641 --seed 3 --frames 1500 --data-dir "$out/data" \
  --screenshot "$out/end.png"
# Its 9 x 9 board in the 540 x 960 window: cells of 57.5 pixels, the top left one's middle at (40, 250).
swipe_read() {
  local swap
  import -window "$win" -depth 8 "ppm:$out/board.ppm"
  swap=$(python3 "$here/board-read.py" "$out/board.ppm" 40 250 57.5 9 9 low | sed -n 2p)
  [ "$swap" != none ] || { echo "no swap read on the board" >&2; exit 1; }
  echo "drag: window pixels $swap"
  # shellcheck disable=SC2086
  drag $swap
}
# Wait for the opening to end, then capture the board at rest.
wait_goals_gone
capture "$out/before.png"
swipe_read
sleep 0.45
capture "$out/during.png"
sleep 3
capture "$out/after.png"
swipe_read
sleep 3
capture "$out/after-second.png"
wait "$game"
echo "screenshots in $out"
