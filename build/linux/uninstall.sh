#!/bin/sh
# Takes Helix Front out of this user's application menu. The saves stay where they are; the message says where.
set -eu
data=${XDG_DATA_HOME:-$HOME/.local/share}
rm -f "$data/applications/helix-front.desktop"
for size in 64 128 256; do
  rm -f "$data/icons/hicolor/${size}x${size}/apps/helix-front.png"
done
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
if [ -n "${XDG_DATA_HOME:-}" ]; then saves="$XDG_DATA_HOME/helix-front"; else saves="$HOME/.local/share/HelixFront"; fi
here=$(cd "$(dirname "$0")" && pwd)
echo "Helix Front is out of your application menu."
echo "To remove the game, delete its folder: $here"
echo "To erase your progress as well, delete: $saves"
