#!/bin/sh
# Installs Korvane for the current user from this unpacked folder:
#   the program       ~/.local/lib/korvane/
#   a launcher        ~/.local/bin/korvane
#   the menu entry    $XDG_DATA_HOME/applications/korvane.desktop (XDG_DATA_HOME: else ~/.local/share)
#   the icons         $XDG_DATA_HOME/icons/hicolor/{48x48,128x128,256x256}/apps/korvane.png
# Every file and folder it makes is listed in ~/.local/lib/korvane/installed-files.txt, which
# ~/.local/lib/korvane/uninstall.sh reads to remove exactly those again. Installing over an earlier
# installation removes that one first. The game's own data (scores, settings) is never touched.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data_home=${XDG_DATA_HOME:-}
# The XDG rules ignore a relative XDG_DATA_HOME.
case $data_home in
  /*) ;;
  *) data_home=$HOME/.local/share ;;
esac
prefix=$HOME/.local/lib/korvane
launcher=$HOME/.local/bin/korvane
entry=$data_home/applications/korvane.desktop
icons=$data_home/icons/hicolor
manifest=$prefix/installed-files.txt

if [ -f "$manifest" ]; then
  "$prefix/uninstall.sh" --quiet
fi

# What goes where, as "source<TAB>target" lines; the menu entry is written, not copied.
plan=$(mktemp)
list=$(mktemp)
trap 'rm -f "$plan" "$list"' EXIT
tab=$(printf '\t')
(
  cd "$here"
  find . -type f ! -name install.sh ! -path './icons/*' ! -name korvane.desktop | sort | while IFS= read -r f; do
    printf '%s\t%s\n' "$here/${f#./}" "$prefix/${f#./}"
  done
  for size in 48 128 256; do
    printf '%s\t%s\n' "$here/icons/korvane-$size.png" "$icons/${size}x$size/apps/korvane.png"
  done
) > "$plan"

# Refuse before writing anything when a target belongs to someone else.
conflicts=$({ printf '%s\n' "$launcher" "$entry"; cut -f2 "$plan"; } | while IFS= read -r target; do
  if [ -e "$target" ] || [ -L "$target" ]; then
    printf '  %s\n' "$target"
  fi
done)
if [ -n "$conflicts" ]; then
  printf 'korvane: these files exist already and were not installed by this script; nothing was installed:\n%s\n' "$conflicts" >&2
  exit 1
fi

# Makes a folder and its missing parents, listing each one it made.
make_dir() {
  if [ -d "$1" ]; then
    return 0
  fi
  make_dir "$(dirname "$1")"
  mkdir "$1"
  printf 'dir %s\n' "$1" >> "$list"
}

while IFS="$tab" read -r source target; do
  make_dir "$(dirname "$target")"
  cp "$source" "$target"
  printf 'file %s\n' "$target" >> "$list"
done < "$plan"
chmod 755 "$prefix/korvane" "$prefix/uninstall.sh"

make_dir "$(dirname "$entry")"
# The program's path, quoted for the entry's Exec line and escaped for sed.
exec_path=$(printf '"%s"' "$prefix/korvane" | sed 's/[\\&|]/\\&/g')
sed "s|@EXEC@|$exec_path|" "$here/korvane.desktop" > "$entry"
printf 'file %s\n' "$entry" >> "$list"

make_dir "$(dirname "$launcher")"
ln -s "$prefix/korvane" "$launcher"
printf 'file %s\n' "$launcher" >> "$list"

cp "$list" "$manifest"
echo "Korvane is installed: start it from the applications menu, or with $launcher."
case ":$PATH:" in
  *":$HOME/.local/bin:"*) ;;
  *) echo "($HOME/.local/bin is not on your PATH; add it to start the game by typing korvane.)" ;;
esac
echo "To remove it again: $prefix/uninstall.sh"
