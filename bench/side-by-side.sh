#!/usr/bin/env bash
# Runs one quick suite of bench/Quilbyland.Bench for an older revision and for this checkout, in turn,
# ROUNDS times each (default 3), so both are measured in the same run on the same machine.
# The older revision is built with this checkout's bench/ folder laid over it, so both run the same
# measurement code; a suite must therefore use only what both revisions have.
#   bench/side-by-side.sh REVISION SUITE [ARGS...]     e.g. bench/side-by-side.sh main reader-frames
set -euo pipefail
revision=$1 suite=$2
shift 2
rounds=${ROUNDS:-3}
here="$(cd "$(dirname "$0")/.." && pwd)"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

mkdir -p "$work/before-src"
git -C "$here" archive "$revision" | tar -x -C "$work/before-src"
rm -rf "$work/before-src/bench"
cp -r "$here/bench" "$work/before-src/bench"
rm -rf "$work/before-src/bench/"*/bin "$work/before-src/bench/"*/obj
dotnet build -c Release "$work/before-src/bench/Quilbyland.Bench" -o "$work/before" > "$work/before-build.log" 2>&1 \
  || { tail -20 "$work/before-build.log"; exit 1; }
dotnet build -c Release "$here/bench/Quilbyland.Bench" -o "$work/after" > "$work/after-build.log" 2>&1 \
  || { tail -20 "$work/after-build.log"; exit 1; }

for r in $(seq "$rounds"); do
  echo "== round $r: $revision"
  dotnet "$work/before/Quilbyland.Bench.dll" "$suite" --quick "$@"
  echo "== round $r: this checkout"
  dotnet "$work/after/Quilbyland.Bench.dll" "$suite" --quick "$@"
done
