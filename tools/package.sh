#!/usr/bin/env bash
# Builds the release packages: the game published self-contained for each platform (no .NET needed on the player's
# machine), its content beside the program, as gatecrawler-VERSION-PLATFORM.tar.gz (Linux, macOS) or .zip (Windows).
#
#   tools/package.sh [--out DIR] [PLATFORM...]
#
# PLATFORM is linux-x64, win-x64 or osx-arm64 (default: all three); DIR defaults to out/packages. The version is the
# one in Directory.Build.props.
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
platforms=(linux-x64 win-x64 osx-arm64)
out=$repo/out/packages
chosen=()

usage() { sed -n '2,8s/^# \{0,1\}//p' "$0"; }
while [ $# -gt 0 ]; do
  case $1 in
    --out) [ $# -ge 2 ] || { echo "error: --out needs a folder" >&2; exit 2; }; out=$2; shift 2 ;;
    -h|--help) usage; exit 0 ;;
    -*) echo "error: unknown option '$1'" >&2; usage >&2; exit 2 ;;
    *) [[ " ${platforms[*]} " == *" $1 "* ]] || { echo "error: unknown platform '$1' (known: ${platforms[*]})" >&2; exit 2; }
       chosen+=("$1"); shift ;;
  esac
done
[ ${#chosen[@]} -gt 0 ] || chosen=("${platforms[@]}")
if [[ " ${chosen[*]} " == *" win-x64 "* ]] && ! command -v zip >/dev/null; then
  echo "error: the Windows package needs zip (Debian package zip)" >&2; exit 1
fi
mkdir -p "$out"
out=$(cd "$out" && pwd)

version=$(dotnet msbuild "$repo/src/Gatecrawler" -getProperty:Version)
app_id=org.gatecrawler.Gatecrawler

# The desktop entry's icon, drawn from the same art file as the window's.
icon_png=$(mktemp -d)/$app_id.png
trap 'rm -rf "$(dirname "$icon_png")"' EXIT
dotnet run --project "$repo/tools/Gatecrawler.Tools" -c Release -- sprite-png "$repo/content/art/icon/icon.sprite" -o "$icon_png" --scale 4 >/dev/null

for platform in "${chosen[@]}"; do
  name=gatecrawler-$version-$platform
  stage=$out/$name
  rm -rf "$stage"
  # ReadyToRun: compiled ahead of time, so the start does not wait for the JIT (figures in bench/NOTES.md).
  # Composite: the game and the framework in one image, so the framework's generics over the game's own types
  # are compiled ahead too (two thirds of what start-up still compiled); it costs 5 MB packed.
  # No debug symbols and no translated messages of the libraries: the game is in English only.
  dotnet publish "$repo/src/Gatecrawler" -c Release -r "$platform" --self-contained --nologo -v quiet \
    -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true \
    -p:DebugType=none -p:DebugSymbols=false -p:SatelliteResourceLanguages=en -o "$stage"
  cp -r "$repo/content" "$stage/content"
  cp "$repo/README.md" "$repo/LICENSE" "$stage/"
  cp -r "$repo/licenses" "$stage/"
  if [ "$platform" = linux-x64 ]; then
    install -D -m 644 "$repo/packaging/linux/gatecrawler.desktop" "$stage/share/applications/$app_id.desktop"
    install -D -m 644 "$icon_png" "$stage/share/icons/hicolor/128x128/apps/$app_id.png"
    mkdir -p "$stage/share/metainfo"
    sed "s/@VERSION@/$version/g; s/@DATE@/$(date -u +%Y-%m-%d)/g" "$repo/packaging/linux/gatecrawler.metainfo.xml" > "$stage/share/metainfo/$app_id.metainfo.xml"
    install -m 755 "$repo/packaging/linux/install-desktop-entry.sh" "$stage/"
  fi
  case $platform in
    win-*) archive=$out/$name.zip; rm -f "$archive"; (cd "$out" && zip -qr -9 "$archive" "$name") ;;
    *) archive=$out/$name.tar.gz; tar -C "$out" -czf "$archive" "$name" ;;
  esac
  echo "$archive  $(du -h "$archive" | cut -f1) packed, $(du -sh "$stage" | cut -f1) unpacked"
done
