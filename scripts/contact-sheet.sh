#!/usr/bin/env bash
# Pictures of every screen from the real program: the window test ContactSheetTests runs the game
# under its own Xvfb, drives it with xdotool by its --probe file and keeps a picture of the window on
# each screen, in the light, dark and festive themes (0, 1, 3) at 540x960, 450x1050 (9:21) and
# 1280x720. ImageMagick's montage then lays them out:
#   docs/contact-sheet.jpg                         every screen, a row per theme, a block per shape
#   docs/title.png, docs/chain.png, docs/result.png  the README's three pictures (light theme, 540x960)
# The single pictures stay in OUT (default artifacts/contact-sheet), which is not committed;
# --reuse lays out the pictures already in OUT again without running the game.
# Usage: scripts/contact-sheet.sh [--reuse] [OUT]
set -euo pipefail
cd "$(dirname "$0")/.."
reuse=false
if [ "${1:-}" = "--reuse" ]; then
  reuse=true
  shift
fi
out=$(realpath -m "${1:-artifacts/contact-sheet}")
mkdir -p docs
if ! $reuse; then
  scripts/setup.sh
  rm -rf "$out"
  mkdir -p "$out"
  KORVANE_SHOTS="$out" dotnet test tests/Korvane.WindowTests -c Release --filter "FullyQualifiedName~ContactSheetTests" --logger "console;verbosity=minimal"
fi

screens=(title settings leaderboard tutorial game pause helps chain celebration revive rating result statistics)
themes=(0 1 3)
theme_names=(light dark festive)
# Each shape's tiles: the box a picture is fitted into, how many go in a row, and the blank tiles
# that end a theme's screens so that each theme starts a row.
declare -A box=([540x960]=180x320 [450x1050]=138x320 [1280x720]=340x192)
declare -A across=([540x960]=13 [450x1050]=13 [1280x720]=7)
declare -A pad=([540x960]=0 [450x1050]=0 [1280x720]=1)

blocks=()
for shape in 540x960 450x1050 1280x720; do
  files=()
  for i in "${!themes[@]}"; do
    for screen in "${screens[@]}"; do
      file="$out/$screen-theme${themes[$i]}-$shape.png"
      [ -f "$file" ] || { echo "missing picture: $file" >&2; exit 1; }
      files+=(-label "$screen, ${theme_names[$i]}" "$file")
    done
    for ((n = 0; n < ${pad[$shape]}; n++)); do
      files+=(-label "" null:)
    done
  done
  block="$out/sheet-$shape.png"
  montage "${files[@]}" -tile "${across[$shape]}x" -geometry "${box[$shape]}+6+6" \
    -font DejaVu-Sans -pointsize 11 -background white -title "$shape" "$block"
  blocks+=("$block")
done
convert "${blocks[@]}" -background white -gravity center -append -strip -quality 82 docs/contact-sheet.jpg

for pair in title:title chain:chain result:result; do
  screen=${pair%%:*}
  convert "$out/$screen-theme0-540x960.png" -resize 50% -strip -define png:compression-level=9 "docs/${pair#*:}.png"
done
ls -l docs/contact-sheet.jpg docs/title.png docs/chain.png docs/result.png
