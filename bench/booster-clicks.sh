#!/usr/bin/env bash
# Uses the boosters of the level header in the game's window under a virtual X server (xdotool) and captures the
# window (ImageMagick's import): a booster armed over the board, its strike on a jewel, and the board refilled.
# The profile first wins 30 levels headless, so the bar's five boosters are unlocked; the stored settings then give
# three of each and the save file is left out, so the profile is read from them.
# Needs xvfb, xdotool and imagemagick; run from the repository root after a Release build.
# Usage: bench/booster-clicks.sh [OUTPUT_DIR] [LEVEL] [SLOT 0-3]
set -u
. "$(dirname "$0")/window.sh"
out="${1:-$(mktemp -d)}"
level="${2:-32}"
slot="${3:-0}"
mkdir -p "$out"
dotnet "$game_dll" --headless --win-levels 30 --data-dir "$out/data" >"$out/profile.log" 2>&1
python3 - "$out/data/settings.json" <<'PY'
import json, sys
path = sys.argv[1]
settings = json.load(open(path))
settings["is_first_login"] = {"t": "i", "v": 1}
for key in ["single_breaker", "row_breaker", "column_breaker", "rainbow_breaker", "five_moves"]:
    settings[key] = {"t": "i", "v": 3}
json.dump(settings, open(path, "w"), indent=2)
PY
rm -f "$out/data/gameinfo.dat" "$out/data/gameinfo.dat.prev"
start_xvfb
start_game "$out/game.log" "$game_dll" --level "$level" --frames 1200 --data-dir "$out/data" --screenshot "$out/end.png"
# The bottom bar of the 540 x 960 window holds the pause button, then the five booster slots 87 pixels apart.
wait_goals_gone
capture "$out/rest.png"
click $((140 + 87 * slot)) 890
sleep 0.8
capture "$out/armed.png"
# A jewel left of the middle of the board (level 32: a leaf in its second column). Level 31, the opened level, would
# run its lesson first.
click "${JEWEL_X:-108}" "${JEWEL_Y:-516}"
sleep 0.15
capture "$out/strike.png"
sleep 2
capture "$out/after.png"
wait "$game"
echo "screenshots in $out"
