#!/bin/sh
# Start-up figures of the game in a window (a virtual display when none is set): a signed-in start on a patched
# data folder, RUNS times, each on a fresh copy of one prepared folder; prints each run's start-up log.
#   tools/perf/startup.sh [RUNS]            (default 3; prepares /tmp/quenmir-perf-base on its first use)
# With CHAPTER=1 it plays tools/flows/story-chapter-1.txt once on a fresh folder instead and prints the same log,
# whose last line is the peak resident memory through the chapter.
set -eu
root=$(cd "$(dirname "$0")/../.." && pwd)
runs=${1:-3}
base=${BASE:-/tmp/quenmir-perf-base}
work=${WORK:-/tmp/quenmir-perf-run}
dotnet build -c Release "$root/src/Quenmir.Desktop" --nologo -v q >/dev/null
game="$root/src/Quenmir.Desktop/bin/Release/net10.0/Quenmir"
display() { if [ -n "${DISPLAY:-}" ]; then "$@"; else xvfb-run -a -s "-screen 0 1280x2000x24" "$@"; fi; }
shots=$(mktemp -d)
cd "$shots"
if [ "${CHAPTER:-0}" = 1 ]; then
  rm -rf "$work"
  display "$game" --data-dir "$work" --size 540x960 --startup-log "$shots/chapter.tsv" --autoplay "$root/tools/flows/story-chapter-1.txt" >/dev/null 2>&1
  cat "$shots/chapter.tsv"
  exit 0
fi
if [ ! -d "$base" ]; then
  display "$game" --data-dir "$base" --size 540x960 --autoplay "$root/tools/flows/guest-sign-in.txt" >/dev/null 2>&1
fi
i=1
while [ "$i" -le "$runs" ]; do
  rm -rf "$work" && cp -a "$base" "$work"
  display "$game" --data-dir "$work" --size 540x960 --startup-log "$shots/startup-$i.tsv" --autoplay "$root/tools/flows/startup-timing.txt" >/dev/null 2>&1
  echo "run $i"
  cat "$shots/startup-$i.tsv"
  i=$((i + 1))
done
