#!/usr/bin/env bash
# Runs a bench program for an older revision and for this checkout, in turn, ROUNDS times each
# (default 3), so both are measured in the same run on the same machine. The older revision is built
# with this checkout's bench/ folder laid over it, so both run the same measurement code; what is
# measured must therefore use only what both revisions have.
# KEEP names files of bench/ to take from the older revision instead (ones that need what it lacks).
#   bench/side-by-side.sh REVISION PROJECT [ARGS...]
#   e.g. bench/side-by-side.sh main Quilbyland.Bench reader-frames --quick
#        KEEP=bench/Storage.Bench/UnpackBench.cs bench/side-by-side.sh main Storage.Bench images
set -euo pipefail
revision=$1 project=$2
shift 2
rounds=${ROUNDS:-3}
here="$(cd "$(dirname "$0")/.." && pwd)"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

mkdir -p "$work/before-src"
git -C "$here" archive "$revision" | tar -x -C "$work/before-src"
rm -rf "$work/before-src/bench"
cp -r "$here/bench" "$work/before-src/bench"
for kept in ${KEEP:-}; do git -C "$here" show "$revision:$kept" > "$work/before-src/$kept"; done
rm -rf "$work/before-src/bench/"*/bin "$work/before-src/bench/"*/obj
dotnet build -c Release "$work/before-src/bench/$project" -o "$work/before" > "$work/before-build.log" 2>&1 \
  || { tail -20 "$work/before-build.log"; exit 1; }
dotnet build -c Release "$here/bench/$project" -o "$work/after" > "$work/after-build.log" 2>&1 \
  || { tail -20 "$work/after-build.log"; exit 1; }

for r in $(seq "$rounds"); do
  echo "== round $r: $revision"
  dotnet "$work/before/$project.dll" "$@"
  echo "== round $r: this checkout"
  dotnet "$work/after/$project.dll" "$@"
done
