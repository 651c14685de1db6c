#!/usr/bin/env bash
# Start-up, memory and idle CPU of the desktop build under a virtual X server.
#   bench/measure.sh            builds this tree (Release) and measures it, and the linux-x64
#                               release build's start beside it
#   MEASURE_SRC=DIR bench/measure.sh   measures another checkout of the game
#   bench/measure.sh --floor    the game beside the floor app (bench/floor.sh), min / median / max
#   bench/measure.sh --floor --published   the same, both published as the release archives are
# Also opens the unit store, the map and a raid (xdotool clicks and the developer boss key) to time
# the first opening of their pictures, which are painted or read when first drawn, and to take the
# peak memory with them open. Prints one table. Every run gets its own save folder and its own user data folder (XDG_DATA_HOME),
# so a cache left by another run or by the user's own game never counts.
set -euo pipefail
# --floor: every figure beside the floor app's, side by side in one run (bench/floor.sh)
# --floor --published: the same with the release build (self-contained, ReadyToRun) and the floor published alike
if [ "${1:-}" = "--floor" ]; then shift; exec bash "$(dirname "${BASH_SOURCE[0]}")/floor.sh" "$@"; fi

ROOT="${MEASURE_SRC:-$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)}"
BUILD="${MEASURE_BUILD:-/tmp/mergefront-measure-build-$(id -u)}"
WORK="$(mktemp -d /tmp/mergefront-measure.XXXXXX)"
RUNS="${MEASURE_RUNS:-5}"
PLAY_SECONDS="${MEASURE_PLAY_SECONDS:-10}"
trap 'rm -rf "$WORK"' EXIT

log() { echo "measure: $*" >&2; }

log "building $ROOT (Release)"
dotnet build "$ROOT/src/MergeFront.Desktop" -c Release --artifacts-path "$BUILD" -nologo -v q -clp:ErrorsOnly >&2
EXE="$BUILD/bin/MergeFront.Desktop/release/MergeFront.dll"
[ -f "$EXE" ] || { log "build output $EXE is missing"; exit 1; }

# run NAME SAVE SCREEN ARGS...: one game run under its own X server on save folder SAVE; leaves
# NAME.out and NAME.time. The sprite cache lives beside the saves (in the save folder, or in the user
# data folder for builds that keep it there), so a warm run reuses both and a cold run empties both.
run() {
  local name="$1" save="$2" screen="$3"; shift 3
  XDG_DATA_HOME="$WORK/data" xvfb-run -a -s "-screen 0 ${screen}x24" \
    /usr/bin/time -v -o "$WORK/$name.time" dotnet "$EXE" --mute --seed 7 --save-dir "$WORK/$save" "$@" \
    >"$WORK/$name.out" 2>&1 || { log "run $name failed:"; tail -20 "$WORK/$name.out" >&2; return 1; }
}

first_frame() { grep -o 'first frame drawn [0-9.]* s' "$WORK/$1.out" | grep -o '[0-9.]*' | head -1; }
peak_mb() { awk '/Maximum resident set size/ { printf "%.0f", $NF / 1024 }' "$WORK/$1.time"; }
median() { sort -g | awk '{ a[NR]=$1 } END { if (NR % 2) print a[(NR+1)/2]; else printf "%.3f\n", (a[NR/2]+a[NR/2+1])/2 }'; }

# (a) peak resident memory during play
log "peak memory, ${PLAY_SECONDS} s of play at 540x960 and 1080x1920"
# the first run of each size paints and fills the cache; the measured one after it starts warm
rm -rf "$WORK/data"
run warmup-small small 1280x1024 --size 540x960 --exit-after 3
run play-small small 1280x1024 --size 540x960 --exit-after "$PLAY_SECONDS"
run warmup-large large 1280x2048 --size 1080x1920 --exit-after 3
run play-large large 1280x2048 --size 1080x1920 --exit-after "$PLAY_SECONDS"

# (b) process start to first frame, warm and empty cache
log "first frame, $RUNS runs warm and $RUNS cold"
warm=(); cold=()
for i in $(seq "$RUNS"); do
  run "warm$i" small 1280x1024 --size 540x960 --exit-after 0.5
  warm+=("$(first_frame "warm$i")")
done
for i in $(seq "$RUNS"); do
  rm -rf "$WORK/data" "$WORK/cold"
  run "cold$i" cold 1280x1024 --size 540x960 --exit-after 0.5
  cold+=("$(first_frame "cold$i")")
done

# (c) CPU while idle: utime + stime of the game process over 10 s, after 4 s to settle
log "idle CPU, ${PLAY_SECONDS} s at 540x960"
XDG_DATA_HOME="$WORK/data" xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
  ticks() { awk "{ print \$14 + \$15 }" /proc/$1/stat; }
  dotnet "$1" --mute --seed 7 --save-dir "$2" --size 540x960 --exit-after $(( $3 + 6 )) >/dev/null 2>&1 &
  pid=$!
  sleep 4; a=$(ticks $pid); sleep "$3"; b=$(ticks $pid)
  wait $pid
  echo "$a $b $(getconf CLK_TCK) $3"' _ "$EXE" "$WORK/small" "$PLAY_SECONDS" >"$WORK/idle.cpu"
idle_cores="$(awk '{ printf "%.2f", ($2 - $1) / $3 / $4 }' "$WORK/idle.cpu")"

# (d) first opening of the screens whose pictures load when first drawn: store tab, map tab, a raid
# (developer key B calls the boss). Each load prints "N sprites first drawn ... in T ms"; the slowest
# counts. Warm: the second visit of a save folder reads them from their cache files.
screens() {
  local name="$1" save="$2" size="$3" screen="$4"
  XDG_DATA_HOME="$WORK/data" xvfb-run -a -s "-screen 0 ${screen}x24" /usr/bin/time -v -o "$WORK/$name.time" bash -c '
    W=${3%x*} H=${3#*x}
    dotnet "$1" --mute --seed 7 --dev --save-dir "$2" --size "$3" --exit-after 12 >"$4" 2>&1 &
    pid=$!
    for _ in $(seq 200); do grep -q "first frame" "$4" 2>/dev/null && break; sleep 0.1; done
    sleep 2
    win=$(xdotool search --name MergeFront | head -1)
    eval "$(xdotool getwindowgeometry --shell "$win")"
    # tab bar positions in a 540 x 960 window, scaled to this one
    tap() { xdotool mousemove $((X + W * $1 / 540)) $((Y + H * $2 / 960)) click 1; sleep 1.5; }
    tap 162 925; tap 270 925; tap 55 925
    xdotool windowfocus "$win" key b
    wait $pid' _ "$EXE" "$WORK/$save" "$size" "$WORK/$name.out" || { log "run $name failed"; return 1; }
}
slowest_open() { grep -o 'first drawn.* in [0-9.]* ms' "$WORK/$1.out" | grep -o '[0-9.]* ms' | sort -g | tail -1; }
opened() { grep -c 'first drawn' "$WORK/$1.out" || true; }
if command -v xdotool >/dev/null; then
  log "first opening of store, map and raid at 540x960 and 1080x1920, cold and warm"
  rm -rf "$WORK/data"
  screens open-small-cold screens-small 540x960 1280x1024; screens open-small-warm screens-small 540x960 1280x1024
  screens open-large-cold screens-large 1080x1920 1280x2048; screens open-large-warm screens-large 1080x1920 1280x2048
else
  log "xdotool is missing: no screen openings"
fi

# (e) the self-contained, ReadyToRun release build beside `dotnet MergeFront.dll`: the same game,
# warm cache, runs taken in turns so both see the same machine. MEASURE_RELEASE=0 leaves it out.
rel=(); dll=()
if [ "${MEASURE_RELEASE:-1}" != 0 ]; then
  log "first frame of the linux-x64 release build beside dotnet MergeFront.dll, $RUNS runs each"
  if dotnet publish "$ROOT/src/MergeFront.Desktop" -c Release -r linux-x64 --self-contained \
       --artifacts-path "$BUILD-release" -o "$WORK/release" -nologo -v q -clp:ErrorsOnly \
       -p:PublishReadyToRun=true -p:PublishTrimmed=true -p:EnableTrimAnalyzer=false -p:ILLinkTreatWarningsAsErrors=false -p:DebugType=none >&2; then
    run_release() {
      local name="$1" save="$2"; shift 2
      XDG_DATA_HOME="$WORK/data" XDG_CACHE_HOME="$WORK/cache" xvfb-run -a -s "-screen 0 1280x1024x24" \
        env -u DOTNET_ROOT "$WORK/release/MergeFront" --mute --seed 7 --save-dir "$WORK/$save" "$@" \
        >"$WORK/$name.out" 2>&1 || { log "run $name failed:"; tail -20 "$WORK/$name.out" >&2; return 1; }
    }
    run_release rel-warmup rel --size 540x960 --exit-after 0.5
    run dll-warmup dll 1280x1024 --size 540x960 --exit-after 0.5
    for i in $(seq "$RUNS"); do
      run_release "rel$i" rel --size 540x960 --exit-after 0.5
      rel+=("$(first_frame "rel$i")")
      run "dll$i" dll 1280x1024 --size 540x960 --exit-after 0.5
      dll+=("$(first_frame "dll$i")")
    done
  else
    log "the release build did not publish: no side-by-side start"
  fi
fi

printf '\n%-44s %s\n' "measure" "value"
printf '%-44s %s\n' "--------------------------------------------" "---------------------"
printf '%-44s %s MB\n' "peak RSS, ${PLAY_SECONDS} s play at 540x960" "$(peak_mb play-small)"
printf '%-44s %s MB\n' "peak RSS, ${PLAY_SECONDS} s play at 1080x1920" "$(peak_mb play-large)"
printf '%-44s %s s   (runs: %s)\n' "first frame, warm cache (median of $RUNS)" "$(printf '%s\n' "${warm[@]}" | median)" "${warm[*]}"
printf '%-44s %s s   (runs: %s)\n' "first frame, empty cache (median of $RUNS)" "$(printf '%s\n' "${cold[@]}" | median)" "${cold[*]}"
printf '%-44s %s cores\n' "CPU, ${PLAY_SECONDS} s idle at 540x960" "$idle_cores"
if command -v xdotool >/dev/null; then
  for r in small-cold small-warm large-cold large-warm; do
    printf '%-44s %s, slowest %s  (%s loads)\n' "screens opened, ${r/-/ cache }" "peak RSS $(peak_mb "open-$r") MB" "$(slowest_open "open-$r")" "$(opened "open-$r")"
  done
fi
if [ "${#rel[@]}" -gt 0 ]; then
  printf '%-44s %s s   (runs: %s)\n' "first frame, release build (median of $RUNS)" "$(printf '%s\n' "${rel[@]}" | median)" "${rel[*]}"
  printf '%-44s %s s   (runs: %s)\n' "first frame, dotnet MergeFront.dll (median)" "$(printf '%s\n' "${dll[@]}" | median)" "${dll[*]}"
fi
