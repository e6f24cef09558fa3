#!/bin/sh
# Installs Tenfold Ops for this user under ~/.local (or $XDG_DATA_HOME): the game in
# lib/tenfold-ops, a command in bin, the menu entry, its icons and its metadata.
# ./install.sh --uninstall takes all of it away again; saved games stay in the data folder.
set -eu

here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
prefix="$HOME/.local"
lib="$prefix/lib/@EXECUTABLE@"
bin="$prefix/bin"
entry="$data/applications/@APPID@.desktop"
meta="$data/metainfo/@APPID@.metainfo.xml"

if [ "${1:-}" = "--uninstall" ]; then
    rm -rf "$lib"
    rm -f "$bin/@EXECUTABLE@" "$entry" "$meta"
    for icon in "$data"/icons/hicolor/*/apps/@ICONNAME@.png; do
        [ -e "$icon" ] && rm -f "$icon"
    done
    echo "Tenfold Ops removed (saved games are kept)."
    exit 0
fi
if [ $# -gt 0 ]; then
    echo "usage: $0 [--uninstall]" >&2
    exit 2
fi

mkdir -p "$lib" "$bin" "$data/applications" "$data/metainfo"
# The program and the content beside it; a fresh copy replaces an older one whole.
rm -rf "$lib.new"
mkdir -p "$lib.new"
for item in "$here"/*; do
    case "$(basename "$item")" in install.sh|share) ;; *) cp -R "$item" "$lib.new/" ;; esac
done
chmod 755 "$lib.new/@EXECUTABLE@"
rm -rf "$lib"
mv "$lib.new" "$lib"
# A small launcher rather than a link: the program finds its content beside its real path.
printf '#!/bin/sh\nexec "%s" "$@"\n' "$lib/@EXECUTABLE@" > "$bin/@EXECUTABLE@"
chmod 755 "$bin/@EXECUTABLE@"
for dir in "$here"/share/icons/hicolor/*/apps; do
    size="$(basename "$(dirname "$dir")")"
    mkdir -p "$data/icons/hicolor/$size/apps"
    cp "$dir/@ICONNAME@.png" "$data/icons/hicolor/$size/apps/@ICONNAME@.png"
done
# The entry starts the installed copy wherever the menu runs it from.
sed "s|^Exec=.*|Exec=\"$lib/@EXECUTABLE@\"|" "$here/share/applications/@APPID@.desktop" > "$entry"
cp "$here/share/metainfo/@APPID@.metainfo.xml" "$meta"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
echo "Tenfold Ops @VERSION@ installed: run @EXECUTABLE@ (in $bin) or pick it from the games menu."
