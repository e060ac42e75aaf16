#!/usr/bin/env bash
# What CI checks of the installable builds: publishes all three, installs the Linux one into a temporary
# prefix, runs the installed program under a virtual display with no dotnet on PATH to a screenshot,
# validates its desktop entry and metainfo, uninstalls it, and checks the Windows and macOS file lists.
set -euo pipefail
cd "$(dirname "$0")/.."
packaging/publish.sh
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n1)
app_id=io.github.salvo_game.Salvo
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
fail() { echo "packaging check: $*" >&2; exit 1; }

tar -C "$work" -xzf "dist/salvo-$version-linux-x64.tar.gz"
"$work/salvo-$version-linux-x64/install.sh" --prefix "$work/prefix" >/dev/null
prefix="$work/prefix"
for f in bin/salvo "share/applications/$app_id.desktop" "share/metainfo/$app_id.metainfo.xml" \
         share/icons/hicolor/16x16/apps/salvo.png share/icons/hicolor/512x512/apps/salvo.png lib/salvo/content/catalogue/songs.json; do
  [ -e "$prefix/$f" ] || fail "the install lacks $f"
done
desktop-file-validate "$prefix/share/applications/$app_id.desktop"
appstreamcli validate --no-net "$prefix/share/metainfo/$app_id.metainfo.xml" >/dev/null

# No dotnet anywhere on the program's PATH: the build must carry its own runtime.
mkdir -p "$work/empty-path"
PATH="$work/empty-path" bash -c 'command -v dotnet' >/dev/null 2>&1 && fail "dotnet is still on the test PATH"
[ "$(env -i PATH="$work/empty-path" HOME="$work/home" "$prefix/bin/salvo" --version)" = "Salvo $version" ] || fail "--version does not print Salvo $version"
xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" env -u DOTNET_ROOT PATH="$work/empty-path" HOME="$work/home" \
  "$prefix/bin/salvo" --data-dir "$work/data" --screenshot "$work/shot.png" --frames 60 >/dev/null 2>"$work/run.log" \
  || { cat "$work/run.log" >&2; fail "the installed program did not run to its screenshot"; }
[ "$(head -c 8 "$work/shot.png" | od -An -tx1 | tr -d ' \n')" = "89504e470d0a1a0a" ] || fail "no PNG screenshot was written"
[ "$(stat -c %s "$work/shot.png")" -gt 20000 ] || fail "the screenshot is nearly empty"

"$prefix/lib/salvo/install.sh" --uninstall --prefix "$prefix" >/dev/null
[ ! -e "$prefix/bin/salvo" ] && [ ! -e "$prefix/lib/salvo" ] && [ ! -e "$prefix/share/applications/$app_id.desktop" ] \
  || fail "uninstall left files behind"

for rid in win-x64 osx-arm64; do
  case "$rid" in
    win-*) files=(salvo.exe raylib.dll e_sqlite3.dll coreclr.dll Salvo.dll content/catalogue/songs.json) ;;
    *) files=(salvo libraylib.dylib libe_sqlite3.dylib libcoreclr.dylib Salvo.dll content/catalogue/songs.json) ;;
  esac
  for f in "${files[@]}"; do [ -e "dist/salvo-$version-$rid/$f" ] || fail "the $rid build lacks $f"; done
done
echo "packaging check: linux-x64 installed, ran and uninstalled; win-x64 and osx-arm64 folders complete"
