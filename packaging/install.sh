#!/bin/sh
# Installs BrickVolley for the current user under ~/.local (the XDG base folders), so that it shows in the
# desktop's menu: the game in lib/brickvolley, a launcher in bin, the menu entry and the icons in share.
# Every file it writes is listed in lib/brickvolley/installed-files, which uninstall.sh removes again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
[ -n "${HOME:-}" ] || { echo "install.sh: HOME is not set" >&2; exit 1; }
prefix=$HOME/.local
data_home=${XDG_DATA_HOME:-$prefix/share}
case $data_home in /*) ;; *) data_home=$prefix/share ;; esac
lib=$prefix/lib/brickvolley
bin=$prefix/bin
apps=$data_home/applications
icons=$data_home/icons
manifest=$lib/installed-files

[ -x "$here/brickvolley/BrickVolley" ] || { echo "install.sh: run it from the unpacked release folder" >&2; exit 1; }
if [ -f "$manifest" ]; then
  echo "install.sh: an earlier install is removed first"
  "$lib/uninstall.sh" --quiet || true
fi

# Folders are made one level at a time and those this install made are listed too (as "dir ..."), so
# that uninstall.sh takes away a folder only when it made it and it is empty again.
made=$(mktemp)
files=$(mktemp)
trap 'rm -f "$made" "$files"' EXIT
mkdirs() {
  case $1 in "$HOME"|/) return 0 ;; esac
  if [ -d "$1" ]; then return 0; fi
  mkdirs "$(dirname "$1")"
  mkdir "$1"
  echo "dir $1" >>"$made"
}
put() { # source, target, mode
  mkdirs "$(dirname "$2")"
  cp "$1" "$2.new.$$"
  chmod "$3" "$2.new.$$"
  mv -f "$2.new.$$" "$2"
  echo "file $2" >>"$files"
}

(cd "$here/brickvolley" && find . -type f) | while read -r f; do
  f=${f#./}
  mode=644
  if [ -x "$here/brickvolley/$f" ]; then mode=755; fi
  put "$here/brickvolley/$f" "$lib/$f" "$mode"
done
put "$here/uninstall.sh" "$lib/uninstall.sh" 755

# The launcher starts the game in its own folder's files wherever the menu starts it from.
launcher=$(mktemp)
printf '#!/bin/sh\nexec "%s/BrickVolley" "$@"\n' "$lib" >"$launcher"
put "$launcher" "$bin/brickvolley" 755
rm -f "$launcher"

entry=$(mktemp)
exec_path=$bin/brickvolley
case $exec_path in *[[:space:]]*) exec_path="\"$exec_path\"" ;; esac # the entry's quoting rule for a home with spaces
sed "s|@EXEC@|$exec_path|" "$here/brickvolley.desktop" >"$entry"
put "$entry" "$apps/brickvolley.desktop" 644
rm -f "$entry"

(cd "$here/icons" && find . -type f -name '*.png') | while read -r f; do
  f=${f#./}
  put "$here/icons/$f" "$icons/$f" 644
done

mkdirs "$lib"
{ cat "$made"; cat "$files"; echo "file $manifest"; } >"$manifest.new.$$"
mv -f "$manifest.new.$$" "$manifest"

# Menus read the entry folder themselves; the caches are refreshed where the tools exist, for older ones.
if command -v update-desktop-database >/dev/null 2>&1 && [ -f "$apps/mimeinfo.cache" ]; then
  update-desktop-database -q "$apps" || true
fi
touch "$icons/hicolor" # icon themes notice new icons by the folder's time

echo "BrickVolley is installed: it is in your desktop's menu under Games, and 'brickvolley' starts it"
case ":${PATH:-}:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH: start it as $bin/brickvolley)";; esac
echo "To uninstall: $lib/uninstall.sh"
