#!/usr/bin/env bash
# Makes the four downloads: a self-contained folder of the game for each system, archived with the
# version in its name (.tar.gz for Linux and macOS, .zip for Windows).
#
#   bash tools/package.sh [OUT-FOLDER]      (default: dist/ in the repository)
#
# Needs the .NET SDK, npm (for the font), tar and zip. The Linux archive also carries a desktop entry,
# the icon in the usual sizes and a script that adds both to the user's applications menu.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mkdir -p "${1:-$root/dist}" && cd "${1:-$root/dist}" && pwd)"
project="$root/src/Koocheh.Desktop"
rids=(linux-x64 win-x64 osx-x64 osx-arm64)
command -v zip >/dev/null || { echo "package: zip is needed for the Windows archive" >&2; exit 1; }

# GNU tar can leave the packer's user out of the archive; the BSD tar of macOS packs as it is.
owner=()
tar --version 2>/dev/null | grep -q GNU && owner=(--owner=0 --group=0 --numeric-owner)

version="$(dotnet msbuild "$project" -nologo -getProperty:Version)"
stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT

# The game paints its own icon; the Linux desktop looks for it by size in the icon theme's layout.
dotnet run --project "$project" -c Release -v quiet -- --write-icons "$stage/icons"

for rid in "${rids[@]}"; do
  name="koocheh-$version-$rid"
  dir="$stage/$name"
  echo "publishing $name"
  # On Windows the icon is also the executable's own, the one its file and shortcuts show.
  icon=()
  case "$rid" in win-*) icon=("-p:ApplicationIcon=$stage/icons/koocheh.ico") ;; esac
  dotnet publish "$project" -c Release -r "$rid" --self-contained -nologo -v quiet -o "$dir" ${icon[@]+"${icon[@]}"}
  case "$rid" in
    win-*) natives="koocheh.exe raylib.dll e_sqlite3.dll" ;;
    osx-*) natives="koocheh libraylib.dylib libe_sqlite3.dylib" ;;
    *) natives="koocheh libraylib.so libe_sqlite3.so" ;;
  esac
  for must in $natives content/quests.json content/promotions.json content/rigs fonts/Vazirmatn-Regular.ttf fonts/Vazirmatn-Bold.ttf fonts/OFL.txt; do
    [ -e "$dir/$must" ] || { echo "package: $name lacks $must" >&2; exit 1; }
  done
  case "$rid" in
    linux-*)
      cp "$root/tools/linux/koocheh.desktop" "$root/tools/linux/install-desktop-entry.sh" "$dir/"
      for png in "$stage"/icons/koocheh-*.png; do
        size="${png##*/koocheh-}"; size="${size%.png}"
        mkdir -p "$dir/icons/hicolor/${size}x${size}/apps"
        cp "$png" "$dir/icons/hicolor/${size}x${size}/apps/koocheh.png"
      done
      ;;
  esac
  case "$rid" in
    win-*) rm -f "$out/$name.zip"; (cd "$stage" && zip -qr -9 "$out/$name.zip" "$name") ;;
    *) tar -C "$stage" ${owner[@]+"${owner[@]}"} -czf "$out/$name.tar.gz" "$name" ;;
  esac
  rm -rf "$dir"
done
ls -l "$out"/koocheh-"$version"-*
