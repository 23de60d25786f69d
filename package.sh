#!/usr/bin/env bash
# Makes the release archive a player needs no .NET for: BrickVolley-<version>-linux-x64.tar.gz, from the
# game compiled ahead of time (as play.sh builds it), with its native library and data files, the icon in
# the usual sizes, the desktop entry, a README for players, and install.sh / uninstall.sh.
# Usage: ./package.sh [--out FOLDER]   (the archive goes into FOLDER, by default the repository's dist/)
set -euo pipefail
cd "$(dirname "$0")"
out=dist
while (($#)); do
  case $1 in
    --out) out=${2:?--out needs a folder}; shift 2 ;;
    -h|--help) sed -n '2,5p' "$0" | cut -c3-; exit 0 ;;
    *) echo "package.sh: unknown option $1" >&2; exit 2 ;;
  esac
done
command -v dotnet >/dev/null || { echo "package.sh: dotnet (the .NET 10 SDK) is not installed" >&2; exit 1; }

BUILD_NATIVE_NAME=package.sh tools/build-native.sh || { echo "package.sh: a release needs the native build" >&2; exit 1; }
native=src/App/bin/Release/native
version=$("$native/BrickVolley" --version | awk '{ print $2 }')
[[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+ ]] || { echo "package.sh: the game gave no version ('$version')" >&2; exit 1; }
name=BrickVolley-$version-linux-x64

stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
root=$stage/$name
mkdir -p "$root/brickvolley"
# The game's folder: the executable, raylib, the data beside it; not the debugging symbols.
(cd "$native" && find . -type f ! -name '*.pdb' ! -name '*.dbg' ! -name '.sources-stamp' -print0) |
  (cd "$native" && xargs -0 cp --parents -t "$root/brickvolley")
"$native/BrickVolley" --write-icons "$root/icons"
cp packaging/brickvolley.desktop packaging/install.sh packaging/uninstall.sh "$root/"
sed "s/@VERSION@/$version/" packaging/README.txt >"$root/README.txt"
chmod 755 "$root/install.sh" "$root/uninstall.sh" "$root/brickvolley/BrickVolley"

mkdir -p "$out"
archive=$(cd "$out" && pwd)/$name.tar.gz
tar -C "$stage" --owner=0 --group=0 --numeric-owner -czf "$archive.tmp" "$name"
mv -f "$archive.tmp" "$archive"
echo "package.sh: $archive ($(du -h "$archive" | cut -f1))"
