#!/bin/sh
# Puts Rotfall in this user's desktop menu: its entry and icons under ~/.local/share (or
# $XDG_DATA_HOME), starting the game from this folder. Run it again after moving the folder;
# "--remove" takes the entry and icons away again. Nothing outside your home folder is touched.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-"$HOME/.local/share"}
entry="$data/applications/rotfall.desktop"

case "${1:-}" in
  --remove)
    rm -f "$entry"
    for icon in "$data"/icons/hicolor/*/apps/rotfall.png; do rm -f "$icon"; done
    echo "Rotfall's menu entry is removed."
    exit 0
    ;;
  "") ;;
  *)
    echo "usage: $0 [--remove]" >&2
    exit 2
    ;;
esac

# The entry names the program by its full path; these characters would need escapes the desktops read differently.
case "$here" in
  *[\"\`\$\\]*)
    echo "Move the Rotfall folder to a path without \", \`, \$ or \\ in it, then run this again." >&2
    exit 1
    ;;
esac

for sized in "$here"/icons/hicolor/*/apps; do
  size=$(basename "$(dirname "$sized")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$sized/rotfall.png" "$data/icons/hicolor/$size/apps/rotfall.png"
done

mkdir -p "$data/applications"
# & and | mean something to sed's replacement: escape them.
escaped=$(printf '%s' "$here" | sed -e 's/[&|]/\\&/g')
sed -e "s|^Exec=.*|Exec=\"$escaped/rotfall\"\\
Path=$escaped|" "$here/rotfall.desktop" > "$entry.part"
mv "$entry.part" "$entry"

# Menus and icon caches pick the new entry up at once where these tools exist; elsewhere at the next login.
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data/applications" || true; fi
if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true; fi
echo "Rotfall is in your desktop's menu (under Games); it starts $here/rotfall."
