#!/bin/sh
# Adds MewGrid, from the folder this script is in, to the desktop's application menu (for this user).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps=${XDG_DATA_HOME:-$HOME/.local/share}/applications
icons=${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps
mkdir -p "$apps" "$icons"
cp "$here/mewgrid.png" "$icons/mewgrid.png"
sed "s|^Exec=mewgrid\$|Exec=\"$here/mewgrid\"|" "$here/mewgrid.desktop" > "$apps/mewgrid.desktop"
echo "Added MewGrid to the application menu: $apps/mewgrid.desktop"
