#!/bin/sh
# Adds Switchback to this user's application menu, with its icon, pointing at this folder.
# Run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
case "$here" in
  *[\"\`\$\\]*) echo "This folder's path holds a character a desktop entry cannot quote: $here" >&2; exit 1 ;;
esac
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/Switchback.png" "$data/icons/hicolor/256x256/apps/switchback.png"
{
  grep -v '^Exec=' "$here/Switchback.desktop"
  printf 'Exec="%s/Switchback"\nPath=%s\n' "$here" "$here"
} > "$data/applications/switchback.desktop"
echo "Added Switchback to the application menu ($data/applications/switchback.desktop)."
