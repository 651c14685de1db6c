#!/usr/bin/env bash
# Windowed smoke run: build the desktop game, start it under a virtual X server, let it run a few
# seconds of game time, take a screenshot and check that it shows a real picture.
# Prints the screenshot's path. Exit code 0 only when the game exited cleanly and the picture is real.
set -euo pipefail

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
if [ ! -e /dev/snd ] && [ ! -e "$HOME/.asoundrc" ] && [ ! -e /etc/asound.conf ]; then
  log "no sound card: writing a null ALSA device to $HOME/.asoundrc"
  printf 'pcm.!default {\n    type null\n}\nctl.!default {\n    type hw\n    card 0\n}\n' > "$HOME/.asoundrc"
fi

# --- build ------------------------------------------------------------------------------------
log "building"
dotnet build src/MergeFront.Desktop -c Release --artifacts-path "$BUILD" -nologo -v q -clp:ErrorsOnly
EXE="$BUILD/bin/MergeFront.Desktop/release/MergeFront.dll"
[ -f "$EXE" ] || { log "build output $EXE is missing"; exit 1; }

# --- a bad command line stops before any window opens ------------------------------------------
set +e
bad_out="$(env -u DISPLAY dotnet "$EXE" --size 12x 2>&1)"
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
OUT="$ART/smoke.log"
trap 'rm -rf "$SAVE"' EXIT
log "running under Xvfb (save folder $SAVE)"
set +e
timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet "$EXE" --save-dir "$SAVE" --seed 1 --screenshot "$SHOT" --screenshot-at 2 --exit-after 3 \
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
log "passed"
echo "$SHOT"
