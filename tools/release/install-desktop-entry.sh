#!/bin/sh
# Adds Orrin to the desktop's application menu for this user: the entry points at the program in this
# folder, so run it again after moving the folder. Remove with: rm ~/.local/share/applications/orrin.desktop
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/orrin.png" "$data/icons/hicolor/256x256/apps/orrin.png"
sed -e "s|^Exec=.*|Exec=\"$here/orrin\"|" -e "s|^Icon=.*|Icon=$here/orrin.png|" "$here/orrin.desktop" > "$data/applications/orrin.desktop"
echo "Orrin is in the application menu ($data/applications/orrin.desktop)."
