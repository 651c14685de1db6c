#!/usr/bin/env bash
# Puts MergeFront in this user's application menu: the .desktop entry into
# ~/.local/share/applications and the icon into ~/.local/share/icons/hicolor (or under $XDG_DATA_HOME).
# The game itself stays in this folder; run this again after moving the folder.
#   ./install.sh              install for this user
#   ./install.sh --uninstall  take the entry and the icons out again
set -euo pipefail

HERE="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
DATA="${XDG_DATA_HOME:-$HOME/.local/share}"
case "$DATA" in /*) ;; *) DATA="$HOME/.local/share" ;; esac
APPS="$DATA/applications"
ICONS="$DATA/icons/hicolor"
ENTRY="$APPS/mergefront.desktop"

# Menus watch these folders; a newer folder time is all they need. No icon cache is written into the
# user's theme folder: one there would hide every icon another program adds later.
refresh() {
  touch "$APPS" 2>/dev/null || true
  [ -d "$ICONS" ] && touch "$ICONS" 2>/dev/null || true
}

if [ "${1:-}" = "--uninstall" ]; then
  rm -f "$ENTRY"
  for icon in "$HERE"/icons/hicolor/*/apps/mergefront.png; do
    size="$(basename "$(dirname "$(dirname "$icon")")")"
    rm -f "$ICONS/$size/apps/mergefront.png"
  done
  refresh
  echo "MergeFront: taken out of the menu"
  exit 0
fi
if [ $# -gt 0 ]; then
  echo "Usage: ./install.sh [--uninstall]" >&2
  exit 2
fi

case "$HERE" in *$'\n'*) echo "MergeFront: a folder name with a line break cannot go into a menu entry" >&2; exit 1 ;; esac
[ -x "$HERE/MergeFront" ] || { echo "MergeFront: $HERE/MergeFront is missing or not executable" >&2; exit 1; }

# The Exec key is quoted as the desktop entry format asks: inside double quotes a backslash escapes
# ", `, $ and \ itself, and every % is doubled (a single one would be a field code).
quote_exec() {
  local s="$1"
  s="${s//\\/\\\\}"
  s="${s//\"/\\\"}"
  s="${s//\`/\\\`}"
  s="${s//\$/\\\$}"
  s="${s//%/%%}"
  # the file format then escapes each backslash once more
  s="${s//\\/\\\\}"
  printf '"%s"' "$s"
}

mkdir -p "$APPS"
for icon in "$HERE"/icons/hicolor/*/apps/mergefront.png; do
  size="$(basename "$(dirname "$(dirname "$icon")")")"
  mkdir -p "$ICONS/$size/apps"
  cp "$icon" "$ICONS/$size/apps/mergefront.png"
done
exec_line="Exec=$(quote_exec "$HERE/MergeFront")"
tmp="$(mktemp "$APPS/.mergefront.XXXXXX")"
while IFS= read -r line || [ -n "$line" ]; do
  case "$line" in
    Exec=*) printf '%s\n' "$exec_line" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$HERE/mergefront.desktop" > "$tmp"
chmod 644 "$tmp"
mv -f "$tmp" "$ENTRY"
refresh
echo "MergeFront: added to the menu ($ENTRY)"
