#!/usr/bin/env bash
# The desktop game beside the floor (bench/MergeFront.Floor: the smallest MonoGame DesktopGL app that
# draws a few hundred sprites from one atlas at 60 fps), measured in turns in one run under Xvfb, so
# both see the same machine. Prints min / median / max of MEASURE_RUNS (5) rounds and the ratio of
# the medians beside each goal. Run through `bench/measure.sh --floor`.
#   MEASURE_RUNS=N        rounds (default 5)
#   MEASURE_SRC=DIR       measures another checkout of the game
#   --published           measures the release build instead (self-contained, ReadyToRun, trimmed: the
#                         publish of tools/package.sh), and the floor published the same way
# Each round: a new player (fresh save and cache folders: a cold start, the title and the intro),
# then the same folders as a returning player (the save is given a finished tutorial and six
# level-8 units on the battle spots, so the next start opens on a fight), at 540 x 960 and
# 1080 x 1920; a raid called with the developer key B at 1080 x 1920; short warm starts. The floor
# is run at the same sizes in between. CPU is the game process's own (user +
# system) over the last seconds of a run, after start-up has settled.
set -euo pipefail

ROOT="${MEASURE_SRC:-$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)}"
BUILD="${MEASURE_BUILD:-/tmp/mergefront-floor-build-$(id -u)}"
WORK="$(mktemp -d /tmp/mergefront-floor.XXXXXX)"
RUNS="${MEASURE_RUNS:-5}"
trap 'if [ -n "${MEASURE_KEEP:-}" ]; then log "kept $WORK"; else rm -rf "$WORK"; fi' EXIT
log() { echo "floor: $*" >&2; }

PUBLISHED=0
[ "${1:-}" = "--published" ] && PUBLISHED=1

command -v xdotool >/dev/null || { log "xdotool is needed (the raid is called with a key)"; exit 1; }
FLOOR_SRC="$(cd "$(dirname "${BASH_SOURCE[0]}")/MergeFront.Floor" && pwd)"
if [ "$PUBLISHED" = 1 ]; then
  # the same publish as tools/package.sh's linux-x64 archive, run through its own launcher
  log "publishing $ROOT and the floor app (self-contained, ReadyToRun, trimmed)"
  for project in "$ROOT/src/MergeFront.Desktop" "$FLOOR_SRC"; do
    dotnet publish "$project" -c Release -r linux-x64 --self-contained --artifacts-path "$BUILD-published" \
      -o "$BUILD-published/out/$(basename "$project")" -nologo -v q -clp:ErrorsOnly \
      -p:PublishReadyToRun=true -p:PublishTrimmed=true -p:TrimMode=partial -p:EnableTrimAnalyzer=false -p:ILLinkTreatWarningsAsErrors=false -p:DebugType=none >&2
  done
  GAME_RUN=(env -u DOTNET_ROOT "$BUILD-published/out/MergeFront.Desktop/MergeFront")
  FLOOR_RUN=(env -u DOTNET_ROOT "$BUILD-published/out/MergeFront.Floor/MergeFront.Floor")
  [ -x "${GAME_RUN[3]}" ] && [ -x "${FLOOR_RUN[3]}" ] || { log "publish output is missing"; exit 1; }
else
  log "building $ROOT and the floor app (Release)"
  dotnet build "$ROOT/src/MergeFront.Desktop" -c Release --artifacts-path "$BUILD" -nologo -v q -clp:ErrorsOnly >&2
  dotnet build "$FLOOR_SRC" -c Release --artifacts-path "$BUILD" -nologo -v q -clp:ErrorsOnly >&2
  GAME="$BUILD/bin/MergeFront.Desktop/release/MergeFront.dll"
  FLOOR="$BUILD/bin/MergeFront.Floor/release/MergeFront.Floor.dll"
  [ -f "$GAME" ] && [ -f "$FLOOR" ] || { log "build output is missing"; exit 1; }
  GAME_RUN=(dotnet "$GAME")
  FLOOR_RUN=(dotnet "$FLOOR")
fi

# sample NAME SIZE SECONDS CPU_FROM KEY_AT COMMAND...: one run under its own X server. Leaves
# NAME.out (the app's output), NAME.rss (peak MB), NAME.cpu (cores from CPU_FROM s to the end).
# KEY_AT > 0 presses B that many seconds after the first frame.
sample() {
  local name="$1" size="$2" seconds="$3" from="$4" key="$5"; shift 5
  local w="${size%x*}" h="${size#*x}"
  xvfb-run -a -s "-screen 0 $((w + 200))x$((h + 128))x24" bash -c '
    out="$1" seconds="$2" from="$3" key="$4"; shift 4
    start=$(date +%s.%N)
    /usr/bin/time -f "%M" -o "$out.time" "$@" --exit-after "$seconds" >"$out.out" 2>&1 &
    timer=$!
    pid=""
    # the app itself: below time, and below env when the command starts with it
    for _ in $(seq 100); do
      pid=$(pgrep -P $timer | head -1 || true)
      [ -n "$pid" ] && [ "$(cat /proc/$pid/comm 2>/dev/null)" = env ] && pid=""
      [ -n "$pid" ] && break; sleep 0.05
    done
    ticks() { awk "{ print \$14 + \$15 }" /proc/$pid/stat 2>/dev/null || echo 0; }
    if [ "$key" != 0 ]; then
      for _ in $(seq 200); do grep -q "first frame" "$out.out" 2>/dev/null && break; sleep 0.05; done
      sleep "$key"
      win=$(xdotool search --name MergeFront | head -1 || true)
      [ -n "$win" ] && xdotool windowfocus "$win" key b || true
    fi
    until_() { local wait; wait=$(awk -v s="$start" -v t="$1" -v now="$(date +%s.%N)" "BEGIN { w = s + t - now; print (w > 0 ? w : 0) }"); sleep "$wait"; }
    if [ "$from" != 0 ]; then
      until_ "$from"; a=$(ticks); t0=$(date +%s.%N)
      until_ "$(awk "BEGIN { print $seconds - 1 }")"; b=$(ticks); t1=$(date +%s.%N)
      awk -v a="$a" -v b="$b" -v t0="$t0" -v t1="$t1" -v hz="$(getconf CLK_TCK)" "BEGIN { printf \"%.2f\n\", (b - a) / hz / (t1 - t0) }" >"$out.cpu"
    fi
    wait $timer' _ "$WORK/$name" "$seconds" "$from" "$key" "$@" || { log "run $name failed:"; tail -5 "$WORK/$name.out" >&2; return 1; }
  awk '{ printf "%.0f\n", $1 / 1024 }' "$WORK/$name.time" >"$WORK/$name.rss"
}

first() { grep -o 'first frame drawn [0-9.]* s' "$WORK/$1.out" | grep -o '[0-9.]*' | head -1; }
# frames a second: the game's last --stats line, the floor's closing count
fps() { { grep -o '([0-9.]* fps)' "$WORK/$1.out" | tail -1 | grep -o '[0-9.]*'; } || awk '/frames in/ { printf "%.1f\n", $2 / $5 }' "$WORK/$1.out"; }

game() { local name="$1" size="$2" seconds="$3" from="$4" key="$5" save="$6"; shift 6
  XDG_DATA_HOME="$WORK/data-$save" sample "$name" "$size" "$seconds" "$from" "$key" "${GAME_RUN[@]}" --mute --seed 7 --stats \
    --save-dir "$WORK/save-$save" --size "$size" "$@"; }
floor() { sample "$1" "$2" "$3" "$4" 0 "${FLOOR_RUN[@]}" --size "$2"; }

# The new player's save as a returning player's: tutorial over, intro seen, units fighting. The player
# record is raised to match the board: six units on six battle spots take level 5 (level 1 opens four
# board slots and two spots), and level-8 units mean level 8 was reached. A level-1 record beside that
# board is one play cannot make, and the game repairs it as damaged at the next start.
returning() {
  python3 - "$1/save.json" <<'PY'
import json, sys
path = sys.argv[1]
with open(path) as f: doc = json.load(f)
e = doc["entries"]
e["FisrtTutorialStep"] = {"type": "int", "value": 13}
e["LoginHistory"] = {"type": "bool", "value": False}
spots = [{"level": 8, "id": i + 1, "battle": True} if i < 6 else {"level": 0, "id": -1, "battle": False} for i in range(15)]
e["Spot"] = {"type": "string", "value": json.dumps({"data": spots}, separators=(",", ":"))}
player = json.loads(e["Player22"]["value"])
player["UserLevel"] = max(player["UserLevel"], 5)
player["HighestUnitLevel"] = max(player["HighestUnitLevel"], 8)
e["Player22"]["value"] = json.dumps(player, separators=(",", ":"))
for p in (path, path + ".bak"):
    with open(p, "w") as f: json.dump(doc, f)
PY
}

for r in $(seq "$RUNS"); do
  log "round $r of $RUNS"
  for s in 540x960 1080x1920; do
    rm -rf "$WORK/save-$s-$r" "$WORK/data-$s-$r"
    game "new-$s-$r" "$s" 10 0 0 "$s-$r"            # new player: cold start, title and intro
    floor "floor-$s-$r" "$s" 12 5
    returning "$WORK/save-$s-$r"
    game "ret-$s-$r" "$s" 12 5 0 "$s-$r"            # the next start, a returning player's fight
    game "warm-$s-$r" "$s" 0.5 0 0 "$s-$r"
    floor "floorwarm-$s-$r" "$s" 0.5 0
  done
  game "fight-$r" 1080x1920 12 6 2 "1080x1920-$r" --dev   # a raid: the developer key B calls the boss
done

stat() { sort -g | awk '{ a[NR] = $1 } END { if (NR == 0) { print "- - -"; exit } m = NR % 2 ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2; printf "%s %s %s\n", a[1], m, a[NR] }'; }
collect() { local f="$1" pre="$2"; for r in $(seq "$RUNS"); do "$f" "$pre-$r" 2>/dev/null || true; done | grep -v '^$' | stat; }
rss() { cat "$WORK/$1.rss"; }
cpu() { cat "$WORK/$1.cpu"; }

# row LABEL GOAL FLOOR_STATS GAME_STATS UNIT
row() {
  read -r fmin fmed fmax <<<"$3"; read -r gmin gmed gmax <<<"$4"
  local ratio
  ratio=$(awk -v g="$gmed" -v f="$fmed" 'BEGIN { if (f + 0 > 0 && g != "-") printf "%.2fx", g / f; else print "-" }')
  printf '%-40s %-20s %-20s %-7s %s\n' "$1" "$fmin / $fmed / $fmax" "$gmin / $gmed / $gmax" "$ratio" "$2"
}

printf '\n%-40s %-20s %-20s %-7s %s\n' "figure ($RUNS rounds, min / median / max)" "floor" "MergeFront" "ratio" "goal"
printf '%s\n' "--------------------------------------------------------------------------------------------------------"
for s in 540x960 1080x1920; do
  row "peak RSS MB, returning player (fight), $s" "<= 1.3x" "$(collect rss "floor-$s")" "$(collect rss "ret-$s")"
  row "peak RSS MB, new player, $s" "<= 1.3x" "$(collect rss "floor-$s")" "$(collect rss "new-$s")"
done
row "peak RSS MB, 1080x1920, raid fight" "<= 1.3x" "$(collect rss floor-1080x1920)" "$(collect rss fight)"
for s in 540x960 1080x1920; do
  row "warm start to first frame s, $s" "<= 2x R2R, 3x run" "$(collect first "floorwarm-$s")" "$(collect first "warm-$s")"
  row "second start after a cold one s, $s" "= warm" "$(collect first "floorwarm-$s")" "$(collect first "ret-$s")"
  row "cold start to first frame s, $s" "< 0.8 s at 1080" "$(collect first "floorwarm-$s")" "$(collect first "new-$s")"
done
for s in 540x960 1080x1920; do
  row "CPU cores, returning player, $s" "<= 1.2x at 1080" "$(collect cpu "floor-$s")" "$(collect cpu "ret-$s")"
  row "frames a second, returning, $s" "60" "$(collect fps "floor-$s")" "$(collect fps "ret-$s")"
done
row "CPU cores, raid fight, 1080x1920" "<= 1.2x" "$(collect cpu floor-1080x1920)" "$(collect cpu fight)"
row "frames a second, raid fight, 1080x1920" "60" "$(collect fps floor-1080x1920)" "$(collect fps fight)"
