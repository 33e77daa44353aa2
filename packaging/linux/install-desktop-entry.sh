#!/bin/sh
# Adds Gatecrawler to the desktop's menu for this user, pointing at the program in this folder.
# Run it again after moving the folder; remove the three files it names to take the entry away.
set -e
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
id=org.gatecrawler.Gatecrawler
mkdir -p "$data/applications" "$data/icons/hicolor/128x128/apps" "$data/metainfo"
# The entry's Exec names the program by its full path, quoted as the desktop entry format asks (a backslash before
# " ` $ and \\ inside the quotes; the entry file itself doubles every backslash), then escaped for sed's replacement.
exec_path=$(printf '%s/Gatecrawler' "$here" | sed 's/["`$\\]/\\&/g; s/\\/\\\\/g')
replacement=$(printf 'Exec="%s"' "$exec_path" | sed 's/[\\&|]/\\&/g')
sed "s|^Exec=.*|$replacement|" "$here/share/applications/$id.desktop" > "$data/applications/$id.desktop"
cp "$here/share/icons/hicolor/128x128/apps/$id.png" "$data/icons/hicolor/128x128/apps/"
cp "$here/share/metainfo/$id.metainfo.xml" "$data/metainfo/"
echo "added: $data/applications/$id.desktop"
echo "       $data/icons/hicolor/128x128/apps/$id.png"
echo "       $data/metainfo/$id.metainfo.xml"
