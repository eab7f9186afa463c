#!/usr/bin/env bash
# Plays level 641 (seed 3) in the game's window under a virtual X server with real mouse drags (xdotool), and
# captures the window (ImageMagick's import) before the first drag, while its cascade runs, after it, and after a
# second drag. Needs xvfb, xdotool and imagemagick; run from the repository root after a Release build.
# Usage: bench/window-drags.sh [OUTPUT_DIR]
set -u
out="${1:-$(mktemp -d)}"
mkdir -p "$out"
display=:77
Xvfb "$display" -screen 0 1280x1024x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null' EXIT
sleep 1
export DISPLAY="$display"
dotnet src/Desktop/bin/Release/net10.0/Gemfall.dll --level 641 --seed 3 --frames 1500 --data-dir "$out/data" \
  --screenshot "$out/end.png" >"$out/game.log" 2>&1 &
game=$!
win=""
for _ in $(seq 1 100); do
  win=$(xdotool search --name Gemfall 2>/dev/null | head -1)
  [ -n "$win" ] && break
  sleep 0.2
done
[ -n "$win" ] || { echo "no game window" >&2; exit 1; }
# Wait for the opening to end, then capture the board at rest.
sleep 6
import -window "$win" "$out/before.png"

# The centre of a cell of a 9 x 9 board in the 540 x 960 window: the camera looks at (4, 4), 9.4 units wide.
cell() { python3 -c "c, r = $1, $2; h = 9.4 / 0.5625; print(int((c - 4) / 9.4 * 540 + 270), int(480 - (r - 4) / h * 960))"; }
drag() {
  read -r x1 y1 < <(cell "$1" "$2")
  read -r x2 y2 < <(cell "$3" "$4")
  echo "drag ($1,$2) to ($3,$4): window pixels $x1,$y1 to $x2,$y2"
  xdotool mousemove --window "$win" "$x1" "$y1"; sleep 0.1
  xdotool mousedown 1; sleep 0.05
  xdotool mousemove --window "$win" $(((x1 + x2) / 2)) $(((y1 + y2) / 2)); sleep 0.03
  xdotool mousemove --window "$win" "$x2" "$y2"; sleep 0.05
  xdotool mouseup 1
}
# The swaps the hint list offers on this seed's board: four greens into column 7, then four pinks into row 6.
drag 8 3 7 3
sleep 0.45
import -window "$win" "$out/during.png"
sleep 3
import -window "$win" "$out/after.png"
drag 2 5 2 6
sleep 3
import -window "$win" "$out/after-second.png"
wait "$game"
echo "screenshots in $out"
