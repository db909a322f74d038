#!/usr/bin/env bash
# Starts the desktop program N times (default 200), each time on a new Xvfb that nothing else holds,
# as a fresh desktop session's X server is, and counts how each start ended: a window and a clean
# exit, a refusal with exit code 1-127, or a crash (killed by a signal). Exits 1 when any start crashed.
#   tools/window-starts.sh [N]
set -uo pipefail
cd "$(dirname "$0")/.."
count=${1:-200}

dotnet build -v q -nologo src/Game.Desktop >/dev/null || exit 2
program=src/Game.Desktop/bin/Debug/net10.0/Game.Desktop
work=$(mktemp -d)
xvfb=
trap 'if [ -n "$xvfb" ]; then kill "$xvfb" 2>/dev/null; fi; rm -rf "$work"' EXIT

ok=0 refused=0 crashed=0
for ((i = 1; i <= count; i++)); do
  # Xvfb writes its display number once it takes clients; nothing connects but the program.
  Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$work/display" 2>/dev/null &
  xvfb=$!
  for ((t = 0; t < 300; t++)); do [ -s "$work/display" ] && break; sleep 0.01; done
  display=":$(head -n1 "$work/display")"
  rm -rf "$work/data" && mkdir "$work/data"
  DISPLAY=$display ROTFALL_DATA_DIR="$work/data" ROTFALL_CONTENT_URL=off \
    timeout 60 "$program" --frames 3 >"$work/out" 2>"$work/err"
  code=$?
  if ((code == 0)); then
    ok=$((ok + 1))
  elif ((code > 128 && code != 124)); then
    crashed=$((crashed + 1))
    echo "start $i: killed by signal $((code - 128)): $(tail -n 2 "$work/err" | tr '\n' ' ')"
  else
    refused=$((refused + 1))
    echo "start $i: exit code $code: $(tail -n 1 "$work/err")"
  fi
  kill "$xvfb" 2>/dev/null
  wait "$xvfb" 2>/dev/null
  : >"$work/display"
done
echo "starts: $count, windows: $ok, refused: $refused, crashed: $crashed"
((crashed == 0))
