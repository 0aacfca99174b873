#!/bin/sh
# Puts Helix Front in this user's application menu, started from the folder this script is in.
# Nothing outside your home folder is touched; ./uninstall.sh takes the entry out again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}

for size in 64 128 256; do
  dir="$data/icons/hicolor/${size}x${size}/apps"
  mkdir -p "$dir"
  cp "$here/icons/${size}x${size}/helix-front.png" "$dir/helix-front.png"
done

# A desktop entry's Exec is quoted: inside the quotes a backslash is written four times, and ", ` and $
# take two backslashes; a % is doubled.
exec_path=$(printf '%s' "$here/HelixFront" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
mkdir -p "$data/applications"
entry="$data/applications/helix-front.desktop"
while IFS= read -r line; do
  case $line in
    Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/helix-front.desktop" > "$entry.tmp"
mv "$entry.tmp" "$entry"

# Menus pick up the change by themselves; these only make it quicker where they exist.
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
echo "Helix Front is in your application menu ($entry)."
