#!/usr/bin/env bash
# Builds the game's self-contained packages, one archive per platform, which run without .NET:
#   korvane-VERSION-linux-x64.tar.gz, -win-x64.zip, -osx-arm64.tar.gz, -osx-x64.tar.gz
# Each holds the program as one file, its native libraries (raylib, Skia), the Resources folder, a
# README and the third-party licences; the Linux one also the menu entry, the icons and
# install.sh/uninstall.sh. VERSION is the git tag or commit (git describe), as --version prints it.
#
# Usage: scripts/package.sh [--out DIR] [PLATFORM...]
#   PLATFORM  linux-x64, win-x64, osx-arm64 or osx-x64 (default: all four)
#   --out     where the archives go (default: artifacts/packages; the build itself stays in
#             artifacts/build, so a second run only redoes what changed)
# Needs the .NET SDK, zip and tar; the packages it restores come from NuGet.
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
out=$root/artifacts/packages
build=$root/artifacts/build
platforms=()
while [ $# -gt 0 ]; do
  case $1 in
    --out)
      [ $# -ge 2 ] || { echo "package.sh: --out needs a folder" >&2; exit 2; }
      mkdir -p "$2"
      out=$(cd "$2" && pwd)
      shift 2
      ;;
    linux-x64 | win-x64 | osx-arm64 | osx-x64)
      platforms+=("$1")
      shift
      ;;
    -h | --help)
      sed -n '2,13p' "$0" | cut -c3-
      exit 0
      ;;
    *)
      echo "package.sh: unknown platform or option '$1' (see --help)" >&2
      exit 2
      ;;
  esac
done
if [ ${#platforms[@]} -eq 0 ]; then
  platforms=(linux-x64 win-x64 osx-arm64 osx-x64)
fi
command -v zip >/dev/null 2>&1 || [[ " ${platforms[*]} " != *" win-x64 "* ]] || { echo "package.sh: zip is needed for the Windows package" >&2; exit 1; }

version=$(git -C "$root" describe --tags --always --dirty 2>/dev/null || echo unknown)
version=${version#v}
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
mkdir -p "$out"

# The icons of the Linux menu entry, drawn by the game's own sprite library.
draw_icons() {
  local folder=$1
  dotnet build "$root/src/Korvane.Desktop" -c Release --artifacts-path "$build" -p:KorvaneVersion="$version" -nologo -v:q >/dev/null
  for size in 48 128 256; do
    dotnet "$build/bin/Korvane.Desktop/release/Korvane.Desktop.dll" --write-icon "$folder/korvane-$size.png" "$size"
  done
}

# The licences: ours for raylib and Raylib-cs, then SkiaSharp's and the .NET runtime's own files
# from the packages this build restored.
write_notices() {
  local platform=$1 target=$2
  local assets=$build/obj/Korvane.Desktop/project.assets.json
  local packages skia runtime
  packages=$(grep -A1 '"packageFolders"' "$assets" | tail -1 | cut -d'"' -f2)
  packages=${packages%/}
  skia=$(grep -o '"SkiaSharp/[^"]*"' "$assets" | head -1 | tr -d '"' | cut -d/ -f2)
  runtime=$(grep -A1 "\"Microsoft.NETCore.App.Runtime.$platform\"" "$assets" | tail -1 | grep -o '[0-9][0-9.]*' | head -1)
  {
    cat "$root/packaging/THIRD-PARTY-NOTICES.txt"
    printf '\n################################################################################\n# SkiaSharp\n################################################################################\n\n'
    cat "$packages/skiasharp/$skia/LICENSE.txt"
    printf '\n################################################################################\n# SkiaSharp: third-party notices (Skia and the projects it includes)\n################################################################################\n\n'
    cat "$packages/skiasharp.nativeassets.linux/$skia/THIRD-PARTY-NOTICES.txt"
    printf '\n################################################################################\n# .NET runtime %s\n################################################################################\n\n' "$runtime"
    cat "$packages/microsoft.netcore.app.runtime.$platform/$runtime/LICENSE.TXT"
    printf '\n'
    cat "$packages/microsoft.netcore.app.runtime.$platform/$runtime/THIRD-PARTY-NOTICES.TXT"
  } > "$target"
}

for platform in "${platforms[@]}"; do
  name=korvane-$version-$platform
  folder=$stage/$name
  echo "Building $name ..."
  # ReadyToRun: the game's code is compiled ahead of time, so less of it is compiled at start; with
  # the .NET libraries in one composite image (as a single file has by default), so are the lists
  # and tables of the game's own types.
  # Debug symbols go inside the program, so crash reports carry file names and line numbers (as
  # /_/src/..., not the paths of the machine that built it).
  dotnet publish "$root/src/Korvane.Desktop" -c Release -r "$platform" --self-contained \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -p:DebugType=embedded -p:ContinuousIntegrationBuild=true \
    -p:KorvaneVersion="$version" --artifacts-path "$build" -o "$folder" -nologo -v:q
  exe=korvane
  if [[ $platform == win-* ]]; then
    exe=korvane.exe
    mv "$folder/Korvane.Desktop.exe" "$folder/$exe"
  else
    mv "$folder/Korvane.Desktop" "$folder/$exe"
  fi
  # The native library's debugging symbols (96 MB for Windows) are of no use to a player.
  rm -f "$folder"/*.pdb
  sed "s/@VERSION@/$version/" "$root/packaging/README.txt" > "$folder/README.txt"
  write_notices "$platform" "$folder/THIRD-PARTY-NOTICES.txt"
  if [[ $platform == linux-* ]]; then
    mkdir "$folder/icons"
    draw_icons "$folder/icons"
    cp "$root/packaging/korvane.desktop" "$root/packaging/install.sh" "$root/packaging/uninstall.sh" "$folder/"
    chmod 755 "$folder/install.sh" "$folder/uninstall.sh"
  fi
  rm -f "$out/$name.tar.gz" "$out/$name.zip"
  if [[ $platform == win-* ]]; then
    (cd "$stage" && zip -qr9 "$out/$name.zip" "$name")
    echo "  $out/$name.zip"
  else
    tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
    echo "  $out/$name.tar.gz"
  fi
done
