#!/usr/bin/env bash
# How long the game takes from its launch to an interactive start screen: the process is started under a virtual X
# server for a returning player, and the time is taken when the game logs that the start screen is ready (its first
# frame drawn and the start-up done). Several runs; the median and the spread are printed. Needs xvfb and python3;
# run from the repository root after a Release build. Measured on the project's 15-core machine under a load average
# of about 40: median 1.17 s (1.10 to 1.47 s over 7 runs), where 649b2fd, before the font atlases were cut to the
# language in use and the first pictures drawn on worker threads, took 1.84 s in the same hour; the goal is under 1.5 s.
# GEMFALL_DLL names another build of the game to launch (bench/frame-times.sh launches two revisions in turns).
# Usage: bench/start-time.sh [RUNS]
set -u
runs="${1:-7}"
dll="${GEMFALL_DLL:-src/Desktop/bin/Release/net10.0/Gemfall.dll}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/data"
# A returning player (has been into a level), so the start screen stays up rather than going into level 1.
cat >"$work/data/settings.json" <<'JSON'
{"Language": {"t": "s", "v": "en"}, "is_first_login": {"t": "i", "v": 1}, "first_loading": {"t": "i", "v": 1},
 "opened_level": {"t": "i", "v": 12}}
JSON
xvfb-run -a -s "-screen 0 1280x1024x24" python3 - "$runs" "$work/data" "$dll" <<'PY'
import statistics, subprocess, sys, time
runs, data, dll = int(sys.argv[1]), sys.argv[2], sys.argv[3]
times = []
for i in range(runs):
    t0 = time.monotonic()
    p = subprocess.Popen(["dotnet", dll, "--frames", "600", "--data-dir", data],
                         stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
    ready = None
    for line in p.stdout:
        if "The start screen is ready" in line:
            ready = time.monotonic() - t0
            break
    p.kill()
    p.wait()
    if ready is None:
        sys.exit("the start screen never said it was ready")
    times.append(ready)
    print(f"run {i + 1}: {ready * 1000:.0f} ms")
print(f"launch to interactive start screen: median {statistics.median(times) * 1000:.0f} ms, "
      f"min {min(times) * 1000:.0f} ms, max {max(times) * 1000:.0f} ms over {runs} runs")
PY
