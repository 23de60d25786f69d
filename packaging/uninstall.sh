#!/bin/sh
# Removes what install.sh put in place, exactly the files listed in ~/.local/lib/brickvolley/installed-files,
# and the folders it made when they are empty again. The player's progress, the log and the caches stay,
# unless --remove-progress is given.
set -eu
[ -n "${HOME:-}" ] || { echo "uninstall.sh: HOME is not set" >&2; exit 1; }
remove_progress=no quiet=no
for arg in "$@"; do
  case $arg in
    --remove-progress) remove_progress=yes ;;
    --quiet) quiet=yes ;;
    -h|--help) echo "usage: uninstall.sh [--remove-progress]"; exit 0 ;;
    *) echo "uninstall.sh: unknown option $arg (usage: uninstall.sh [--remove-progress])" >&2; exit 2 ;;
  esac
done
manifest=$HOME/.local/lib/brickvolley/installed-files
[ -f "$manifest" ] || { echo "uninstall.sh: BrickVolley is not installed here (no $manifest)" >&2; exit 1; }

# Only paths under this home are ever removed, whatever the list says.
inside() { case $1 in "$HOME"/*) return 0 ;; *) return 1 ;; esac; }
list=$(mktemp)
trap 'rm -f "$list"' EXIT
cp "$manifest" "$list"
grep '^file ' "$list" | cut -c6- | while IFS= read -r f; do
  if inside "$f"; then rm -f "$f"; fi
done
if [ $remove_progress = yes ]; then
  # The game's own folders (see its README); a data folder chosen with BRICKVOLLEY_DATA_DIR is left to its owner.
  data_home=${XDG_DATA_HOME:-$HOME/.local/share}
  case $data_home in /*) ;; *) data_home=$HOME/.local/share ;; esac
  data=$data_home/brickvolley
  state=${XDG_STATE_HOME:-$HOME/.local/state}; case $state in /*) ;; *) state=$HOME/.local/state ;; esac
  cache=${XDG_CACHE_HOME:-$HOME/.cache}; case $cache in /*) ;; *) cache=$HOME/.cache ;; esac
  for d in "$data" "$state/brickvolley" "$cache/brickvolley"; do
    if [ -d "$d" ]; then rm -rf "$d"; fi
  done
fi

# The folders install.sh made, deepest first, each only once it is empty.
grep '^dir ' "$list" | cut -c5- | awk '{ print length, $0 }' | sort -rn | cut -d' ' -f2- | while IFS= read -r d; do
  if inside "$d"; then rmdir "$d" 2>/dev/null || true; fi
done

if [ $remove_progress = yes ]; then
  # The base folders the game or an earlier install may have made, when nothing else uses them.
  for d in "$data_home" "$state" "$cache" "$HOME/.local"; do
    if inside "$d"; then rmdir "$d" 2>/dev/null || true; fi
  done
  [ $quiet = yes ] || echo "BrickVolley is uninstalled, with its progress, logs and caches"
else
  [ $quiet = yes ] || echo "BrickVolley is uninstalled; your progress is kept in ${XDG_DATA_HOME:-~/.local/share}/brickvolley"
fi
