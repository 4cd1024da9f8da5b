#!/bin/sh
# Puts the unpacked game on the menu of the desktop and on PATH, for this user only:
#   ~/.local/bin/taxi                                     a link to the launcher in this folder
#   ~/.local/share/applications/taxi.desktop              the menu entry
#   ~/.local/share/icons/hicolor/scalable/apps/taxi.svg   its icon
# Run it again after moving the folder; remove those three files to take the game off again.
set -eu
here=$(dirname "$(readlink -f "$0")")
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$HOME/.local/bin" "$data/applications" "$data/icons/hicolor/scalable/apps"
ln -sf "$here/taxi" "$HOME/.local/bin/taxi"
cp "$here/taxi.svg" "$data/icons/hicolor/scalable/apps/taxi.svg"
# The entry names the launcher by its full path, so the menu finds it whatever PATH the desktop has.
# A quote, back quote, dollar or backslash in the path is escaped as desktop entries want.
exec_path=$(printf '%s' "$here/taxi" | sed 's/[\\"`$]/\\&/g')
{ grep -v '^Exec=' "$here/taxi.desktop"; printf 'Exec="%s"\n' "$exec_path"; } >"$data/applications/taxi.desktop"
echo "taxi: installed for $(id -un): run 'taxi' or pick Taxi from the Games menu"
