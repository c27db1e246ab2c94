#!/bin/sh
# Adds the game to this user's applications menu: the desktop entry, pointing at the game in this
# folder, and its icons. Run it again after moving the folder; "--remove" takes both away again.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
icons() {
  for png in "$here"/icons/hicolor/*/apps/koocheh.png; do
    size="$(basename "$(dirname "$(dirname "$png")")")"
    "$@" "$png" "$data/icons/hicolor/$size/apps"
  done
}
remove_icon() { rm -f "$2/koocheh.png"; }
add_icon() { mkdir -p "$2" && cp "$1" "$2/koocheh.png"; }

if [ "${1:-}" = "--remove" ]; then
  rm -f "$data/applications/koocheh.desktop"
  icons remove_icon
  echo "removed the desktop entry"
  exit 0
fi
# The entry quotes the path; characters that would need the format's escapes are refused rather than guessed at.
case "$here" in
  *[\"\\\`\$%]*) echo "the folder's path has one of \" \\ \` \$ %; move the game to a plainer path first: $here" >&2; exit 1 ;;
esac
icons add_icon
mkdir -p "$data/applications"
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$here/koocheh" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/koocheh.desktop" > "$data/applications/koocheh.desktop"
echo "added the desktop entry: $data/applications/koocheh.desktop"
