#!/bin/sh
# Removes what install.sh installed: exactly the files and folders listed in installed-files.txt
# beside this script (a folder only when it is empty by then). The game's own data (scores and
# settings in $XDG_DATA_HOME/korvane, else ~/.local/share/korvane) stays; delete that folder by
# hand to forget them too. --quiet says nothing when all went well.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
manifest=$here/installed-files.txt
if [ ! -f "$manifest" ]; then
  echo "korvane: $manifest is missing; nothing was removed." >&2
  exit 1
fi

# Folders come after the files, the deepest (made last) first.
dirs=$(grep '^dir ' "$manifest" | cut -c5- | awk '{ line[NR] = $0 } END { for (i = NR; i > 0; i--) print line[i] }')
grep '^file ' "$manifest" | cut -c6- | while IFS= read -r path; do
  rm -f "$path"
done
rm -f "$manifest"
printf '%s\n' "$dirs" | while IFS= read -r dir; do
  if [ -n "$dir" ]; then
    rmdir "$dir" 2>/dev/null || true
  fi
done
if [ "${1:-}" != "--quiet" ]; then
  echo "Korvane is removed. Your scores and settings stay in ${XDG_DATA_HOME:-$HOME/.local/share}/korvane."
fi
