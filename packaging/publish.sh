#!/usr/bin/env bash
# Builds Salvo as self-contained folders that run without the .NET SDK:
#   dist/salvo-VERSION-RID/      the program, its libraries and content, icons, desktop entry, metainfo, install.sh
#   dist/salvo-VERSION-RID.tar.gz (Linux) or .zip (Windows, macOS) of that folder
# Usage: packaging/publish.sh [--no-ready-to-run] [RID ...]   (RIDs default to linux-x64 win-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

ready_to_run=true
if [ "${1:-}" = "--no-ready-to-run" ]; then ready_to_run=false; shift; fi
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n1)
app_id=io.github.salvo_game.Salvo
mkdir -p dist

# The icon is drawn by the game's own art code, once, on this machine.
icons="$(mktemp -d)"
trap 'rm -rf "$icons"' EXIT
dotnet run -c Release --project src/Salvo.Desktop -- --write-icons "$icons" >/dev/null

for rid in "${rids[@]}"; do
  out="dist/salvo-$version-$rid"
  rm -rf "$out" "$out.tar.gz" "$out.zip"
  echo "Publishing $rid into $out"
  dotnet publish src/Salvo.Desktop -c Release -r "$rid" --self-contained \
    -p:PublishReadyToRun=$ready_to_run -p:DebugType=none -o "$out" >/dev/null
  case "$rid" in
    win-*) mv "$out/Salvo.Desktop.exe" "$out/salvo.exe" ;;
    *) mv "$out/Salvo.Desktop" "$out/salvo" ;;
  esac
  mkdir -p "$out/share/applications" "$out/share/metainfo" "$out/share/icons"
  cp -r "$icons/hicolor" "$out/share/icons/"
  cp "packaging/linux/$app_id.desktop" "$out/share/applications/"
  cp "packaging/linux/$app_id.metainfo.xml" "$out/share/metainfo/"
  case "$rid" in
    linux-*)
      cp packaging/install.sh "$out/install.sh"
      chmod +x "$out/install.sh" "$out/salvo"
      tar -C dist -czf "$out.tar.gz" "$(basename "$out")"
      echo "  $out.tar.gz" ;;
    *)
      name="$(basename "$out")"
      if command -v zip >/dev/null; then (cd dist && zip -qr "$name.zip" "$name") && echo "  $out.zip"
      elif command -v python3 >/dev/null; then (cd dist && python3 -m zipfile -c "$name.zip" "$name") && echo "  $out.zip"
      else echo "  (no zip or python3 here: the folder is not archived)"; fi ;;
  esac
done
