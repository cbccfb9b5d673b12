#!/bin/sh
# Starts the game headless on one data folder, then a second copy on the same folder N times (default 100),
# and counts the second copies refused with exit 1 and the "in use" message naming the first one's process.
# Usage: bench/second-copy-loop.sh [N]   (after dotnet build Formicary.slnx)
set -u
runs=${1:-100}
game=${GAME:-src/Formicary.Desktop/bin/Debug/net10.0/Formicary.dll}
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
XDG_STATE_HOME="$data/first-logs" dotnet "$game" --headless --seconds 10000000 --data-dir "$data/game" >/dev/null 2>&1 &
first=$!
while [ ! -f "$data/game/settings.json" ]; do sleep 0.05; done
refused=0
for i in $(seq "$runs"); do
  message=$(XDG_STATE_HOME="$data/second-logs" dotnet "$game" --headless --seconds 1 --data-dir "$data/game" 2>&1 >/dev/null)
  code=$?
  case "$message" in
    *"is in use by another copy of the game (process $first)"*) [ "$code" -eq 1 ] && refused=$((refused + 1)) ;;
  esac
done
kill -TERM "$first"
wait "$first"
first_exit=$?
logs=$(ls "$data/second-logs" 2>/dev/null | wc -l)
echo "second copies refused: $refused of $runs; logs written by them: $logs; first copy exit after SIGTERM: $first_exit"
[ "$refused" -eq "$runs" ] && [ "$logs" -eq 0 ] && [ "$first_exit" -eq 0 ]
