#!/usr/bin/env bash
# The main thread's frames over 50 page turns in the window (under Xvfb with software GL), for two builds
# side by side: the reader check scene's book, a turn every 0.3 s (right to the end, back to the start, ...).
# Both builds run with --show-frame-times, whose log line every 10 s gives the frames since the last one;
# a build with the frame-stats step also prints the last second's frames after every turn, and the worst
# of those is the worst frame of the turns alone (the 10-s lines also hold the scene's opening).
#   bench/Window/reader-turns.sh BEFORE_DIR AFTER_DIR   (folders holding a built quilbyland.dll; needs xvfb-run)
set -euo pipefail
before=$1 after=$2
rounds=${ROUNDS:-2}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

script() { # with-frame-stats
  printf 'wait-scene ReaderScene 60\nwait-gone name LoadingSpinner 60\nwait-for name ZoomTutorialButton 20\nwait 0.5\ntap name ZoomTutorialButton\nwait 2\n'
  local turn=0 key=Right page=0
  while [ "$turn" -lt 50 ]; do
    if [ "$key" = Right ] && [ "$page" -ge 11 ]; then key=Left; fi
    if [ "$key" = Left ] && [ "$page" -le 0 ]; then key=Right; fi
    printf 'key %s\nwait 0.3\n' "$key"
    [ "$1" = yes ] && printf 'frame-stats\n'
    if [ "$key" = Right ]; then page=$((page + 1)); else page=$((page - 1)); fi
    turn=$((turn + 1))
  done
  printf 'wait 10.5\n'
}

run_one() { # build-folder label
  local data="$work/data-$2-$RANDOM" steps="$work/steps-$2.txt" stats=no
  # The step's name is a UTF-16 string in the engine's assembly.
  LC_ALL=C grep -qaP 'f\x00r\x00a\x00m\x00e\x00-\x00s\x00t\x00a\x00t\x00s' "$1/Quilbyland.Engine.dll" && stats=yes
  script "$stats" > "$steps"
  # A build that crashed while opening its window (it happens now and then under Xvfb) is run again, up to three times.
  local attempt
  for attempt in 1 2 3; do
    rm -rf "$data"
    xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$1/quilbyland.dll" --scene reader-check --show-frame-times \
      --data-dir "$data" --script "$steps" > "$work/$2.out" 2>&1 && break
    tail -2 "$work/$2.out" >&2
    [ "$attempt" = 3 ] && exit 1
  done
  local turns spans
  # The worst frame of the turns, with where its time went when the build says (the part in parentheses).
  turns=$({ grep -o 'frame-stats: .*' "$data/quilbyland.log" || true; } | awk '{ w = $8 + 0; if (w > max) { max = w; why = "" } if (w == max && why == "" && match($0, /\(.*\)/)) why = " " substr($0, RSTART, RLENGTH) } END { if (NR) printf "worst over the turns %.1f ms%s", max, why; else printf "no frame-stats step" }')
  spans=$({ grep 'Frame times over the last' "$data/quilbyland.log" || true; } | sed -E 's/.*over the last [0-9]+ s: //; s/( \(.*\))?\.$//' | paste -sd ';' -)
  echo "$2: $turns; 10-s log lines: $spans"
}

for r in $(seq "$rounds"); do
  echo "== round $r"
  run_one "$before" before
  run_one "$after" after
done
