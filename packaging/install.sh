#!/usr/bin/env bash
# Installs this Salvo folder under a prefix (default ~/.local):
#   PREFIX/lib/salvo/          the program, its libraries and content
#   PREFIX/bin/salvo           a link to it
#   PREFIX/share/applications, share/icons/hicolor, share/metainfo   the desktop entry, icons and metainfo
# Usage: ./install.sh [--prefix DIR]        ./install.sh --uninstall [--prefix DIR]
# Player data is never touched: it stays in ~/.local/share/salvo (or $XDG_DATA_HOME/salvo).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
prefix="$HOME/.local"
uninstall=false
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) prefix="${2:?--prefix needs a folder}"; shift 2 ;;
    --prefix=*) prefix="${1#--prefix=}"; shift ;;
    --uninstall) uninstall=true; shift ;;
    -h|--help) sed -n '2,8p' "$0"; exit 0 ;;
    *) echo "install.sh: unknown argument \"$1\"" >&2; exit 2 ;;
  esac
done
mkdir -p "$prefix"
prefix="$(cd "$prefix" && pwd)"
lib="$prefix/lib/salvo"
manifest="$lib/installed-files"

remove_installed() {
  [ -f "$manifest" ] || return 0
  while IFS= read -r f; do rm -f "$prefix/$f"; done < "$manifest"
  rm -rf "$lib"
  rm -f "$prefix/bin/salvo"
}

refresh_caches() {
  command -v update-desktop-database >/dev/null && update-desktop-database -q "$prefix/share/applications" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" 2>/dev/null || true
}

if $uninstall; then
  if [ ! -f "$manifest" ]; then echo "Salvo is not installed under $prefix" >&2; exit 1; fi
  remove_installed
  refresh_caches
  echo "Salvo removed from $prefix (player data kept)"
  exit 0
fi

[ "$here" != "$lib" ] || { echo "install.sh: this is the installed copy; use --uninstall, or run the unpacked folder's install.sh" >&2; exit 1; }
[ -x "$here/salvo" ] || { echo "install.sh: run it from the unpacked Salvo folder (no salvo program beside it)" >&2; exit 1; }
remove_installed
mkdir -p "$lib" "$prefix/bin"
# Everything but the share folder and this script goes into lib/salvo.
(cd "$here" && find . -mindepth 1 -maxdepth 1 ! -name share ! -name install.sh -exec cp -r {} "$lib/" \;)
cp "$here/install.sh" "$lib/install.sh"
ln -sf "../lib/salvo/salvo" "$prefix/bin/salvo"
: > "$manifest"
(cd "$here" && find share -type f) | while IFS= read -r f; do
  mkdir -p "$prefix/$(dirname "$f")"
  cp "$here/$f" "$prefix/$f"
  echo "$f" >> "$manifest"
done
refresh_caches
echo "Salvo installed: run $prefix/bin/salvo (uninstall with $lib/install.sh --uninstall --prefix $prefix)"
