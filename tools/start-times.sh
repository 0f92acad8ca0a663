#!/usr/bin/env bash
# Start times of the built game: first frame shown and hub playable, in ms since the process
# started, median of N runs (default 7), each on a fresh data folder. Builds Release first.
#   tools/start-times.sh [RUNS] [PROGRAM]   (PROGRAM defaults to src/Medley/bin/Release/net10.0/Medley)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-7}
program=${2:-src/Medley/bin/Release/net10.0/Medley}
if [ -z "${2:-}" ]; then dotnet build src/Medley -c Release -v q >/dev/null; fi
wrap=()
if [ -z "${DISPLAY:-}${WAYLAND_DISPLAY:-}" ]; then wrap=(xvfb-run -a); fi
first=(); playable=()
for i in $(seq "$runs"); do
  data=$(mktemp -d)
  out=$("${wrap[@]}" "$program" --frames 120 --bench --data-dir "$data" 2>&1)
  rm -rf "$data"
  first+=("$(echo "$out" | awk '/first frame shown/ {print $1}')")
  playable+=("$(echo "$out" | awk '/loading screen gone/ {print $1}')")
  echo "$out" | sed -n '/^start/,/playable/p' > "/tmp/medley-start-$i.txt"
done
median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
echo "runs: $runs   first frame: $(median "${first[@]}") ms   hub playable: $(median "${playable[@]}") ms (medians)"
echo "each run's phases: /tmp/medley-start-1.txt ... /tmp/medley-start-$runs.txt"
