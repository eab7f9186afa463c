#!/usr/bin/env bash
# Plays a level to its end in the game's window under a virtual X server (the hint list's swaps dragged through the
# engine's input by bench/Shots) and captures the window (ImageMagick's import) every 0.3 s: the goal window, the
# play, the level-cleared banner, the bonus play-out and the level-end window. Needs xvfb and imagemagick; run from
# the repository root after a Release build.
# Usage: bench/level-won.sh [OUTPUT_DIR] [LEVEL] [SEED]; FRAMES=N runs that many frames, BOMB_PHASE=N starts the
# level's count-down bombs at N.
set -u
. "$(dirname "$0")/window.sh"
out="${1:-$(mktemp -d)}"
level="${2:-1}"
seed="${3:-3}"
mkdir -p "$out"
start_xvfb
start_game "$out/game.log" bench/Shots/bin/Release/net10.0/Gemfall.Shots.dll --level "$level" --seed "$seed" \
  --frames "${FRAMES:-2400}" --data-dir "$out/data" ${BOMB_PHASE:+--bomb-phase "$BOMB_PHASE"}
i=0
while kill -0 "$game" 2>/dev/null; do
  i=$((i + 1))
  capture "$(printf '%s/shot-%03d.png' "$out" "$i")" 2>/dev/null
  sleep 0.3
done
echo "$i screenshots in $out"
