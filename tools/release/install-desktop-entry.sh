#!/bin/sh
# Adds Flail to the desktop's application menu, from wherever this folder was unpacked.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps=${XDG_DATA_HOME:-$HOME/.local/share}/applications
icons=${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps
mkdir -p "$apps" "$icons"
cp "$here/flail.png" "$icons/flail.png"
sed "s|^Exec=.*|Exec=\"$here/Flail\"|" "$here/flail.desktop" > "$apps/flail.desktop"
echo "Flail is in the application menu ($apps/flail.desktop)."
