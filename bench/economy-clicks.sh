#!/usr/bin/env bash
# The chapter map's shop and reward windows in the game's window under a virtual X server, driven by real input
# (xdotool) and captured with ImageMagick's import. A returning player at level 8 with 2 lives and 1250 coins starts
# on the first map, whose calendar opens by itself: it is captured, claimed, and the gift window closed; then the
# steps given run in order: "X,Y" clicks the window there, "wait:S" waits, "shot:NAME" captures NAME.png.
# Needs xvfb, xdotool and imagemagick; run from the repository root after a Release build.
# Usage: STEPS="497,300 wait:1 shot:coin-shop" bench/economy-clicks.sh [OUTPUT_DIR]
# Side buttons: coin shop 497,300; calendar 497,390; wheel 497,480 (its hub 270,439); free gift 497,570;
# rating 50,390; the lives counter 45,48 opens the lives shop.
set -u
. "$(dirname "$0")/window.sh"
out="${1:-$(mktemp -d)}"
mkdir -p "$out"
data="$out/data"
rm -rf "$data"; mkdir -p "$data"
python3 - "$data/settings.json" <<'PY'
import json, sys
s = {"Language": {"t": "s", "v": "en"}, "is_first_login": {"t": "i", "v": 1}, "first_loading": {"t": "i", "v": 1},
     "opened_level": {"t": "i", "v": 8}, "player_coin": {"t": "i", "v": 1250}, "string_life": {"t":"i","v":2}}
for level in range(1, 8):
    s[f"level{level}-score"] = {"t": "i", "v": 5000 + 37 * level}
    s[f"level{level}-stars"] = {"t": "i", "v": 1 + (level * 7) % 3}
json.dump(s, open(sys.argv[1], "w"), indent=2)
PY
start_xvfb
start_game "$out/game.log" "$game_dll" --scene LevelMap --frames 3000 --data-dir "$data"
# The calendar's panel reaches the window's left margin, in the cream of the game's windows; it opens from nothing.
wait_for 40 cream 45 500 || { echo "no calendar" >&2; exit 1; }
sleep 1
capture "$out/daily-calendar.png"
click 270 795; sleep 2      # Claim: the gift window shows what it gave
click 270 690               # its button
wait_for 10 not cream 45 500
sleep 1
capture "$out/map.png"
for step in ${STEPS:-}; do
  case $step in
    shot:*) capture "$out/${step#shot:}.png" ;;
    wait:*) sleep ${step#wait:} ;;
    *) click ${step%,*} ${step#*,}; sleep 1.2 ;;
  esac
done
