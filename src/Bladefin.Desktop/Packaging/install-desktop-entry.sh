#!/bin/sh
# Adds Bladefin to this user's application menu, pointing at this folder (run it again after moving the folder).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data="${XDG_DATA_HOME:-$HOME/.local/share}"
apps="$data/applications"
icons="$data/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/bladefin.png" "$icons/bladefin.png"
# Inside a quoted Exec argument '"', '`', '$' and '\' take a backslash, itself written as two since the entry's
# strings are unescaped first; '%' is doubled.
exec_path=$(printf '%s' "$here/Bladefin" | sed -e 's/\\/\\\\\\\\/g' -e 's/[`$"]/\\\\&/g' -e 's/%/%%/g')
{
  grep -v -e '^Exec=' -e '^Icon=' "$here/bladefin.desktop"
  printf 'Exec="%s"\nIcon=%s\n' "$exec_path" "$icons/bladefin.png"
} > "$apps/bladefin.desktop"
echo "Added $apps/bladefin.desktop"
