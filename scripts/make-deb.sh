#!/usr/bin/env bash
# Makes a Debian package of a published folder: the game under /usr/lib/smileclinic, a launcher
# `smileclinic` on the path, the desktop entry, the icons, the metainfo and the licences.
# Usage: bash scripts/make-deb.sh PUBLISHED-FOLDER OUTPUT-FOLDER
set -euo pipefail
cd "$(dirname "$0")/.."
app="$1"
out="$2"
id="org.smileclinic.SmileClinic"
version=$(sed -n 's|.*<Version>\([^<]*\)</Version>.*|\1|p' Directory.Build.props | head -n1)
version="${version:-1.0.0}"
root=$(mktemp -d)
trap 'rm -rf "$root"' EXIT

mkdir -p "$root/DEBIAN" "$root/usr/lib/smileclinic" "$root/usr/bin" "$root/usr/share/applications" \
  "$root/usr/share/metainfo" "$root/usr/share/doc/smileclinic" \
  "$root/usr/share/icons/hicolor/scalable/apps" "$root/usr/share/icons/hicolor/128x128/apps" "$root/usr/share/icons/hicolor/256x256/apps"
cp -a "$app/." "$root/usr/lib/smileclinic/"
# The loose desktop files of the folder live in their proper places in a package.
rm -f "$root/usr/lib/smileclinic/install-desktop-entry.sh" "$root/usr/lib/smileclinic/$id".*  "$root/usr/lib/smileclinic/$id"-*.png
cat > "$root/usr/bin/smileclinic" <<'LAUNCHER'
#!/bin/sh
exec /usr/lib/smileclinic/SmileClinic "$@"
LAUNCHER
chmod 755 "$root/usr/bin/smileclinic"
cp packaging/linux/$id.desktop "$root/usr/share/applications/"
cp packaging/linux/$id.metainfo.xml "$root/usr/share/metainfo/"
cp packaging/linux/$id.svg "$root/usr/share/icons/hicolor/scalable/apps/$id.svg"
cp packaging/linux/$id-128.png "$root/usr/share/icons/hicolor/128x128/apps/$id.png"
cp packaging/linux/$id-256.png "$root/usr/share/icons/hicolor/256x256/apps/$id.png"
{ cat LICENSE; echo; cat "$app/THIRD-PARTY-NOTICES.txt"; } > "$root/usr/share/doc/smileclinic/copyright"
size=$(du -sk "$root/usr" | cut -f1)
cat > "$root/DEBIAN/control" <<CONTROL
Package: smileclinic
Version: $version
Architecture: amd64
Maintainer: The Smile Clinic developers <hello@smileclinic.org>
Installed-Size: $size
Depends: libc6, libgl1, libasound2 | libasound2t64
Recommends: ffmpeg
Section: games
Priority: optional
Homepage: https://smileclinic.org/
Description: dentist game for children of three to eight
 A patient sits in the chair with their mouth wide open; the child drags
 friendly tools from a tray over what hurts until every tooth shines.
 Nothing to read in order to play, works offline, keeps its progress on
 this computer and sends nothing about the child anywhere.
CONTROL
find "$root" -type d -exec chmod 755 {} +
deb="$out/smileclinic_${version}_amd64.deb"
dpkg-deb --root-owner-group --build "$root" "$deb" >/dev/null
echo "Package: $deb ($(du -sh "$deb" | cut -f1))"
