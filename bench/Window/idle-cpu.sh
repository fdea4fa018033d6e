#!/usr/bin/env bash
# CPU time of the app idle on its home screen, in a window, for two builds side by side.
# Each build runs in turn (ROUNDS times): the app opens home, settles, and the process's own CPU time
# (user + system, from /proc/<pid>/stat) is read each second over IDLE seconds while nothing is
# touched. The carousel moves every few seconds (an animation, drawn at the full rate); the quietest two
# seconds show the cost while its timer runs between moves. Prints each run and the medians, in % of one core.
#   bench/Window/idle-cpu.sh BEFORE_DIR AFTER_DIR   (folders holding a built quilbyland.dll; needs xvfb-run)
# Build a folder with: dotnet build desktop -c Release -o DIR
set -euo pipefail
before=$1 after=$2
rounds=${ROUNDS:-3} settle=${SETTLE:-20} idle=${IDLE:-10}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
ticks=$(getconf CLK_TCK)

cpu_ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }

run_one() { # build-folder label
  local data="$work/data-$2-$RANDOM" script="$work/steps.txt"
  printf 'wait-scene HomeScene 60\nwait %s\n' $((settle + idle + 30)) > "$script"
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$1/quilbyland.dll" --scene HomeScene --data-dir "$data" --script "$script" \
    > "$work/$2.log" 2>&1 &
  local runner=$!
  local pid=""
  for _ in $(seq 100); do
    pid=$(pgrep -f -n "^dotnet $1/quilbyland.dll --scene HomeScene --data-dir $data" || true)
    [ -n "$pid" ] && break
    sleep 0.2
  done
  sleep "$settle"
  if [ -z "$pid" ] || [ ! -e "/proc/$pid/stat" ]; then
    echo "the $2 build did not stay up:" >&2
    tail -5 "$work/$2.log" >&2
    return 1
  fi
  # One sample a second: the whole span, and its quietest two seconds (the carousel between moves).
  local samples=() s
  for s in $(seq 0 "$idle"); do
    samples+=("$(cpu_ticks "$pid")")
    [ "$s" -lt "$idle" ] && sleep 1
  done
  local a=${samples[0]} b=${samples[$idle]} quietest=999999
  for s in $(seq 0 $((idle - 2))); do
    local d=$((samples[s + 2] - samples[s]))
    [ "$d" -lt "$quietest" ] && quietest=$d
  done
  kill -TERM "$pid" 2>/dev/null || true
  wait "$runner" 2>/dev/null || true
  echo "$(echo "scale=1; ($b - $a) * 100 / $ticks / $idle" | bc) $(echo "scale=1; $quietest * 100 / $ticks / 2" | bc)"
}

# A build that crashed while opening its window (it happens now and then under Xvfb) is run again, up to three times.
run_again() {
  local attempt out
  for attempt in 1 2 3; do
    out=$(run_one "$@") && { echo "$out"; return 0; }
  done
  echo "the $2 build failed three times" >&2
  exit 1
}

declare -a xs ys xq yq
for r in $(seq "$rounds"); do
  read -r x xquiet < <(run_again "$before" before)
  read -r y yquiet < <(run_again "$after" after)
  echo "round $r: before ${x}% of a core (quietest 2 s ${xquiet}%), after ${y}% (quietest 2 s ${yquiet}%)"
  xs+=("$x"); ys+=("$y"); xq+=("$xquiet"); yq+=("$yquiet")
done
median() { printf '%s\n' "$@" | sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
mx=$(median "${xs[@]}"); my=$(median "${ys[@]}"); mxq=$(median "${xq[@]}"); myq=$(median "${yq[@]}")
echo "idle on home over ${idle} s, carousel moves included: before ${mx}% of a core, after ${my}%, after/before = $(echo "scale=3; $my / $mx" | bc)"
echo "quietest 2 s (the carousel's timer between moves): before ${mxq}% of a core, after ${myq}% (goal <= 5%)"
