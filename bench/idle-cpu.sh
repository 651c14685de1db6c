#!/usr/bin/env bash
# Idle CPU of the real window: starts the game under Xvfb at 540x960 with a returning player's save,
# lets start-up settle, then reports the average number of cores busy over 10 s (user + system time
# from /proc). Usage: bench/idle-cpu.sh [path/to/MergeFront.dll] [extra game options...]
# Without a dll it builds the Release desktop game first. IDLE_HIDDEN=1 unmaps the window (xdotool)
# before measuring: a hidden window draws nothing and ticks ten times a second.
set -euo pipefail
ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
EXE="${1:-}"
[ $# -gt 0 ] && shift
if [ -z "$EXE" ]; then
  BUILD="${BENCH_BUILD:-/tmp/mergefront-bench-build}"
  dotnet build "$ROOT/src/MergeFront.Desktop" -c Release --artifacts-path "$BUILD" -nologo -v q -clp:ErrorsOnly >&2
  EXE="$BUILD/bin/MergeFront.Desktop/release/MergeFront.dll"
fi
SECONDS_MEASURED="${IDLE_SECONDS:-10}"
SETTLE="${IDLE_SETTLE:-4}"
WORK="$(mktemp -d /tmp/mergefront-idle.XXXXXX)"
trap 'rm -rf "$WORK"' EXIT

cat > "$WORK/run.sh" <<INNER
#!/usr/bin/env bash
set -euo pipefail
dotnet "$EXE" --save-dir "$WORK/save" --seed 1 --size 540x960 --mute "\$@" > "$WORK/game.log" 2>&1 &
pid=\$!
for _ in \$(seq 1 200); do grep -q "first frame" "$WORK/game.log" && break; sleep 0.1; done
sleep $SETTLE
if [ -n "${IDLE_HIDDEN:-}" ]; then
  xdotool search --name MergeFront windowunmap >/dev/null
  sleep 1
fi
tick=\$(getconf CLK_TCK)
cpu() { awk '{print \$14 + \$15}' /proc/\$pid/stat; }
a=\$(cpu); t0=\$(date +%s.%N)
sleep $SECONDS_MEASURED
b=\$(cpu); t1=\$(date +%s.%N)
rss=\$(awk '/VmHWM/ {print \$2}' /proc/\$pid/status)
kill -TERM \$pid; wait \$pid || true
awk -v a=\$a -v b=\$b -v t0=\$t0 -v t1=\$t1 -v hz=\$tick -v rss=\$rss \
  'BEGIN { printf "idle cpu: %.3f cores over %.1f s (peak resident %.0f MB)\n", (b - a) / hz / (t1 - t0), t1 - t0, rss / 1024 }'
INNER
chmod +x "$WORK/run.sh"
# A returning player: the intro is over, the board is up, nothing is touched.
mkdir -p "$WORK/save"
printf '%s' '{"version":1,"entries":{"LoginHistory":{"type":"bool","value":false},"FisrtTutorialStep":{"type":"int","value":13}}}' > "$WORK/save/save.json"
xvfb-run -a -s "-screen 0 1280x1024x24" "$WORK/run.sh" "$@"
