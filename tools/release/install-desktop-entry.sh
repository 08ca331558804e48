#!/usr/bin/env bash
# Adds Orvane to the desktop's application menu for this user, pointing at this folder.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
for icon in "$here"/icons/hicolor/*/apps/orvane.png; do
  size="$(basename "$(dirname "$(dirname "$icon")")")"
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$icon" "$data/icons/hicolor/$size/apps/orvane.png"
done
mkdir -p "$data/applications"
sed "s|^Exec=.*|Exec=\"$here/Orvane.Game\"|" "$here/orvane.desktop" > "$data/applications/orvane.desktop"
echo "Installed $data/applications/orvane.desktop"
