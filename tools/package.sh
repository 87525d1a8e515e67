#!/usr/bin/env bash
# Makes the release: a self-contained folder of the game (published ahead of time for the machine, with its
# content, the icon and a script that adds it to the desktop's menu) and a Debian package that installs that
# folder under /opt with a launcher on the PATH and in the desktop's menu.
#
#   tools/package.sh [--out DIR] [--version X.Y.Z]
#
# Output (default DIR: dist/): DIR/dino-jigsaw/ (run DIR/dino-jigsaw/dino-jigsaw) and
# DIR/dino-jigsaw_VERSION_amd64.deb. Needs the .NET SDK and dpkg-deb (Debian's own packaging tool).
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

out=dist
version=1.0.0
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$2; shift 2 ;;
    --version) version=$2; shift 2 ;;
    *) echo "usage: tools/package.sh [--out DIR] [--version X.Y.Z]" >&2; exit 2 ;;
  esac
done
command -v dpkg-deb >/dev/null || { echo "package: dpkg-deb is needed (apt-get install dpkg)" >&2; exit 1; }

name=dino-jigsaw
title="Dino Jigsaw"
rid=linux-x64
mkdir -p "$out"
out=$(cd "$out" && pwd)
release="$out/$name"
rm -rf "$release"

echo "package: publishing the game for $rid into $release"
dotnet publish src/Jigsaw/Jigsaw.csproj -c Release -r "$rid" --self-contained true \
  -p:PublishReadyToRun=true -p:DebugType=none -p:GenerateDocumentationFile=false \
  -o "$release" -v quiet -nologo
[ -f "$release/content/UI/app_icon.png" ] || { echo "package: the published folder has no content" >&2; exit 1; }

# The launcher runs the game from wherever the folder lies, so the folder can be unpacked and played as it is.
cat > "$release/$name" <<'EOF'
#!/bin/sh
here=$(dirname "$(readlink -f "$0")")
exec "$here/Jigsaw" "$@"
EOF
chmod 755 "$release/$name" "$release/Jigsaw"
cp content/UI/app_icon.png "$release/$name.png"
desktop_entry() {
  cat <<EOF
[Desktop Entry]
Type=Application
Name=$title
Comment=Put dinosaur pictures back together, piece by piece
Exec=$1
Icon=$2
Terminal=false
Categories=Game;LogicGame;
Keywords=jigsaw;puzzle;dinosaur;
EOF
}
# A menu entry needs the folder's absolute path, which is only known where the player unpacks it: the folder
# carries a script that writes the entry for where it lies now (run it again after moving the folder).
{
  cat <<'EOF'
#!/bin/sh
# Adds the game to the desktop's menu, started from this folder where it lies now.
here=$(dirname "$(readlink -f "$0")")
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
cat > "$apps/dino-jigsaw.desktop" <<ENTRY
EOF
  desktop_entry '"$here/'"$name"'"' '$here/'"$name"'.png'
  cat <<'EOF'
ENTRY
echo "added $apps/dino-jigsaw.desktop"
EOF
} > "$release/install-menu-entry.sh"
chmod 755 "$release/install-menu-entry.sh"

echo "package: building the Debian package"
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
mkdir -p "$stage/DEBIAN" "$stage/opt" "$stage/usr/bin" "$stage/usr/share/applications" \
  "$stage/usr/share/icons/hicolor/256x256/apps"
cp -a "$release" "$stage/opt/$name"
# The installed game's entry starts the launcher on the PATH; the folder's own script is not needed there.
desktop_entry "$name" "$name" > "$stage/usr/share/applications/$name.desktop"
rm "$stage/opt/$name/install-menu-entry.sh"
cp content/UI/app_icon.png "$stage/usr/share/icons/hicolor/256x256/apps/$name.png"
ln -s "/opt/$name/$name" "$stage/usr/bin/$name"
size=$(du -sk "$stage/opt" "$stage/usr" | awk '{s += $1} END {print s}')
cat > "$stage/DEBIAN/control" <<EOF
Package: $name
Version: $version
Section: games
Priority: optional
Architecture: amd64
Installed-Size: $size
Depends: libc6, libstdc++6, libgl1, libx11-6, libasound2t64 | libasound2, libicu76 | libicu74 | libicu72 | libicu67
Maintainer: The $title developers <games@localhost>
Description: jigsaw puzzles of dinosaur pictures
 28 dinosaur pictures cut into interlocking pieces that you drag back into the
 frame, with hints, saved play, zoom and pan, and puzzles made from your own
 pictures.
EOF
find "$stage" -type d -exec chmod 755 {} +
deb="$out/${name}_${version}_amd64.deb"
dpkg-deb --root-owner-group --build "$stage" "$deb" >/dev/null
echo "package: $release"
echo "package: $deb"
