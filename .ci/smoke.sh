#!/usr/bin/env bash
# Windowed smoke run: build the desktop game, start it under a virtual X server, let it run a few
# seconds of game time, take a screenshot and check that it shows a real picture. A restart must open
# the window at the size and place kept from last time, and a second game on the same save folder
# must be refused with exit code 4. Then, in a further
# run driven by real X pointer events, open the first box, buy a unit and drag it as the tutorial shows,
# and check mid-drag that it is drawn under the pointer with its slot empty; end that run with SIGTERM
# and check that it saved.
# SMOKE_APP=DIR/MergeFront plays an unpacked release build instead of building, with no .NET on the PATH.
# Prints the screenshot's path. Exit code 0 only when the game exited cleanly and the picture is real.
set -euo pipefail

# --- the drag, run inside the virtual X server (this script calls itself there) -----------------
# Positions are window pixels of a 540x960 window: the first slot, the one beside it, the field.
SLOT0=(80 540); SLOT1_CROP=64x64+142+508; SLOT0_CROP=64x64+48+508
# The tutorial then has the player buy a unit (into the second slot) and lets only that one be dragged.
# Its finger points up at the middle of that slot, so only the slots' upper parts are compared.
BUY=(270 812); SLOT1=(174 540); SLOT1_TOP=64x26+142+508; SLOT2_TOP=64x26+236+508
DROP=(260 420); DROP_CROP=64x64+228+388
SKIP=(470 50)

# Mean difference (0 to 1) of two regions of two pictures.
region_diff() { convert "$1[$2]" "$3[$4]" -compose difference -composite -colorspace gray -format '%[fx:mean]' info:; }
# Share of strongly red pixels in a region: the closed box's ribbon.
red_share() { convert "$1[$2]" -fx '(r>0.7&&g<0.4&&b<0.4)?1:0' -format '%[fx:mean]' info:; }
above() { awk -v a="$1" -v b="$2" 'BEGIN { exit !(a > b) }'; }

drag_inside_x() {
  local save="$1" art="$2" log="$3"
  shift 3
  "$@" --save-dir "$save" --seed 1 --size 540x960 --mute > "$log" 2>&1 &
  local pid=$!
  local ok=0
  for _ in $(seq 1 600); do grep -q "first frame drawn" "$log" && { ok=1; break; }; sleep 0.1; done
  [ "$ok" -eq 1 ] || { echo "drag: the game did not draw a first frame"; kill -KILL "$pid"; return 1; }
  local wid
  wid="$(xdotool search --name '^MergeFront$' | head -n 1)"
  [ -n "$wid" ] || { echo "drag: no window"; kill -KILL "$pid"; return 1; }
  shot() { import -window "$wid" "$1"; }

  # A new player first sees the intro; skip it as a player would, with the top skip button, once the
  # title and the fade from black (which holds taps) are over.
  sleep 5
  xdotool mousemove --window "$wid" "${SKIP[@]}" click 1
  # A new player's first box sits in the first slot; taps reach it once the opening cover has gone.
  local before="$art/drag-before.png" mid="$art/drag-mid.png" opened=0
  for _ in $(seq 1 60); do
    xdotool mousemove --window "$wid" "${SLOT0[@]}" click 1
    sleep 0.5
    shot "$before"
    if ! above "$(red_share "$before" "$SLOT0_CROP")" 0.03 \
       && above "$(region_diff "$before" "$SLOT0_CROP" "$before" "$SLOT1_CROP")" 0.08; then opened=1; break; fi
  done
  [ "$opened" -eq 1 ] || { echo "drag: the first box never opened"; kill -KILL "$pid"; return 1; }
  sleep 0.5
  xdotool mousemove --window "$wid" "${BUY[@]}" click 1
  sleep 1
  shot "$before"

  xdotool mousemove --window "$wid" "${SLOT1[@]}" mousedown 1
  sleep 0.15
  for p in "184 520" "200 500" "220 470" "240 440" "${DROP[*]}"; do
    # shellcheck disable=SC2086
    xdotool mousemove --window "$wid" $p
    sleep 0.08
  done
  sleep 0.3
  shot "$mid"
  xdotool mouseup 1
  sleep 0.5

  local slot pointer
  slot="$(region_diff "$mid" "$SLOT1_TOP" "$mid" "$SLOT2_TOP")"
  pointer="$(region_diff "$before" "$DROP_CROP" "$mid" "$DROP_CROP")"
  echo "drag: mid-drag the slot differs from an empty one by $slot, the picture at the pointer changed by $pointer"
  local failed=0
  above "$slot" 0.03 && { echo "drag: FAILED: the unit's slot is not empty mid-drag"; failed=1; }
  above "$pointer" 0.05 || { echo "drag: FAILED: nothing new is drawn under the pointer mid-drag"; failed=1; }

  # A logout or shutdown: SIGTERM closes like the close button, quit handlers save, exit 0.
  local marker="$art/drag-marker"
  touch "$marker"
  sleep 0.05
  kill -TERM "$pid"
  local code=0
  wait "$pid" || code=$?
  [ "$code" -eq 0 ] || { echo "drag: FAILED: SIGTERM ended the game with code $code"; failed=1; }
  grep -q "quit handlers done" "$log" || { echo "drag: FAILED: no quit after SIGTERM"; failed=1; }
  [ -n "$(find "$save" -type f -newer "$marker" | head -n 1)" ] \
    || { echo "drag: FAILED: nothing was saved after SIGTERM"; failed=1; }
  rm -f "$marker"
  return "$failed"
}

if [ "${1:-}" = "--drag-inside-x" ]; then
  shift
  drag_inside_x "$@"
  exit $?
fi

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$ROOT"
ART="${SMOKE_ARTIFACTS:-$ROOT/artifacts}"
BUILD="${SMOKE_BUILD:-/tmp/mergefront-smoke-build}"
SHOT="$ART/smoke.png"
MIN_COLOURS="${SMOKE_MIN_COLOURS:-16}"

log() { echo "smoke: $*"; }

as_root() {
  if [ "$(id -u)" -eq 0 ]; then "$@"; elif command -v sudo >/dev/null 2>&1; then sudo -n "$@"; else
    log "need root to install packages: $*"; return 1; fi
}

# --- what the window needs --------------------------------------------------------------------
need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb)
command -v xauth >/dev/null 2>&1 || need+=(xauth)
command -v identify >/dev/null 2>&1 || need+=(imagemagick)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || need+=(libgl1-mesa-dri)
dpkg -s libgl1 >/dev/null 2>&1 || need+=(libgl1)
dpkg -s libegl1 >/dev/null 2>&1 || need+=(libegl1)
dpkg -s libasound2 >/dev/null 2>&1 || dpkg -s libasound2t64 >/dev/null 2>&1 || need+=(libasound2)
if [ "${#need[@]}" -gt 0 ]; then
  log "installing ${need[*]}"
  export DEBIAN_FRONTEND=noninteractive
  apt_log="$(mktemp /tmp/mergefront-smoke-apt.XXXXXX)"
  if ! { as_root apt-get update -qq && as_root apt-get install -y -qq --no-install-recommends "${need[@]}"; } >"$apt_log" 2>&1; then
    cat "$apt_log"
    log "FAILED: could not install ${need[*]}"
    exit 1
  fi
  rm -f "$apt_log"
fi

# Sound: with no sound card OpenAL finds no device; a null ALSA device lets it open and play into nothing.
# The device is in a file of this run's own, added to the system's configuration for these runs only
# (never the user's ~/.asoundrc).
if [ ! -e /dev/snd ] && [ -z "${ALSA_CONFIG_PATH:-}" ]; then
  ALSA_NULL="$(mktemp /tmp/mergefront-smoke-alsa.XXXXXX)"
  printf 'pcm.!default {\n    type null\n}\nctl.!default {\n    type hw\n    card 0\n}\n' > "$ALSA_NULL"
  system_alsa=/usr/share/alsa/alsa.conf
  if [ -f "$system_alsa" ]; then export ALSA_CONFIG_PATH="$system_alsa:$ALSA_NULL"; else export ALSA_CONFIG_PATH="$ALSA_NULL"; fi
  log "no sound card: a null ALSA device for these runs ($ALSA_NULL)"
fi

# --- build, or a release build unpacked --------------------------------------------------------
# SMOKE_APP=DIR/MergeFront runs an unpacked release instead, with no .NET on the PATH and DOTNET_ROOT
# unset: the self-contained build must start on a machine with no .NET installed.
RUN=()
if [ -n "${SMOKE_APP:-}" ]; then
  [ -x "$SMOKE_APP" ] || { log "FAILED: $SMOKE_APP is not an executable"; exit 1; }
  no_dotnet_path=""
  IFS=: read -r -a parts <<< "$PATH"
  for part in "${parts[@]}"; do
    [ -n "$part" ] && [ ! -e "$part/dotnet" ] && no_dotnet_path="${no_dotnet_path:+$no_dotnet_path:}$part"
  done
  RUN=(env -u DOTNET_ROOT -u DOTNET_HOST_PATH "PATH=$no_dotnet_path" "$SMOKE_APP")
  if env "PATH=$no_dotnet_path" sh -c 'command -v dotnet' >/dev/null 2>&1; then log "FAILED: dotnet is still on the PATH"; exit 1; fi
  log "release build $SMOKE_APP, PATH without dotnet: $no_dotnet_path"
else
  log "building"
  dotnet build src/MergeFront.Desktop -c Release --artifacts-path "$BUILD" -nologo -v q -clp:ErrorsOnly
  EXE="$BUILD/bin/MergeFront.Desktop/release/MergeFront.dll"
  [ -f "$EXE" ] || { log "build output $EXE is missing"; exit 1; }
  RUN=(dotnet "$EXE")
fi

# --- a bad command line stops before any window opens ------------------------------------------
set +e
bad_out="$(env -u DISPLAY "${RUN[@]}" --size 12x 2>&1)"
bad=$?
set -e
if [ "$bad" -ne 2 ]; then
  echo "$bad_out"
  log "FAILED: a bad --size gave exit code $bad, expected 2"
  exit 1
fi
log "bad command line refused: ${bad_out%%$'\n'*}"

# --- run --------------------------------------------------------------------------------------
mkdir -p "$ART"
rm -f "$SHOT"
SAVE="$(mktemp -d /tmp/mergefront-smoke-save.XXXXXX)"
DRAG_SAVE="$(mktemp -d /tmp/mergefront-smoke-drag.XXXXXX)"
OUT="$ART/smoke.log"
DRAG_OUT="$ART/smoke-drag.log"
trap 'rm -rf "$SAVE" "$DRAG_SAVE" ${ALSA_NULL:+"$ALSA_NULL"}' EXIT
log "running under Xvfb (save folder $SAVE)"
set +e
timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" \
  "${RUN[@]}" --save-dir "$SAVE" --seed 1 --screenshot "$SHOT" --screenshot-at 2 --exit-after 3 \
  > "$OUT" 2>&1
code=$?
set -e
sed 's/^/  | /' "$OUT"
if [ "$code" -ne 0 ]; then
  log "FAILED: the game exited with code $code"
  exit 1
fi
grep -q "first frame drawn" "$OUT" || { log "FAILED: no start-up line"; exit 1; }
[ -s "$SHOT" ] || { log "FAILED: no screenshot at $SHOT"; exit 1; }

colours="$(identify -format %k "$SHOT")"
size="$(identify -format %wx%h "$SHOT")"
log "screenshot $size with $colours colours"
if [ "$colours" -le "$MIN_COLOURS" ]; then
  log "FAILED: the screenshot has only $colours colours, expected more than $MIN_COLOURS"
  exit 1
fi

# --- the window comes back as it was; a second game on one save folder is refused -----------------
[ -s "$SAVE/window.json" ] || { log "FAILED: the window's place was not kept in $SAVE/window.json"; exit 1; }
log "window kept: $(cat "$SAVE/window.json")"
# As if the player had moved and resized the window last time: the restart must open it there.
printf '{"x":60,"y":40,"width":450,"height":800,"fullScreen":false}' > "$SAVE/window.json"
FIRST_OUT="$ART/smoke-first.log"
SECOND_OUT="$ART/smoke-second.log"
set +e
timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
  first_out="$1"; second_out="$2"; shift 2
  "$@" --mute --exit-after 20 > "$first_out" 2>&1 &
  first=$!
  for _ in $(seq 1 600); do grep -q "first frame drawn" "$first_out" && break; sleep 0.1; done
  sleep 0.5
  eval "$(xdotool getwindowgeometry --shell "$(xdotool search --name "^MergeFront$" | head -n 1)")"
  echo "restarted window: $X,$Y ${WIDTH}x$HEIGHT" > "$first_out.geometry"
  "$@" --mute --exit-after 1 > "$second_out" 2>&1
  # The code goes through a file: xvfb-run replaces its own exit status when its clean-up fails.
  echo $? > "$second_out.code"
  kill -TERM "$first"; wait "$first"' _ "$FIRST_OUT" "$SECOND_OUT" "${RUN[@]}" --save-dir "$SAVE" --seed 1
second="$(cat "$SECOND_OUT.code" 2>/dev/null || echo none)"
set -e
sed 's/^/  | /' "$SECOND_OUT"
grep -q "(as last time)" "$FIRST_OUT" && grep -q "restarted window: 60,40 450x800" "$FIRST_OUT.geometry" \
  || { sed 's/^/  | /' "$FIRST_OUT" "$FIRST_OUT.geometry"; log "FAILED: the restarted window did not come back at its kept size and place"; exit 1; }
[ "$second" = 4 ] || { log "FAILED: a second game on one save folder exited with $second, expected 4"; exit 1; }
grep -q "already running with the save folder" "$SECOND_OUT" || { log "FAILED: the refusal says nothing"; exit 1; }
log "restart came back at 60,40 450x800 as kept; a second game on the same folder was refused"

# --- a drag follows the pointer; SIGTERM saves ---------------------------------------------------
log "dragging a unit with X pointer events (save folder $DRAG_SAVE)"
set +e
timeout 180 xvfb-run -a -s "-screen 0 1280x1024x24" \
  bash "$ROOT/.ci/smoke.sh" --drag-inside-x "$DRAG_SAVE" "$ART" "$DRAG_OUT" "${RUN[@]}" 2>&1 | sed 's/^/  /'
drag=${PIPESTATUS[0]}
set -e
grep -v '^ALSA' "$DRAG_OUT" | sed 's/^/  | /'
if [ "$drag" -ne 0 ]; then
  log "FAILED: the drag check (exit $drag); pictures in $ART/drag-before.png and $ART/drag-mid.png"
  exit 1
fi
log "mid-drag picture $ART/drag-mid.png"
log "passed"
echo "$SHOT"
