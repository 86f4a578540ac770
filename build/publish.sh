#!/usr/bin/env bash
# Self-contained release builds: the game, its native libraries, content and fonts in one folder
# per platform, packed for players who have no .NET installed.
#
#   build/publish.sh [--out DIR] [RID ...]     (RIDs: linux-x64 win-x64 osx-arm64; default all three)
#
# Writes DIR/SilentPath-<version>-<rid>/ and beside it SilentPath-<version>-linux-x64.tar.gz (with a
# start script, a .desktop file and the icon), SilentPath-<version>-win-x64.zip and
# SilentPath-<version>-osx-arm64.tar.gz. DIR defaults to dist/ in the repository.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$root/dist"
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out="$2"; shift 2 ;;
    -h|--help) sed -n '2,9p' "$0"; exit 0 ;;
    linux-x64|win-x64|osx-arm64) rids+=("$1"); shift ;;
    *) echo "publish.sh: unknown option or platform '$1'" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
mkdir -p "$out"
out="$(cd "$out" && pwd)"
project="$root/src/Ninja.Desktop/Ninja.Desktop.csproj"
version="$(dotnet msbuild "$project" -getProperty:Version)"

# A release builds in its own folders, apart from the working tree's bin/ and obj/.
export NINJA_ARTIFACTS="$out/.build"

for rid in "${rids[@]}"; do
  name="SilentPath-$version-$rid"
  folder="$out/$name"
  echo "== $name"
  rm -rf "$folder" "$out/$name.tar.gz" "$out/$name.zip"
  dotnet publish "$project" -c Release -r "$rid" --self-contained true -o "$folder" -nologo -v quiet
  case "$rid" in
    linux-*)
      cp "$root/build/linux/silentpath" "$root/build/linux/install-desktop-entry" "$root/build/linux/silentpath.desktop" "$folder/"
      chmod +x "$folder/silentpath" "$folder/install-desktop-entry" "$folder/Ninja.Desktop"
      tar -C "$out" -czf "$out/$name.tar.gz" "$name"
      echo "$out/$name.tar.gz" ;;
    win-*)
      (cd "$out" && rm -f "$name.zip" && zip -qr -9 "$name.zip" "$name")
      echo "$out/$name.zip" ;;
    *)
      tar -C "$out" -czf "$out/$name.tar.gz" "$name"
      echo "$out/$name.tar.gz" ;;
  esac
done
