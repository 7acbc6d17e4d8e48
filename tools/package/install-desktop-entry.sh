#!/bin/sh
# Puts Magmaze in the desktop's menu for this user: the entry and the icon under
# ~/.local/share, starting the game from this folder. Run it again after moving the folder;
# remove the two with --remove.
set -eu
here=$(dirname "$(readlink -f "$0")")
share=${XDG_DATA_HOME:-$HOME/.local/share}
if [ "${1:-}" = "--remove" ]; then
    rm -f "$share/applications/magmaze.desktop"
    find "$share/icons/hicolor" -path '*/apps/magmaze.png' -delete 2>/dev/null || true
    echo "Magmaze removed from the menu"
    exit 0
fi
mkdir -p "$share/applications"
for icon in "$here"/icons/hicolor/*/apps/magmaze.png; do
    size=$(basename "$(dirname "$(dirname "$icon")")")
    mkdir -p "$share/icons/hicolor/$size/apps"
    cp "$icon" "$share/icons/hicolor/$size/apps/magmaze.png"
done
sed "s|^Exec=.*|Exec=\"$here/magmaze\"|" "$here/magmaze.desktop" > "$share/applications/magmaze.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$share/applications" 2>/dev/null || true
echo "Magmaze is in the menu (entry: $share/applications/magmaze.desktop)"
