#!/bin/sh
# Adds BallArc to the desktop's application menu for this user: a desktop entry that starts the
# game from this folder, and its icon. Run it again after moving the folder; remove the two files
# it names to take the entry away.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/ballarc.png" "$icons/ballarc.png"
# The entry names the program by its full path, quoted as desktop entries quote arguments.
sed "s|^Exec=.*|Exec=\"$here/BallArc\"|" "$here/ballarc.desktop" > "$apps/ballarc.desktop"
echo "added $apps/ballarc.desktop and $icons/ballarc.png"
