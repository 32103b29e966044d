#!/bin/sh
# Adds CrowdScan to the desktop's application menu for this user, pointing at the folder this script is in.
# Run it again after moving the folder; run it with --remove to take the menu entry and icons away.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps="$data/applications"
icons="$data/icons/hicolor"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/crowdscan.desktop"
  for png in "$here"/content/icons/crowdscan-*.png; do
    size=$(basename "$png" .png | sed 's/crowdscan-//')
    rm -f "$icons/${size}x${size}/apps/crowdscan.png"
  done
  echo "CrowdScan removed from the application menu."
  exit 0
fi

for png in "$here"/content/icons/crowdscan-*.png; do
  size=$(basename "$png" .png | sed 's/crowdscan-//')
  mkdir -p "$icons/${size}x${size}/apps"
  cp "$png" "$icons/${size}x${size}/apps/crowdscan.png"
done

# A desktop entry's command is quoted; inside the quotes backslash, double quote, backquote and dollar take a
# backslash, which the file's own string escaping doubles, and a percent sign is written twice.
exe=$(printf '%s' "$here/CrowdScan.App" | sed -e 's/[\\"`$]/\\\\&/g' -e 's/%/%%/g')
mkdir -p "$apps"
sed "s|^Exec=.*|Exec=\"$(printf '%s' "$exe" | sed 's/[&|\\]/\\&/g')\"|" "$here/crowdscan.desktop" > "$apps/crowdscan.desktop"
chmod +x "$here/CrowdScan.App"
echo "CrowdScan added to the application menu (start it from there, or run $here/CrowdScan.App)."
