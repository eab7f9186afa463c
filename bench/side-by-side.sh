#!/usr/bin/env bash
# Measures the play bench of an earlier revision and of the working tree side by side in one run: both are built
# (the earlier revision's game with this tree's bench program, so both report alike), then run in turns, so that
# whatever else the machine does weighs on both. Prints each run's cold and warm (total) lines, the medians of both,
# then each side's bytes per idle frame.
# Usage: bench/side-by-side.sh BASE [ROUNDS] [-- bench arguments]
set -euo pipefail
base=${1:?usage: bench/side-by-side.sh BASE [ROUNDS] [-- bench arguments]}
shift
rounds=5
if [[ $# -gt 0 && $1 != -- ]]; then rounds=$1; shift; fi
[[ ${1:-} == -- ]] && shift
root=$(git rev-parse --show-toplevel)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

source "$root/bench/revision.sh"

revision_tree "$base" "$work/base"
echo "building $base and the working tree ..." >&2
revision_build "$work/base/bench" -o "$work/out-base"
revision_build "$root/bench" -o "$work/out-new"

declare -a fb fn ab an cb cn pb pn
for ((i = 1; i <= rounds; i++)); do
  for side in base new; do
    out=$(dotnet "$work/out-$side/Gemfall.Bench.dll" "$@")
    coldline=$(grep '^cold:' <<<"$out" || true)
    line=$(grep '^total:' <<<"$out")
    [[ -n $coldline ]] && echo "$side: $coldline"
    echo "$side: $line"
    c=$(sed -E 's/.* ([0-9]+) frames\/s.*/\1/' <<<"${coldline:-$line}")
    f=$(sed -E 's/.* ([0-9]+) frames\/s.*/\1/' <<<"$line")
    a=$(sed -E 's/.* ([0-9]+) bytes allocated a frame.*/\1/' <<<"$line")
    p=$(sed -nE 's/.* ([0-9]+) frames per processor second.*/\1/p' <<<"$line")
    if [[ $side == base ]]; then fb+=("$f"); ab+=("$a"); cb+=("$c"); pb+=("${p:-0}"); else fn+=("$f"); an+=("$a"); cn+=("$c"); pn+=("${p:-0}"); fi
  done
done
median() { printf '%s\n' "$@" | sort -n | awk '{v[NR]=$1} END {print v[int((NR+1)/2)]}'; }
echo "median frames/s, cold pass: $base $(median "${cb[@]}"), working tree $(median "${cn[@]}")"
echo "median frames/s, warm pass: $base $(median "${fb[@]}"), working tree $(median "${fn[@]}")"
echo "median frames per processor second, warm pass: $base $(median "${pb[@]}"), working tree $(median "${pn[@]}")"
echo "median bytes allocated a frame: $base $(median "${ab[@]}"), working tree $(median "${an[@]}")"
# Bytes per idle frame, once each: allocation does not depend on the machine's load.
for side in base new; do
  dotnet "$work/out-$side/Gemfall.Bench.dll" --idle | sed "s/^/$side idle: /"
done
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
