#!/usr/bin/env bash
# A new player's first session in the game's window under a virtual X server, played with real mouse input (xdotool)
# and captured with ImageMagick's import as a numbered series NN-name.png:
#   the first launch (an empty data folder) through the start screen's loading straight into level 1 and its lesson,
#   won; level 2's lesson, then the board played on to a win (the free extra moves of the first levels taken when
#   they are offered); level 3's two lessons and the level played on the same way; its Continue to the map and
#   level 4 by its level-start window, its lesson, then played badly (the highest swaps, far from its crates) until
#   its moves run out; the offer declined, the lost window, its Play again and the level again from its start window;
#   the pause window's Quit to the map; the coin shop from the map's shop button; the settings from its settings
#   button; back to the map; then the back key's quit window, the game closed, launched again on the start screen and
#   its play button back to the map.
# Every swap is one the board accepts: the script reads the board's jewels from a capture of the window
# (bench/board-read.py) once it stands still, and swipes a swap that lines up three. On seed 1 the board falls the
# same for the same swaps, so the run is the same from run to run; it waits on what the window shows, so a slow
# machine only makes it slower. Needs xvfb, xdotool and imagemagick; run from the repository root after a Release
# build.
# Usage: bench/first-session.sh [OUTPUT_DIR]
set -u
here="$(dirname "$0")"
. "$here/window.sh"
out="${1:-$(mktemp -d)}"
mkdir -p "$out"
rm -f "$out"/[0-9][0-9]-*.png
data="$out/data"
rm -rf "$data"
mkdir -p "$data"
start_xvfb
start_game "$out/game.log" "$game_dll" --data-dir "$data" --seed 1

n=0
shot() { n=$((n + 1)); capture "$(printf '%s/%02d-%s.png' "$out" "$n" "$1")"; echo "$(date -u +%T) $n $1"; }
fail() { echo "$(date -u +%T) stopped: $*" >&2; capture "$out/stopped.png"; exit 1; }
# A window is open over the board when the point left of the board's top is the windows' cream, not the background.
window_open() { cream 60 300; }
# The out-of-moves offer's green "+5 Moves" button stands where the level-end windows have their panels.
offer_open() {
  local c
  c=$(pixel 180 512)
  (( 16#${c:1:2} < 150 && 16#${c:3:2} >= 150 && 16#${c:5:2} < 130 ))
}
# The goal window of a level's opening lies over the board's middle, below where a level-start window begins.
goals_open() { cream 100 480 && ! cream 100 250; }
# The pause window, narrower than the level-end windows.
pause_open() { cream 120 420; }
# A lesson's message lies at the bottom of the board, cream over the dimmed bar.
lesson_message() { cream 60 780; }
# The swap a lesson shows, made again while its message stays: a swipe made before the lesson takes input is lost.
lesson_swap() {
  local i
  for i in 1 2 3 4 5; do
    drag "$@"
    wait_for 3 not lesson_message && return 0
  done
  fail "the lesson did not take its swap"
}
# The start screen's loading logo, a white jewel in the middle of the window.
logo_shown() { [[ "$(pixel 270 420)" =~ ^#[C-F].[C-F].[C-F].$ ]]; }
# The chapter map: its grass green in the window's lower left corner.
on_map() {
  local c
  c=$(pixel 20 940)
  (( 16#${c:3:2} > 16#${c:1:2} + 40 && 16#${c:3:2} > 16#${c:5:2} + 40 ))
}

# The board of the first three levels: 7 x 7 cells of 57.5 pixels, the top left one's middle at (97, 335); level 4's
# is 9 x 9 from (40, 250).
small=(97 335 57.5 7 7)
large=(40 250 57.5 9 9)
board_state="$out/board-state"
# Reads the board twice, half a second apart, until it reads the same: a board still falling reads differently.
board_at_rest() {
  local geometry=("${@:1:5}") mode=$6 first second
  import -window "$win" -depth 8 "ppm:$out/board-a.ppm"
  first=$(python3 "$here/board-read.py" "$out/board-a.ppm" "${geometry[@]}" "$mode" | sed -n 1p)
  sleep 0.5
  import -window "$win" -depth 8 "ppm:$out/board-b.ppm"
  second=$(python3 "$here/board-read.py" "$out/board-b.ppm" "${geometry[@]}" "$mode" | sed -n 1p)
  [ "$first" = "$second" ]
}
# Plays swaps the board accepts until a window opens over it (the out-of-moves offer or the level-end window):
# play GEOMETRY(5) MODE SECONDS
play() {
  local geometry=("${@:1:5}") mode=$6 limit=$7 swap moves=0
  local end=$((SECONDS + limit))
  rm -f "$board_state"
  while [ "$SECONDS" -lt "$end" ]; do
    window_open && { echo "  $moves swipes, a window open"; return 0; }
    board_at_rest "${geometry[@]}" "$mode" || continue
    swap=$(python3 "$here/board-read.py" "$out/board-b.ppm" "${geometry[@]}" "$mode" "$board_state" | sed -n 2p)
    if [ "$swap" = none ] || [ -z "$swap" ]; then
      sleep 0.5
      continue
    fi
    # shellcheck disable=SC2086
    drag $swap
    moves=$((moves + 1))
    sleep 0.8
  done
  fail "no window opened over the board within $limit s ($moves swipes)"
}
# A level's opening: its goal window, then its lesson's first message: opening NAME [SECONDS]
opening() {
  wait_for "${2:-20}" goals_open || fail "no goal window on $1"
  sleep 0.8               # the window grows, then its goals come in
  shot "$1-goals"
  wait_for 20 lesson_message || fail "no lesson on $1"
  sleep 1
  shot "$1-lesson"
}
# Skips a lesson's read phase at its message's green button, found down the column x = 470 (the message slides in,
# so its place varies), until the message has gone.
skip_message() {
  local i y
  for i in 1 2 3 4 5; do
    y=$(import -window "$win" -crop 1x200+470+220 -depth 8 txt:- 2>/dev/null | python3 -c '
import re, sys
rows = [int(m[1]) for m in re.finditer(r"^0,(\d+): \((\d+),(\d+),(\d+)", sys.stdin.read(), re.M)
        if int(m[3]) > int(m[2]) + 60 and int(m[3]) > int(m[4]) + 60]
print(220 + (rows[0] + rows[-1]) // 2 if rows else "")')
    [ -n "$y" ] && click 454 "$y"
    wait_for 2 not cream 60 250 && return 0
  done
  fail "the lesson's message stayed"
}
# Plays a level to its end: the free extra moves of the first levels taken when offered (up to four times).
play_to_end() {
  local i
  play "$@"
  for i in 1 2 3 4; do
    wait_for 3 offer_open || return 0
    [ "$i" = 1 ] && shot "level$level-out-of-moves"
    click 270 489         # +5 Moves, free in the first levels
    sleep 2
    play "$@"
  done
}
# The level-end window, once its score has counted up.
level_end() {
  wait_for 60 window_open || fail "no level-end window"
  sleep 4
}

# ---- level 1: the first launch goes through the loading straight into it ----
wait_for 20 logo_shown || fail "no loading screen"
shot start-loading
opening level1 30
lesson_swap 270 393 270 450  # the lesson's swap: the heart above the green one moves down onto it
sleep 0.5
shot level1-swapped
sleep 2.5
shot level1-counter-lesson
skip_message
sleep 1.5
shot level1-handed-back
level=1
play_to_end "${small[@]}" H 120
level_end
shot level1-won
click 374 748            # Continue: the first levels go on to the next one

# ---- level 2: crates ----
level=2
opening level2
lesson_swap 270 393 270 450
sleep 3
shot level2-counter-lesson
skip_message
sleep 1.5
shot level2-handed-back
play_to_end "${small[@]}" low 240
offer_open && fail "level 2 lost"
level_end
shot level2-won
click 374 748

# ---- level 3: hearts and the line jewel ----
level=3
opening level3
drag 270 393 270 450     # four in a row make a line jewel
sleep 3
shot level3-line-jewel
drag 270 450 270 508     # the line jewel matched
sleep 3
shot level3-line-fired
play_to_end "${small[@]}" H 240
offer_open && fail "level 3 lost"
level_end
shot level3-won
click 374 748            # Continue: after level 3 it comes to the map

# ---- level 4: from the map, played badly and lost ----
level=4
wait_for 20 on_map || fail "no map after level 3"
sleep 2.5               # the avatar walks on to level 4
shot level4-map-arrival
wait_for 20 window_open || fail "no level-start window for level 4"   # it opens by itself on arrival
sleep 1
shot level4-start
click 270 663            # its Play
opening level4
lesson_swap 270 307 270 250  # a column of three: the blue one up
sleep 3
shot level4-handed-back
play "${large[@]}" high 300
wait_for 3 offer_open || fail "level 4 was not lost"
shot level4-out-of-moves
click 270 714            # Give up
sleep 4
shot level4-lost
click 165 748            # Play again
sleep 1.5
shot retry-level-start
click 270 663            # Play
opening retry
lesson_swap 270 307 270 250
sleep 3
shot retry-handed-back
click 50 890             # the pause button
wait_for 5 pause_open || { sleep 2; click 50 890; wait_for 5 pause_open; } || fail "no pause window"
sleep 0.5
shot pause
click 270 557            # Quit
sleep 2
shot leave-level
click 168 627            # Quit: back to the map
wait_for 20 on_map || fail "no map after leaving the level"
sleep 1
shot map-arrival
sleep 3
if window_open; then
  shot map-level-start   # the level-start window may open by itself again
  click 469 180          # its close button
  sleep 1.5
fi
shot map
click 497 300            # the shop button
sleep 2
shot coin-shop
click 481 108            # its close button
sleep 1.5
click 50 300             # the settings button
sleep 2
shot settings
click 461 248            # its close button
sleep 1.5
shot back-to-map

# ---- the back key's quit window closes the game; the next launch opens on the start screen ----
key Escape
sleep 1.5
shot map-quit-window
click 370 579            # its Quit
wait_for 20 bash -c "! kill -0 $game 2>/dev/null" || fail "the quit window's Quit did not close the game"
start_game "$out/game-again.log" "$game_dll" --data-dir "$data" --seed 2
wait_for 30 logged "$out/game-again.log" "The start screen is ready" || fail "no start screen on the second launch"
sleep 2
shot start-screen
click 270 630            # Play
wait_for 20 on_map || fail "no map from the start screen"
sleep 2
shot map-from-start
echo "screenshots in $out"
