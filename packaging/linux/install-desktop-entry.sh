#!/bin/sh
# Puts Hopchain in the desktop's application menu for this user: the menu entry, pointing at the program
# in this folder, and the icon. Run it again after moving the folder; remove both files to take it out.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/hopchain.png" "$data/icons/hicolor/256x256/apps/hopchain.png"
sed "s|^Exec=.*|Exec=\"$here/Hopchain\"|" "$here/hopchain.desktop" > "$data/applications/hopchain.desktop"
echo "Hopchain is in the application menu ($data/applications/hopchain.desktop)"
