#!/usr/bin/env bash
# Release builds: self-contained, ReadyToRun, trimmed publishes of the desktop game, one archive per
# runtime in artifacts/, named with the project's version and the runtime:
#   linux-x64, linux-arm64  MergeFront-VERSION-RID.tar.gz  a folder that runs with ./MergeFront, with a
#                           .desktop entry, the icon at the hicolor sizes and install.sh for the menu
#   win-x64                 MergeFront-VERSION-win-x64.zip  MergeFront.exe (icon inside) and its natives
#   osx-x64, osx-arm64      MergeFront-VERSION-RID.zip      MergeFront.app
#   tools/package.sh [RID...]     (default: all five)
# Then each archive's contents are checked (tools/check-archive.sh). Prints one line per archive with
# its size.
set -euo pipefail
# A failed publish inside an archive step stops the script, not only that step.
shopt -s inherit_errexit

ALL=(linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64)
ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$ROOT"
OUT="${PACKAGE_OUT:-$ROOT/artifacts}"
WORK="$OUT/package-work"
log() { echo "package: $*"; }

rids=("$@")
[ "${#rids[@]}" -gt 0 ] || rids=("${ALL[@]}")
for rid in "${rids[@]}"; do
  case " ${ALL[*]} " in *" $rid "*) ;; *) echo "package: unknown runtime '$rid' (known: ${ALL[*]})" >&2; exit 2;; esac
done

need=()
command -v zip >/dev/null 2>&1 || need+=(zip)
command -v unzip >/dev/null 2>&1 || need+=(unzip)
if [ "${#need[@]}" -gt 0 ]; then
  log "installing ${need[*]}"
  if [ "$(id -u)" -eq 0 ]; then sudo=(); else sudo=(sudo -n); fi
  DEBIAN_FRONTEND=noninteractive "${sudo[@]}" apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null \
    || { DEBIAN_FRONTEND=noninteractive "${sudo[@]}" apt-get update -qq && \
         DEBIAN_FRONTEND=noninteractive "${sudo[@]}" apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null; }
fi

VERSION="$(dotnet msbuild src/MergeFront.Desktop/MergeFront.Desktop.csproj -nologo -getProperty:Version)"
case "$VERSION" in ''|*[!0-9A-Za-z.+-]*) echo "package: the project's version '$VERSION' is not usable in a file name" >&2; exit 1;; esac
log "version $VERSION"

rm -rf "$WORK"
mkdir -p "$WORK" "$OUT"
ICONS="$WORK/icons"
dotnet run --project tools/MergeFront.Icons -c Release -v q -- "$ICONS"

publish() {
  local rid="$1" to="$2"
  local extra=()
  # The exe carries the icon; the other systems take it from their own files.
  [ "${rid%%-*}" = win ] && extra+=("-p:ApplicationIcon=$ICONS/MergeFront.ico")
  # Each runtime builds in its own folders, so one build never reuses another's objects. Only the
  # framework is trimmed (TrimMode partial in the project): the game's own assemblies are kept whole, so
  # the table reader's reflection stays valid and the trimmer's warnings about it are not fatal.
  dotnet publish src/MergeFront.Desktop/MergeFront.Desktop.csproj -c Release -r "$rid" --self-contained \
    --artifacts-path "$WORK/build-$rid" -o "$to" -nologo -v q -clp:ErrorsOnly \
    -p:PublishReadyToRun=true -p:PublishTrimmed=true -p:EnableTrimAnalyzer=false -p:ILLinkTreatWarningsAsErrors=false -p:DebugType=none "${extra[@]}" >&2
  # Debug symbols shipped inside native packages are no use to a player.
  find "$to" -name '*.pdb' -delete
}

linux_archive() {
  local rid="$1" name="MergeFront-$VERSION-$1"
  local dir="$WORK/$name"
  publish "$rid" "$dir"
  cp tools/release/linux/install.sh "$dir/install.sh"
  chmod 755 "$dir/install.sh" "$dir/MergeFront"
  sed "s/@VERSION@/$VERSION/" tools/release/linux/mergefront.desktop > "$dir/mergefront.desktop"
  mkdir -p "$dir/icons"
  cp -r "$ICONS/hicolor" "$dir/icons/"
  rm -f "$OUT/$name.tar.gz"
  tar -C "$WORK" -czf "$OUT/$name.tar.gz" "$name"
  echo "$OUT/$name.tar.gz"
}

windows_archive() {
  local rid="$1" name="MergeFront-$VERSION-$1"
  local dir="$WORK/$name"
  publish "$rid" "$dir"
  rm -f "$OUT/$name.zip"
  (cd "$WORK" && zip -qr -9 "$OUT/$name.zip" "$name")
  echo "$OUT/$name.zip"
}

mac_archive() {
  local rid="$1" name="MergeFront-$VERSION-$1"
  local app="$WORK/$name/MergeFront.app"
  publish "$rid" "$app/Contents/MacOS"
  chmod 755 "$app/Contents/MacOS/MergeFront"
  mkdir -p "$app/Contents/Resources"
  cp "$ICONS/MergeFront.icns" "$app/Contents/Resources/MergeFront.icns"
  sed "s/@VERSION@/$VERSION/g" tools/release/macos/Info.plist > "$app/Contents/Info.plist"
  printf 'APPL????' > "$app/Contents/PkgInfo"
  rm -f "$OUT/$name.zip"
  # -y keeps links as links; zip keeps the exec bits macOS needs.
  (cd "$WORK/$name" && zip -qry -9 "$OUT/$name.zip" MergeFront.app)
  echo "$OUT/$name.zip"
}

archives=()
for rid in "${rids[@]}"; do
  start=$SECONDS
  log "publishing $rid"
  case "$rid" in
    linux-*) file="$(linux_archive "$rid")" ;;
    win-*) file="$(windows_archive "$rid")" ;;
    osx-*) file="$(mac_archive "$rid")" ;;
  esac
  tools/check-archive.sh "$file"
  archives+=("$file")
  log "$rid done in $((SECONDS - start)) s"
done

for file in "${archives[@]}"; do
  printf 'package: %s %s MB\n' "$(basename "$file")" "$(awk -v b="$(stat -c %s "$file")" 'BEGIN { printf "%.1f", b / 1048576 }')"
done
