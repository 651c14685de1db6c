#!/usr/bin/env bash
# Kills the desktop game with SIGKILL at random moments of play under a virtual X server, COUNT times
# (default 200; CI runs 20), over one save folder. The player starts with six units fighting and the
# game runs at 4x speed, so kills come every couple of seconds and coins only ever grow. After each kill: every store file and its backup must read as a
# whole JSON store, the coins on disk must never be fewer than after the previous kill (a write is
# atomic, so the last completed save survives), no file may have been kept aside as damaged, and the
# next start must load and draw. First, bad command lines must be refused with a message and exit 2.
# Exit 0 only if all of it passes.
#   tools/kill-test.sh [COUNT]     KILL_BUILD=dir for the build, KILL_ARTIFACTS=dir for logs
set -euo pipefail

if [ "${1:-}" = "--inside-x" ]; then INSIDE=1; shift; else INSIDE=0; fi
COUNT="${1:-200}"
case "$COUNT" in ''|*[!0-9]*) echo "kill-test: COUNT must be a whole number, not '$COUNT'" >&2; exit 2;; esac
[ "$COUNT" -ge 1 ] || { echo "kill-test: COUNT must be at least 1" >&2; exit 2; }

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
# the smoke run's build folder by default, so CI builds the desktop once
BUILD="${KILL_BUILD:-${SMOKE_BUILD:-/tmp/mergefront-smoke-build}}"
ART="${KILL_ARTIFACTS:-$ROOT/artifacts/kill-test}"
EXE="$BUILD/bin/MergeFront.Desktop/release/MergeFront.dll"
log() { echo "kill-test: $*"; }

# Reads a store file; prints its coins, or fails with the reason.
check_store() {
  python3 - "$1" <<'PY'
import json, sys
from decimal import Decimal
path = sys.argv[1]
with open(path, 'rb') as f: raw = f.read()
store = json.loads(raw.decode('utf-8'))
entries = store['entries']
if path.endswith('save.json') or path.endswith('save.json.bak'):
    record = json.loads(entries['Player22']['value'])
    json.loads(entries['Spot']['value'])
    coin = Decimal(record['Coin'])
    if coin < 0: raise SystemExit('negative coins')
    print(coin)
else:
    print(0)
PY
}

# A returning player with six units on the field, past the tutorial.
seed_save() {
  python3 - "$1" <<'PY'
import json, os, sys
folder = sys.argv[1]
os.makedirs(folder, exist_ok=True)
spot = [{"level": 3 + i, "id": i + 1, "battle": i < 6} for i in range(12)] + [{"level": 0, "id": -1, "battle": False} for _ in range(3)]
player = {"UserLevel": 20, "EXP": 0, "DamageLevel": 0, "DiscountLevel": 0, "HighestUnitLevel": 14, "Gem": 0, "Coin": "1000",
          "OldGameTime": "0", "BoostExpiredTime": "0", "CurrentStage": 0, "CurrentKillCount": 60}
def s(v): return {"type": "string", "value": v}
entries = {"Player22": s(json.dumps(player, separators=(',', ':'))), "Spot": s(json.dumps({"data": spot}, separators=(',', ':'))),
           "ESUnitPurchaseStep": s(json.dumps({"data": [0] * 40})), "LoginHistory": {"type": "bool", "value": False},
           "FisrtTutorialStep": {"type": "int", "value": 13}}
with open(os.path.join(folder, 'save.json'), 'w') as f: json.dump({"version": 1, "entries": entries}, f)
PY
}

inside_x() {
  local save="$ART/save" prev=0 failed=0 first="" grew=0
  rm -rf "$save"; mkdir -p "$ART"
  seed_save "$save"
  for round in $(seq 1 "$COUNT"); do
    local out="$ART/round-$round.log"
    dotnet "$EXE" --save-dir "$save" --seed "$round" --size 270x480 --mute --time-scale 4 > "$out" 2>&1 &
    local pid=$! up=0
    for _ in $(seq 1 300); do grep -q "first frame drawn" "$out" && { up=1; break; }; kill -0 "$pid" 2>/dev/null || break; sleep 0.05; done
    if [ "$up" -ne 1 ]; then log "round $round: the game did not come up"; cat "$out"; kill -KILL "$pid" 2>/dev/null || true; return 1; fi
    if grep -q "could not be read" "$out"; then log "round $round: a store file was unreadable at start"; cat "$out"; failed=1; fi
    # a random moment within the next 4 s of play, in steps of 10 ms
    sleep "$(awk -v r="$RANDOM" 'BEGIN { printf "%.2f", (r % 400) / 100 }')"
    kill -KILL "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    local coins
    for f in save.json save.json.bak prefs.json prefs.json.bak; do
      [ -f "$save/$f" ] || continue
      if ! coins="$(check_store "$save/$f" 2>&1)"; then log "round $round: $f is unreadable: $coins"; failed=1; fi
    done
    coins="$(check_store "$save/save.json")" || { failed=1; coins=0; }
    if ! awk -v a="$coins" -v b="$prev" 'BEGIN { exit !(a + 0 >= b + 0) }'; then
      log "round $round: coins went back from $prev to $coins"; failed=1
    fi
    if compgen -G "$save/*.corrupt-*" > /dev/null; then log "round $round: a file was kept aside as damaged: $(ls "$save" | grep corrupt)"; failed=1; fi
    [ -z "$first" ] && first="$coins"
    awk -v a="$coins" -v b="$prev" 'BEGIN { exit !(a + 0 > b + 0) }' && grew=$((grew + 1))
    prev="$coins"
    [ "$failed" -eq 0 ] || return 1
    [ $((round % 10)) -eq 0 ] && log "round $round of $COUNT: coins $coins"
    rm -f "$out"
  done
  # kills must really have been paid and saved between kills, or the check above proves nothing
  if [ "$COUNT" -ge 5 ] && [ "$grew" -lt $((COUNT / 4)) ]; then
    log "coins grew in only $grew of $COUNT rounds (from $first to $prev): the game did not play between kills"; return 1
  fi
  log "$COUNT kills survived; coins grew in $grew rounds, from $first to $prev"
}

if [ "$INSIDE" -eq 1 ]; then inside_x; exit $?; fi

command -v xvfb-run >/dev/null 2>&1 || { log "needs xvfb-run (apt-get install xvfb xauth)"; exit 1; }
command -v python3 >/dev/null 2>&1 || { log "needs python3"; exit 1; }
cd "$ROOT"
log "building"
dotnet build src/MergeFront.Desktop -c Release --artifacts-path "$BUILD" -nologo -v q -clp:ErrorsOnly > /dev/null
[ -f "$EXE" ] || { log "build output $EXE is missing"; exit 1; }
# bad command lines: a message naming the option, exit 2, no window
for bad in "--size nonsense" "--seed x" "--time-scale 0" "--bogus" "--save-dir"; do
  # shellcheck disable=SC2086
  code=0; msg="$(dotnet "$EXE" $bad 2>&1)" || code=$?
  opt="${bad%% *}"
  if [ "$code" -ne 2 ] || ! grep -q -- "$opt" <<< "$msg"; then log "'$bad' gave exit $code and '$msg', not exit 2 naming $opt"; exit 1; fi
done
log "bad command lines exit 2 with a message"
export BUILD ART EXE
timeout $((COUNT * 15 + 60)) xvfb-run -a -s "-screen 0 640x800x24" "$0" --inside-x "$COUNT"
