#!/usr/bin/env bash
# Records the golden replays of tests/golden-replays in the real window under Xvfb, driven by
# xdotool, and writes the digest each ends on. Run it again when a change to the rules moves a
# digest on purpose: bash tools/record-golden.sh
#   first-session   a new player through the intro and the tutorial
#   boss-raid       from the end of that save: the daily reward, then a boss raid (developer keys B and K)
#   offline-return  from the end of that save, with its last-save time moved three hours back (the
#                   absence: the window cannot wait three hours, so the save says it was left then)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
golden="$root/tests/golden-replays"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build -c Release "$root/src/MergeFront.Desktop" -v q -nologo
dotnet build -c Release "$root/tools/MergeFront.Replay" -v q -nologo

record() { # name seed save-dir [options]
  local name=$1 seed=$2 save=$3
  shift 3
  rm -f "$golden/$name.mfreplay"
  xvfb-run -a -s "-screen 0 540x960x24" "$root/tools/golden-session.sh" "$save" "$golden/$name.mfreplay" --seed "$seed" "$@" < "$golden/$name.steps"
  local window headless
  window=$(sed -n 's/^MergeFront: digest //p' "$golden/$name.mfreplay.log")
  rm -f "$golden/$name.mfreplay.log"
  headless=$(dotnet "$root/tools/MergeFront.Replay/bin/Release/net10.0/MergeFront.Replay.dll" "$golden/$name.mfreplay" --digest --save-dir "$work/$name-headless")
  if [ "$window" != "$headless" ]; then
    echo "$name: the window ended on '$window', the headless play on '$headless'" >&2
    exit 1
  fi
  # The same save too: the store files the window left and those the headless play wrote.
  for f in save.json prefs.json; do
    if ! cmp -s "$save/$f" "$work/$name-headless/$f"; then
      echo "$name: $f differs between the window and the headless play" >&2
      exit 1
    fi
  done
  printf '%s\n' "$headless" > "$golden/$name.digest"
  echo "$name: $(stat -c %s "$golden/$name.mfreplay") bytes, $headless"
}

copy_stores() { mkdir -p "$2"; cp "$1"/*.json "$2"/ 2>/dev/null || true; [ -d "$1/game-services" ] && cp -r "$1/game-services" "$2"/; true; }

mkdir -p "$work/first"
record first-session 7 "$work/first"
copy_stores "$work/first" "$work/boss"
record boss-raid 11 "$work/boss" --dev
copy_stores "$work/boss" "$work/off"
python3 - "$work/off/save.json" <<'PY'
import json, sys
path = sys.argv[1]
store = json.load(open(path))
record = json.loads(store["entries"]["Player22"]["value"])
record["OldGameTime"] = str(int(record["OldGameTime"]) - 3 * 3600 * 10**7)
store["entries"]["Player22"]["value"] = json.dumps(record, separators=(",", ":"))
json.dump(store, open(path, "w"), separators=(",", ":"))
PY
record offline-return 12 "$work/off"
