# Shared by the bench scripts that drive the game's window under a virtual X server: the server on a display of its
# own, the game's window found, real mouse and key input (xdotool), captures and pixel checks (ImageMagick's import).
# Source it from a script run at the repository root: . "$(dirname "$0")/window.sh"
# Needs xvfb, xdotool and imagemagick.

# The processes to end when the script exits, newest first.
window_pids=()
window_cleanup() {
  local pid
  for pid in "${window_pids[@]}"; do kill "$pid" 2>/dev/null; done
}
trap window_cleanup EXIT

# Remembers a process started in the background for the cleanup: keep_pid $!
keep_pid() { window_pids=("$1" "${window_pids[@]}"); }

# Starts a virtual X server on a free display and exports DISPLAY. The server picks the number itself, so scripts
# run side by side (or beside another engineer's) never share a display.
start_xvfb() {
  local fd_file
  fd_file=$(mktemp)
  Xvfb -displayfd 3 -screen 0 1280x1024x24 3>"$fd_file" >/dev/null 2>&1 &
  keep_pid $!
  local i
  for i in $(seq 1 100); do
    [ -s "$fd_file" ] && break
    sleep 0.1
  done
  [ -s "$fd_file" ] || { echo "no virtual X server" >&2; exit 1; }
  export DISPLAY=":$(head -1 "$fd_file")"
  rm -f "$fd_file"
}

game_dll=src/Desktop/bin/Release/net10.0/Gemfall.dll

# Starts the game (any dll and its arguments) in the background, its output to the file given first, and waits for
# its window: start_game LOG DLL ARGS...; sets game (its process) and win (its window).
start_game() {
  local log="$1"
  shift
  dotnet "$@" >"$log" 2>&1 &
  game=$!
  keep_pid "$game"
  find_window
}

# Waits up to 20 s for the game's window on this display; sets win.
find_window() {
  win=""
  local i
  for i in $(seq 1 100); do
    win=$(xdotool search --name Gemfall 2>/dev/null | head -1)
    [ -n "$win" ] && return 0
    sleep 0.2
  done
  echo "no game window" >&2
  exit 1
}

# A click at a point of the window: press, held long enough for a frame to see it, release.
click() {
  xdotool mousemove --window "$win" "$1" "$2"; sleep 0.1
  xdotool mousedown 1; sleep 0.1
  xdotool mouseup 1
}

# A swipe from one point towards another: the board takes a movement as a swipe only when it is longer than a 25th
# of the window's width (21.6 pixels) and faster than 200 pixels a second, timed from the frame that saw the press to
# the frame that sees the move. The press is held a moment so a frame sees it where it began, then the pointer jumps
# two thirds of a cell past the target (only the direction counts), so even a frame of a quarter of a second leaves
# it fast enough.
drag() {
  local x1=$1 y1=$2 x2=$3 y2=$4
  local dx=$(((x2 - x1) * 5 / 3)) dy=$(((y2 - y1) * 5 / 3))
  xdotool mousemove --window "$win" "$x1" "$y1"; sleep 0.1
  xdotool mousedown 1; sleep 0.05
  xdotool mousemove --window "$win" $((x1 + dx)) $((y1 + dy)); sleep 0.1
  xdotool mouseup 1
}

# A key held for a moment: a press and release within one frame would be lost.
key() {
  xdotool windowfocus "$win" 2>/dev/null
  xdotool keydown --window "$win" "$1"; sleep 0.1
  xdotool keyup --window "$win" "$1"
}

# Captures the window to a file.
capture() { import -window "$win" "$1"; }

# The colour of one pixel of the window as "#RRGGBB".
pixel() {
  import -window "$win" -crop "1x1+$1+$2" -depth 8 txt:- 2>/dev/null | grep -o -m1 '#[0-9A-F]\{6\}'
}

# Whether a pixel of the window is no longer the colour given: pixel_differs X Y "#RRGGBB"
pixel_differs() { [ "$(pixel "$1" "$2")" != "$3" ]; }

# Waits until a command succeeds, trying every 0.25 s for at most the seconds given: wait_for SECONDS COMMAND...
wait_for() {
  local limit=$1
  shift
  local end=$((SECONDS + limit))
  while [ "$SECONDS" -lt "$end" ]; do
    "$@" && return 0
    sleep 0.25
  done
  return 1
}

# Whether the game's output holds a line matching the pattern: logged LOG PATTERN
logged() { grep -q -- "$2" "$1" 2>/dev/null; }

# Whether a command fails: wait_for 10 not cream 100 480
not() { ! "$@"; }

# Whether a pixel of the window is the cream of the game's windows and messages.
cream() { [[ "$(pixel "$1" "$2")" =~ ^#F[0-9A-F]E[0-9A-F]D[0-9A-F]$ ]]; }

# A level's opening shows its goal window over the board's middle for a few seconds; play starts once it has gone.
wait_goals_gone() {
  wait_for "${1:-30}" cream 100 480 || return 0
  wait_for "${1:-30}" not cream 100 480
  sleep 1
}
