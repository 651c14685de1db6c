#!/usr/bin/env bash
# One recorded session of the real game in the window, driven by xdotool. Run inside an X server
# (record-golden.sh starts one with xvfb-run). Steps come on stdin, one a line:
#   wait S | tap X Y | drag X1 Y1 X2 Y2 | key NAME | shot FILE
# usage: golden-session.sh SAVE_DIR REPLAY_OUT [game options...]
set -euo pipefail
save=$1 out=$2
shift 2
root=$(cd "$(dirname "$0")/.." && pwd)
game="$root/src/MergeFront.Desktop/bin/Release/net10.0/MergeFront"
"$game" --save-dir "$save" --size 540x960 --mute --record "$out" "$@" > "$out.log" 2>&1 &
pid=$!
win=""
for _ in $(seq 100); do
  win=$(xdotool search --name '^MergeFront$' 2>/dev/null | head -1 || true)
  [ -n "$win" ] && break
  sleep 0.2
done
[ -n "$win" ] || { echo "no game window" >&2; kill "$pid"; exit 1; }
sleep 1
# No window manager under Xvfb: the window opens wherever SDL puts it.
xdotool windowmove "$win" 0 0
while read -r cmd a b c d; do
  case "$cmd" in
    ''|'#'*) ;;
    wait) sleep "$a" ;;
    tap) xdotool mousemove "$a" "$b"; sleep 0.05; xdotool mousedown 1; sleep 0.08; xdotool mouseup 1 ;;
    drag)
      xdotool mousemove "$a" "$b"; sleep 0.05; xdotool mousedown 1
      for s in 1 2 3 4 5 6 7 8; do xdotool mousemove $(( a + (c - a) * s / 8 )) $(( b + (d - b) * s / 8 )); sleep 0.04; done
      sleep 0.1; xdotool mouseup 1 ;;
    key) xdotool key --window "$win" "$a" ;;
    shot) import -window root "$a" ;;
    *) echo "unknown step '$cmd'" >&2 ;;
  esac
done
kill -TERM "$pid"
wait "$pid"
