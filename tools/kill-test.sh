#!/usr/bin/env bash
# Kills the desktop game with SIGKILL at random moments of play under a virtual X server, COUNT times
# (default 200; CI runs 20), over one save folder. The player starts with six units fighting and the
# game runs at 4x speed, so kills come every couple of seconds; while it runs, xdotool taps the instant
# purchase, drags tokens between board slots (merges, moves) and onto the field (line-up moves) and
# presses Esc (closing what a level-up opens). After each kill: every store file and its backup must
# read as a whole JSON store; no token id may be on the board twice, the units' worth (2^(level-1)
# each) must not fall and the tokens must not grow by more than purchases and box drops explain; gems,
# level and stage never go back; coins fall only by the price of what was bought (the purchase counts
# rose); no file may have been kept aside as damaged and no record kept aside in the store; and the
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

# What the player owns in save.json, as one JSON line: coins, gems, level, stage, purchase counts, tokens.
owned() {
  python3 - "$1" <<'PY'
import json, sys
entries = json.load(open(sys.argv[1], encoding='utf-8'))['entries']
p = json.loads(entries['Player22']['value'])
spot = json.loads(entries['Spot']['value'])['data']
steps = json.loads(entries['ESUnitPurchaseStep']['value'])['data']
damaged = [k for k in entries if '.damaged.' in k]
print(json.dumps({"coin": p['Coin'], "gem": p['Gem'], "level": p['UserLevel'], "stage": p['CurrentStage'],
                  "highest": p['HighestUnitLevel'], "steps": steps, "damaged": damaged,
                  "tokens": [[s['level'], s['id'], s['battle']] for s in spot if s['level'] != 0]}))
PY
}

summary() {
  python3 -c "import json,sys; o=json.loads(sys.argv[1]); print('coins %s, gems %s, level %s, stage %s, %d tokens, %d fielded' % (o['coin'], o['gem'], o['level'], o['stage'], len(o['tokens']), sum(1 for t in o['tokens'] if t[2])))" "$1"
}

# Compares what is owned now with the round before; prints the problems, one a line (none: all well).
compare_owned() {
  python3 - "$1" "$2" "$3" "$ROOT/src/MergeFront.Game/data/UnitData.cs" <<'PY'
import json, re, sys
from decimal import Decimal, ROUND_HALF_EVEN
before, after, seconds, table = json.loads(sys.argv[1]), json.loads(sys.argv[2]), float(sys.argv[3]), sys.argv[4]
prices = {int(l): Decimal(p) for l, p in re.findall(r'\("U(\d+)", "[^"]*", "([^"]+)"', open(table, encoding='utf-8').read())}
def price(level, step):
    m = 1.0
    for _ in range(step): m = round(m * 1.149999976158142, 4)
    return (prices[level] * Decimal(repr(m))).quantize(Decimal(1), rounding=ROUND_HALF_EVEN)
problems = []
for k in ('gem', 'level', 'stage', 'highest'):
    if after[k] < before[k]: problems.append(f"{k} went back from {before[k]} to {after[k]}")
spent, bought, worth = Decimal(0), 0, 0
for i, (a, b) in enumerate(zip(before['steps'], after['steps'])):
    if b < a: problems.append(f"the purchase count of level {i + 1} went back from {a} to {b}")
    for s in range(a, b):
        spent += price(i + 1, s); bought += 1; worth += 2 ** i
fall = Decimal(before['coin']) - Decimal(after['coin'])
if fall > spent * Decimal('1.01') + 1: problems.append(f"coins fell by {fall}, purchases explain {spent}")
ids = [t[1] for t in after['tokens']]
if len(ids) != len(set(ids)): problems.append(f"a token id is on the board twice: {sorted(ids)}")
def units(s): return sum(2 ** (t[0] - 1) for t in s['tokens'] if t[0] > 0)
if units(after) < units(before): problems.append(f"units were lost: worth {units(before)} before, {units(after)} after")
# boxes drop every 25 s of play (4x speed), one more for the start-up
drops = int(seconds * 4 / 25) + 2
if len(after['tokens']) > len(before['tokens']) + bought + drops:
    problems.append(f"{len(after['tokens']) - len(before['tokens'])} more tokens than {bought} purchases and {drops} drops explain")
if after['damaged']: problems.append(f"records kept aside as damaged: {after['damaged']}")
print(json.dumps({"problems": problems, "spent": str(spent), "bought": bought}))
PY
}

# Taps and drags like a player until the game dies: instant purchases, board drags (merges, moves),
# drags onto the field (line-up), and Esc for whatever a level-up opens. Window 270x480: the screen's
# 1080x1920 at a quarter, centred.
play() {
  local pid="$1" wid="" x y
  for _ in $(seq 1 40); do wid="$(xdotool search --pid "$pid" 2>/dev/null | head -1)"; [ -n "$wid" ] && break; sleep 0.05; done
  [ -n "$wid" ] || return 0
  slot() { x=$((135 + ($1 % 5 - 2) * 47)); y=$((270 + ($1 / 5) * 47)); }
  while kill -0 "$pid" 2>/dev/null; do
    case $((RANDOM % 6)) in
      0|1) xdotool mousemove --window "$wid" 135 407 click 1 ;;
      2|3) slot $((RANDOM % 15)); local fx=$x fy=$y; slot $((RANDOM % 15))
           xdotool mousemove --window "$wid" "$fx" "$fy" mousedown 1 sleep 0.05 mousemove --window "$wid" $(((fx + x) / 2)) $(((fy + y) / 2)) sleep 0.05 mousemove --window "$wid" "$x" "$y" sleep 0.05 mouseup 1 ;;
      4) slot $((RANDOM % 15))
           xdotool mousemove --window "$wid" "$x" "$y" mousedown 1 sleep 0.05 mousemove --window "$wid" 135 200 sleep 0.05 mousemove --window "$wid" 135 140 sleep 0.05 mouseup 1 ;;
      5) xdotool key --window "$wid" Escape ;;
    esac
    sleep 0.1
  done 2>/dev/null || true
}

# A returning player with six units on the field, past the tutorial.
seed_save() {
  python3 - "$1" <<'PY'
import json, os, sys
folder = sys.argv[1]
os.makedirs(folder, exist_ok=True)
spot = [{"level": 3 + i, "id": i + 1, "battle": i < 6} for i in range(12)] + [{"level": 0, "id": -1, "battle": False} for _ in range(3)]
import time
now = str(int((time.time() + 62135596800) * 10**7))  # .NET ticks; the container's local time is UTC
player = {"UserLevel": 20, "EXP": 0, "DamageLevel": 0, "DiscountLevel": 0, "HighestUnitLevel": 14, "Gem": 0, "Coin": "20000000",
          "OldGameTime": now, "BoostExpiredTime": "0", "CurrentStage": 0, "CurrentKillCount": 60}
day = int((time.time() + 62135596800) // 86400)
def s(v): return {"type": "string", "value": v}
entries = {"Player22": s(json.dumps(player, separators=(',', ':'))), "Spot": s(json.dumps({"data": spot}, separators=(',', ':'))),
           "ESUnitPurchaseStep": s(json.dumps({"data": [0] * 40})), "LoginHistory": {"type": "bool", "value": False},
           "FisrtTutorialStep": {"type": "int", "value": 13},
           # today's daily reward taken, so no screen covers the board at start
           "KeyDailyRewardDate": {"type": "int", "value": day}, "KeyDailyRewardDay": {"type": "int", "value": 0},
           "KeyDayOfYear": {"type": "int", "value": time.gmtime().tm_yday}}
with open(os.path.join(folder, 'save.json'), 'w') as f: json.dump({"version": 1, "entries": entries}, f)
PY
}

# The window destroyed under the running game (an X error, BadDrawable): it must close through its quit
# handlers, which save, and say so with exit 1, instead of Xlib ending it on the spot.
window_taken_away() {
  local save="$1" out="$ART/window-closed.log" code=0 before
  before="$(python3 -c 'import json,sys; print(json.loads(json.load(open(sys.argv[1]))["entries"]["Player22"]["value"])["OldGameTime"])' "$save/save.json")"
  dotnet "$EXE" --save-dir "$save" --seed 99 --size 270x480 --mute > "$out" 2>&1 &
  local pid=$! wid=""
  for _ in $(seq 1 300); do grep -q "first frame drawn" "$out" 2>/dev/null && break; sleep 0.05; done
  sleep 1
  wid="$(xdotool search --pid "$pid" 2>/dev/null | head -1)"
  [ -n "$wid" ] || { log "no window to take away"; kill -KILL "$pid"; return 1; }
  xdotool windowclose "$wid" 2>/dev/null || true
  for _ in $(seq 1 100); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
  if kill -0 "$pid" 2>/dev/null; then log "the game ran on without its window"; kill -KILL "$pid"; return 1; fi
  wait "$pid" || code=$?
  local after
  after="$(python3 -c 'import json,sys; print(json.loads(json.load(open(sys.argv[1]))["entries"]["Player22"]["value"])["OldGameTime"])' "$save/save.json")"
  if [ "$code" -ne 1 ] || ! grep -q "quit handlers done" "$out" || [ "$after" = "$before" ]; then
    log "a window taken away gave exit $code without the quit's save:"; cat "$out"; return 1
  fi
  log "a window taken away closes through the quit handlers (exit 1, saved)"
}

inside_x() {
  local save="$ART/save" failed=0 grew=0 bought=0 before after report
  rm -rf "$save"; mkdir -p "$ART"
  seed_save "$save"
  window_taken_away "$save" || return 1
  before="$(owned "$save/save.json")"
  for round in $(seq 1 "$COUNT"); do
    local out="$ART/round-$round.log"
    dotnet "$EXE" --save-dir "$save" --seed "$round" --size 270x480 --mute --time-scale 4 > "$out" 2>&1 &
    local pid=$! up=0 started=$SECONDS
    for _ in $(seq 1 300); do grep -q "first frame drawn" "$out" 2>/dev/null && { up=1; break; }; kill -0 "$pid" 2>/dev/null || break; sleep 0.05; done
    if [ "$up" -ne 1 ]; then log "round $round: the game did not come up"; cat "$out"; kill -KILL "$pid" 2>/dev/null || true; return 1; fi
    if grep -q "could not be read" "$out"; then log "round $round: a store file was unreadable at start"; cat "$out"; failed=1; fi
    play "$pid" &
    local player=$!
    # a random moment within the next 4 s of play, in steps of 10 ms
    sleep "$(awk -v r="$RANDOM" 'BEGIN { printf "%.2f", (r % 400) / 100 }')"
    kill -KILL "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    wait "$player" 2>/dev/null || true
    local coins
    for f in save.json save.json.bak prefs.json prefs.json.bak; do
      [ -f "$save/$f" ] || continue
      if ! coins="$(check_store "$save/$f" 2>&1)"; then log "round $round: $f is unreadable: $coins"; failed=1; fi
    done
    if compgen -G "$save/*.corrupt-*" > /dev/null; then log "round $round: a file was kept aside as damaged: $(ls "$save" | grep corrupt)"; failed=1; fi
    if ! after="$(owned "$save/save.json" 2>&1)"; then log "round $round: save.json cannot be read: $after"; return 1; fi
    report="$(compare_owned "$before" "$after" $((SECONDS - started + 1)))"
    if python3 -c 'import json,sys; p=json.loads(sys.argv[1])["problems"]; [print(x) for x in p]; sys.exit(1 if p else 0)' "$report" > "$ART/problems"; then :; else
      while read -r line; do log "round $round: $line"; done < "$ART/problems"; failed=1
    fi
    bought=$((bought + $(python3 -c 'import json,sys; print(json.loads(sys.argv[1])["bought"])' "$report")))
    # coins plus what was spent grew: kills were paid and saved between kills
    python3 -c 'import json,sys; from decimal import Decimal as D; a,b,r=map(json.loads,sys.argv[1:]); sys.exit(0 if D(b["coin"])+D(r["spent"])>D(a["coin"]) else 1)' "$before" "$after" "$report" && grew=$((grew + 1))
    [ "$failed" -eq 0 ] || { cat "$out"; return 1; }
    [ $((round % 10)) -eq 0 ] && log "round $round of $COUNT: $(summary "$after")"
    before="$after"
    rm -f "$out"
  done
  # kills must really have been paid and saved between kills, and taps must have bought something,
  # or the checks above prove nothing
  if [ "$COUNT" -ge 5 ] && [ "$grew" -lt $((COUNT / 4)) ]; then
    log "coins grew in only $grew of $COUNT rounds: the game did not play between kills"; return 1
  fi
  if [ "$COUNT" -ge 5 ] && [ "$bought" -eq 0 ]; then log "no purchase in $COUNT rounds: the taps did not reach the game"; return 1; fi
  log "$COUNT kills survived; coins grew in $grew rounds, $bought units bought; at the end $(summary "$before")"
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
