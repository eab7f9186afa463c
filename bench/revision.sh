# Sourced by the scripts that measure an earlier revision beside the working tree (bench/frame-times.sh,
# bench/side-by-side.sh): one way to lay out and build the earlier revision, so both compare alike.

# revision_tree BASE DIR: revision BASE of this repository in DIR, with the working tree's bench/ in place of its
# own (so both sides report alike), without the build output of this tree's bench projects, whose restore files
# name this tree's paths.
revision_tree() {
  local base=$1 dir=$2 root
  root=$(git -C "$(dirname "${BASH_SOURCE[0]}")" rev-parse --show-toplevel)
  mkdir -p "$dir"
  git -C "$root" archive "$base" | tar -x -C "$dir"
  rm -rf "$dir/bench"
  cp -r "$root/bench" "$dir/bench"
  find "$dir/bench" -depth -type d \( -name bin -o -name obj \) -exec rm -rf {} +
}

# revision_build PROJECT [ARGS...]: a Release build, showing only its errors and the error count (on stderr).
revision_build() {
  local project=$1
  shift
  dotnet build "$project" -c Release "$@" 2>&1 | grep -E " error |rror\(s\)" >&2 || true
}
