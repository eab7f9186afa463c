#!/usr/bin/env bash
# The window's cost of an earlier revision and of the working tree, side by side in one run: both games are built
# (the earlier revision with this tree's bench/, so both report alike), then run in turns under a virtual X server
# with software drawing at 540 x 960, so that whatever else the machine does weighs on both. Each round runs, for
# each side, the frame timer's scenes (bench/Frames: a colour bomb with a line piece in a full cascade, the map
# scrolled, the pause window opened over a level, a level at rest), the real game on a level for 400 frames (its peak
# resident memory) and one launch to the interactive start screen (bench/start-time.sh). Prints every line, then the
# medians over the rounds. Needs xvfb and python3; run from the repository root.
# Usage: bench/frame-times.sh BASE [ROUNDS]
set -euo pipefail
base=${1:?usage: bench/frame-times.sh BASE [ROUNDS]}
rounds=${2:-3}
root=$(git rev-parse --show-toplevel)
cd "$root"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export LIBGL_ALWAYS_SOFTWARE=1
screen="-screen 0 1280x1024x24"

source "$root/bench/revision.sh"

revision_tree "$base" "$work/base"
echo "building $base and the working tree ..." >&2
for side in base new; do
  tree=$root
  [[ $side == base ]] && tree=$work/base
  revision_build "$tree/src/Desktop"
  revision_build "$tree/bench/Frames" -o "$work/frames-$side"
done
dll() { if [[ $1 == base ]]; then echo "$work/base/src/Desktop/bin/Release/net10.0/Gemfall.dll"; else echo "$root/src/Desktop/bin/Release/net10.0/Gemfall.dll"; fi; }

log=$work/lines
for ((r = 1; r <= rounds; r++)); do
  for side in base new; do
    for scene in cascade map window idle; do
      rm -rf "$work/data"
      line=$(xvfb-run -a -s "$screen" dotnet "$work/frames-$side/Gemfall.Frames.dll" --scenario "$scene" --data-dir "$work/data" 2>/dev/null |
        grep -E "^$scene( cpu)?:" | tr '\n' ' ')
      echo "$side $line" | tee -a "$log"
    done
    rm -rf "$work/data"
    kb=$( { xvfb-run -a -s "$screen" /usr/bin/time -f "maxrss %M" dotnet "$(dll $side)" --level 641 --seed 3 --frames 400 \
      --data-dir "$work/data" >/dev/null 2>"$work/time.err"; } ; grep -o 'maxrss [0-9]*' "$work/time.err" | tail -1 | cut -d' ' -f2)
    echo "$side game: peak resident $((kb / 1024)) MB" | tee -a "$log"
    start=$(GEMFALL_DLL=$(dll $side) bench/start-time.sh 1 | grep -o 'median [0-9]* ms' | grep -o '[0-9]*')
    echo "$side start: $start ms" | tee -a "$log"
  done
  echo "round $r of $rounds, load average $(cut -d' ' -f1-3 /proc/loadavg)"
done

python3 - "$log" "$base" <<'PY'
import re, statistics, sys
lines, base = open(sys.argv[1]).read().splitlines(), sys.argv[2]
figures = {}
def add(side, key, value):
    figures.setdefault((side, key), []).append(float(value))
for l in lines:
    side, rest = l.split(' ', 1)
    if m := re.match(r'(\w+): \d+ frames, p50 ([\d.]+) ms, p95 ([\d.]+) ms, p99 ([\d.]+) ms, max ([\d.]+) ms; (\d+) bytes allocated a frame \(median (\d+)\).*peak resident (\d+) MB', rest):
        scene = m[1]
        for k, v in zip(["p50", "p95", "p99", "max", "bytes/frame", "median bytes", "peak MB"], m.groups()[1:]):
            add(side, f"{scene} {k}", v)
        if c := re.search(r'cpu: p50 ([\d.]+) ms, p95 ([\d.]+) ms', rest):
            add(side, f"{scene} cpu p50", c[1]); add(side, f"{scene} cpu p95", c[2])
    elif m := re.match(r'game: peak resident (\d+) MB', rest):
        add(side, "game peak MB", m[1])
    elif m := re.match(r'start: (\d+) ms', rest):
        add(side, "start ms", m[1])
keys = list(dict.fromkeys(k for (_, k) in figures))
print(f"\nmedians over the rounds ({base} | working tree):")
for k in keys:
    b, n = figures.get(("base", k), []), figures.get(("new", k), [])
    fmt = lambda v: f"{statistics.median(v):10.2f}" if v else "         -"
    print(f"  {k:22} {fmt(b)} | {fmt(n)}")
PY
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
