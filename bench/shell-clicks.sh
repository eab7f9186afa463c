#!/usr/bin/env bash
# The start screen, the quit window and a chapter map in the game's window under a virtual X server, driven by real
# input (xdotool) and captured with ImageMagick's import. A returning player whose opened level is 45 (stars on the
# levels before it) starts on the start screen; the back key opens and closes the quit window; the play button opens
# chapter 3, where the day's calendar opens by itself and is closed; the wheel scrolls the map; the back key opens the
# map's quit window. Needs xvfb, xdotool and imagemagick; run from the repository root after a Release build.
# Usage: bench/shell-clicks.sh [OUTPUT_DIR] [OPENED_LEVEL]
set -u
. "$(dirname "$0")/window.sh"
out="${1:-$(mktemp -d)}"
opened="${2:-45}"
mkdir -p "$out"
data="$out/data"
rm -rf "$data"
mkdir -p "$data"
# The profile's mirror in the stored settings, which a player's first save is rebuilt from.
python3 - "$data/settings.json" "$opened" <<'PY'
import json, sys
path, opened = sys.argv[1], int(sys.argv[2])
s = {"Language": {"t": "s", "v": "en"}, "is_first_login": {"t": "i", "v": 1}, "first_loading": {"t": "i", "v": 1},
     "opened_level": {"t": "i", "v": opened}, "player_coin": {"t": "i", "v": 1250}}
for level in range(1, opened):
    s[f"level{level}-score"] = {"t": "i", "v": 5000 + 37 * level}
    s[f"level{level}-stars"] = {"t": "i", "v": 1 + (level * 7) % 3}
json.dump(s, open(path, "w"), indent=2)
PY
start_xvfb
start_game "$out/game.log" "$game_dll" --frames 2400 --data-dir "$data"
wait_for 60 logged "$out/game.log" "The start screen is ready" || { echo "no start screen" >&2; exit 1; }
sleep 1
capture "$out/start.png"
# The quit window lies over the middle of the window, in the cream of the game's windows; it opens from nothing.
key Escape
wait_for 5 cream 100 400
sleep 0.5
capture "$out/quit.png"
key Escape
wait_for 5 not cream 100 400
sleep 0.5
capture "$out/quit-closed.png"
# The play button, a little below the middle of the 540 x 960 window; the map has something else there.
play_green=$(pixel 270 630)
click 270 630
wait_for 20 pixel_differs 270 630 "$play_green"
sleep 3
# The day's calendar opens by itself on the map; its close button is at its title's right.
capture "$out/map-calendar.png"
click 481 167
sleep 1.5
capture "$out/map-chapter.png"
xdotool mousemove --window "$win" 270 500
for _ in 1 2 3 4 5 6; do xdotool click 5; sleep 0.05; done
sleep 0.5
capture "$out/map-scrolled.png"
key Escape
wait_for 5 cream 100 400
sleep 0.5
capture "$out/map-quit.png"
key Escape
sleep 1
wait "$game"
echo "screenshots in $out"
