#!/bin/sh
# Installs Tramo for the current user from this unpacked folder: the program under
# ~/.local/lib/tramo, a `tramo` command in ~/.local/bin, the menu entry, its icons and the
# software-centre description under ~/.local/share. `./install.sh --uninstall` removes them again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
lib=$HOME/.local/lib/tramo
bin=$HOME/.local/bin

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$lib"
  rm -f "$bin/tramo" "$data/applications/tramo.desktop" "$data/metainfo/io.github.tramo.Tramo.metainfo.xml"
  for icon in "$data"/icons/hicolor/*/apps/tramo.png; do [ -e "$icon" ] && rm -f "$icon"; done
  echo "Tramo is uninstalled (your settings, records and log are kept)."
  exit 0
fi

# The menu entry names the program by its full path; a path the desktop file would need to quote is refused.
case "$lib" in *[!A-Za-z0-9/._-]*) echo "install.sh: the folder $lib has characters a menu entry cannot hold; start ./Tramo from here instead" >&2; exit 1 ;; esac

mkdir -p "$lib" "$bin" "$data/applications" "$data/metainfo"
[ "$here" = "$lib" ] || cp -R "$here/." "$lib/"
ln -sf "$lib/Tramo" "$bin/tramo"
sed "s|^Exec=tramo\$|Exec=$lib/Tramo|" "$here/tramo.desktop" > "$data/applications/tramo.desktop"
cp "$here/io.github.tramo.Tramo.metainfo.xml" "$data/metainfo/"
for dir in "$here"/icons/hicolor/*/apps; do
  size=$(basename "$(dirname "$dir")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$dir/tramo.png" "$data/icons/hicolor/$size/apps/"
done
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" >/dev/null 2>&1 || true
echo "Tramo is installed: start it from your desktop's menu, or run $lib/Tramo."
