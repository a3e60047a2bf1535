#!/bin/sh
# Adds Orvalen to the desktop's menu for this user, pointing at this folder; run it again after moving the folder.
# Undo: rm ~/.local/share/applications/orvalen.desktop ~/.local/share/icons/hicolor/*/apps/orvalen.png
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
for size in 64 128 256; do
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$here/icons/${size}x${size}/orvalen.png" "$data/icons/hicolor/${size}x${size}/apps/orvalen.png"
done
mkdir -p "$data/applications"
sed "s|^Exec=.*|Exec=\"$here/Orvalen\"|" "$here/orvalen.desktop" > "$data/applications/orvalen.desktop"
echo "Orvalen is in the menu (it starts $here/Orvalen)."
