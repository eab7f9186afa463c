#!/usr/bin/env bash
# A new player's first session in the game's window under a virtual X server, played with real mouse input (xdotool)
# and captured with ImageMagick's import as a numbered series: the first launch (an empty data folder) goes through the
# loading screen straight into level 1 and its lesson, won; level 2's lesson, then swipes tried cell by cell (with the
# first levels' free extra moves) until it is won; level 3's two lessons and the level played on the same way; then,
# through the map, level 4's lesson and swipes made far from its goals, lost (or level 2 or 3, should those be lost);
# the lost window's retry; the pause window's quit to the map; the coin shop from the map's shop button; the settings
# from its settings button; back to the map.
# A swipe is a press held a frame, then a quick move: the board takes only swipes faster than 200 px/s. The board
# falls the same on seed 1, but under a loaded machine a swipe made during a cascade is lost, so the later shots
# may differ from run to run. Needs xvfb, xdotool and imagemagick; run from the repository root after a Release build.
# Usage: bench/first-session.sh [OUTPUT_DIR]
set -u
out="${1:-$(mktemp -d)}"
mkdir -p "$out"
data="$out/data"
rm -rf "$data"
mkdir -p "$data"
display=:86
Xvfb "$display" -screen 0 1280x1024x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill $game 2>/dev/null; kill $xvfb 2>/dev/null' EXIT
sleep 1
export DISPLAY="$display"
dotnet src/Desktop/bin/Release/net10.0/Gemfall.dll --data-dir "$data" --seed 1 >"$out/game.log" 2>&1 &
game=$!
win=""
for _ in $(seq 1 100); do
  win=$(xdotool search --name Gemfall 2>/dev/null | head -1)
  [ -n "$win" ] && break
  sleep 0.2
done
[ -n "$win" ] || { echo "no game window" >&2; exit 1; }
n=0
shot() { n=$((n + 1)); import -window "$win" "$(printf '%s/%02d-%s.png' "$out" "$n" "$1")"; }
click() { xdotool mousemove --window "$win" "$1" "$2"; sleep 0.1; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; }
drag() {
  xdotool mousemove --window "$win" "$1" "$2"; sleep 0.15
  xdotool mousedown 1; sleep 0.05
  xdotool mousemove --window "$win" "$3" "$4"; sleep 0.1
  xdotool mouseup 1
}
# A window is open over the board when the point left of the board's top is the windows' cream, not the background.
window_open() {
  import -window "$win" -crop 1x1+60+300 -depth 8 txt:- 2>/dev/null | grep -q -E '#F[0-9A-F]E[0-9A-F]D[0-9A-F]'
}
# The out-of-moves offer's green button stands where the level-end windows have their panels.
offer_open() {
  import -window "$win" -crop 1x1+180+512 -depth 8 txt:- 2>/dev/null | grep -q -E 'srgb\(([0-9]{1,2}|1[0-4][0-9]),(1[5-9][0-9]|2[0-5][0-9]),([0-9]{1,2}|1[0-2][0-9])\)'
}
# Swipes right and down at every cell of the board's middle rows, again and again, until a window opens (the
# out-of-moves offer or the level-end window): a swap that makes no line is refused and costs no move. Cells are
# 57.5 pixels; column 0 is at x 97, the board's second row at y 393.
blind() {
  for _ in $(seq 1 "$1"); do
    for y in 565 508 450 393; do
      for x in 97 155 212 270 327 385; do
        window_open && return
        drag $x $y $((x + 57)) $y; sleep 0.7
        drag $x $y $x $((y + 57)); sleep 0.7
      done
    done
  done
}
sleep 2.5
shot loading
sleep 1.5
shot level1-goals
sleep 2.5
shot level1-lesson
# The lesson's swap: the heart above the green one moves down onto it.
drag 270 393 270 450
sleep 0.5
shot level1-swapped
sleep 2.5
shot level1-counter-lesson
click 454 337            # the message's skip button
sleep 1.5
shot level1-handed-back
drag 270 623 270 565     # the star under the hearts' row swapped with the heart below it
sleep 2.5
shot level1-cleared
sleep 14                 # the bonus play-out, then the window counts its score up
shot level1-won
click 374 748            # Continue: the first levels go on to the next one
sleep 2
shot level2-goals
sleep 2.5
shot level2-lesson
drag 270 393 270 450
sleep 3
shot level2-counter-lesson
click 454 353
sleep 1.5
shot level2-handed-back
drag 270 508 270 565
sleep 2.5
blind 6
sleep 2
shot level2-out-of-moves
# +5 Moves is free in the first levels: taken until the crates are all broken (or four times).
for _ in 1 2 3 4; do
  offer_open || break
  click 270 489
  sleep 2
  blind 6
  sleep 3
done
level=2
if offer_open; then
  # Lost after all: the loss and the retry are level 2's.
  shot level2-out-of-moves-at-last
else
  sleep 12
  shot level2-won
  click 374 748
  sleep 2
  shot level3-goals
  sleep 2.5
  shot level3-lesson
  drag 270 393 270 450   # four in a row make a line jewel
  sleep 3
  shot level3-line-jewel
  drag 270 450 270 508   # the line jewel matched
  sleep 3
  shot level3-line-fired
  blind 8
  sleep 3
  level=3
  if ! offer_open; then
    # Won: its Continue leads on through the map to level 4, played badly (swipes on the top rows only, far from
    # its crates) for the loss.
    sleep 10
    shot level3-won
    click 374 748
    sleep 3
    shot level4-map-arrival
    sleep 4              # the level-start window opens by itself on arrival
    shot level4-start
    click 270 663        # its Play
    sleep 2
    shot level4-goals
    sleep 2.5
    shot level4-lesson
    drag 270 307 270 250 # a column of three: the blue one up
    sleep 3
    shot level4-handed-back
    for _ in $(seq 1 12); do
      for y in 250 307 365; do
        for x in 40 97 155 212 270 327 385 442; do
          window_open && break 3
          drag $x $y $((x + 57)) $y; sleep 0.7
        done
      done
    done
    sleep 2
    level=4
  fi
  shot level$level-out-of-moves
fi
click 270 714            # Give up
sleep 4
shot level$level-lost
click 165 748            # Play again
sleep 1.5
shot retry-level-start
click 270 663            # Play
sleep 2
shot retry-goals
sleep 2.5
shot retry-lesson
drag 270 393 270 450
sleep 3
click 454 353
sleep 1.5
click 50 890             # the pause button (refused while the lesson holds the board; tried again after it)
sleep 1.2
window_open || { sleep 3; click 454 353; sleep 1.5; click 50 890; sleep 1.2; }
shot pause
click 270 557            # Quit
sleep 2
shot leave-level
click 168 627            # Quit: back to the map
sleep 3
shot map-arrival
sleep 3
shot map-level-start
click 469 180            # its close button
sleep 1.5
shot map
click 497 300            # the shop button
sleep 2
shot coin-shop
click 481 108
sleep 1.5
click 50 300             # the settings button
sleep 2
shot settings
click 461 248
sleep 1.5
shot back-to-map
echo "screenshots in $out"
