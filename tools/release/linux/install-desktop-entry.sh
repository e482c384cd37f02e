#!/bin/sh
# Adds ThrillTrack to the desktop's application menu for this user, pointing at this folder (run it again after
# moving the folder). --remove takes the entry away. The game itself runs from here without it: ./ThrillTrack
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
entry="$apps/thrilltrack.desktop"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icons/thrilltrack.png"
  echo "removed $entry"
  exit 0
fi
mkdir -p "$apps" "$icons"
cp "$here/thrilltrack.png" "$icons/thrilltrack.png"
# Exec is quoted as the desktop entry format asks: backslash before " ` $ and \, and % doubled.
exec_path="$(printf '%s' "$here/ThrillTrack" | sed -e 's/[\\"`$]/\\\\&/g' -e 's/%/%%/g')"
sed -e "s|^Exec=.*|Exec=\"$exec_path\"|" -e "s|^Icon=.*|Icon=$icons/thrilltrack.png|" "$here/thrilltrack.desktop" > "$entry.tmp"
mv "$entry.tmp" "$entry"
chmod 644 "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" || true
echo "added $entry"
