#!/usr/bin/env bash
# Measures the start of the game: from the launch of its process to the first drawn menu frame, as the game logs it
# ("first frame drawn N ms after launch"), over several runs in one virtual display. Prints each run and the median.
#
#   tools/measure-startup.sh [--runs N] PROGRAM [ARGUMENTS...]
#
# e.g. tools/measure-startup.sh out/packages/gatecrawler-0.9.0-linux-x64/Gatecrawler
#      tools/measure-startup.sh dotnet src/Gatecrawler/bin/Release/net10.0/Gatecrawler.dll
# Needs xvfb-run (Debian package xvfb). The first run is not counted: it fills the system's file cache.
set -euo pipefail
runs=10
if [ "${1:-}" = --runs ]; then runs=$2; shift 2; fi
[ $# -gt 0 ] || { sed -n '2,9s/^# \{0,1\}//p' "$0" >&2; exit 2; }
# The runs share one display: the script starts itself again inside xvfb-run.
if [ -z "${GATECRAWLER_MEASURING:-}" ]; then
  GATECRAWLER_MEASURING=1 exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" --runs "$runs" "$@"
fi
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

measure() {
  "$@" --scene scene_enter --frames 1 --verbose --data-dir "$data" 2>/dev/null |
    sed -n 's/^first frame drawn \([0-9]*\) ms after launch$/\1/p'
}
measure "$@" >/dev/null
for _ in $(seq "$runs"); do measure "$@"; done |
  sort -n | awk '{ ms[NR] = $1; printf "%s ms\n", $1 }
                 END { if (NR == 0) { print "no run reported its first frame" > "/dev/stderr"; exit 1 }
                       printf "median %s ms over %d runs (fastest %s, slowest %s)\n", ms[int((NR + 1) / 2)], NR, ms[1], ms[NR] }'
