#!/usr/bin/env bash
# Makes the build a parent installs: a self-contained Linux folder (no .NET SDK needed on the
# machine), compiled wholly to native code (native AOT; ReadyToRun where no C toolchain can link it,
# or with --r2r), with a .desktop entry and the icon, and the same folder as a .tar.gz.
# With --deb it also makes a Debian package of that folder (dist/smileclinic_VERSION_amd64.deb).
# With --target win-x64 it makes the Windows folder instead (dist/SmileClinic-win-x64/ and its .zip):
# self-contained, ReadyToRun (native code for Windows cannot be linked here), the art baked.
# Usage: bash scripts/publish.sh [--aot | --r2r] [--deb] [--target linux-x64|win-x64] [output-folder]   (default: dist/)
set -euo pipefail
cd "$(dirname "$0")/.."
kind=""
deb=0
target="linux-x64"
while [ $# -gt 0 ]; do
  case "$1" in
    --aot|--r2r) kind="$1"; shift ;;
    --deb) deb=1; shift ;;
    --target) target="${2:?--target needs linux-x64 or win-x64}"; shift 2 ;;
    *) break ;;
  esac
done
out="${1:-dist}"
if [ "$target" = "win-x64" ]; then
  app="$out/SmileClinic-win-x64"
  rm -rf "$app"
  dotnet publish src/SmileClinic -c Release -r win-x64 -p:NuGetLockFilePath=obj/publish-win-x64.lock.json --self-contained true \
    -p:PublishReadyToRun=true -p:DebugType=none -p:GenerateDocumentationFile=false \
    --nologo -v quiet -o "$app"
  cp LICENSE "$app/LICENSE.txt"
  dotnet run --project tools/Notices -c Release -- \
    src/SmileClinic/obj/project.assets.json . "$app/THIRD-PARTY-NOTICES.txt" win-x64
  rm -f "$out/SmileClinic-win-x64.zip"
  (cd "$out" && python3 -m zipfile -c SmileClinic-win-x64.zip SmileClinic-win-x64)
  echo "Folder: $app ($(du -sh "$app" | cut -f1))"
  echo "Archive: $out/SmileClinic-win-x64.zip ($(du -sh "$out/SmileClinic-win-x64.zip" | cut -f1))"
  exit 0
elif [ "$target" != "linux-x64" ]; then
  echo "Unknown target '$target' (use linux-x64 or win-x64)." >&2
  exit 2
fi
rid="linux-x64"
app="$out/SmileClinic"
id="org.smileclinic.SmileClinic"
bash scripts/fast-build.sh "$app" $kind
# The licences: the game's own, and everything it ships (a package without one stops the publish).
cp LICENSE "$app/LICENSE.txt"
dotnet run --project tools/Notices -c Release -- \
  src/SmileClinic/obj/project.assets.json . "$app/THIRD-PARTY-NOTICES.txt" "$rid"
cp packaging/linux/$id.desktop packaging/linux/$id.metainfo.xml packaging/linux/$id.svg "$app/"
cp packaging/linux/$id-128.png packaging/linux/$id-256.png "$app/"
cat > "$app/install-desktop-entry.sh" <<'INSTALL'
#!/usr/bin/env bash
# Adds Smile Clinic to the desktop's menu for this user (run it from the unpacked folder).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
id="org.smileclinic.SmileClinic"
share="${XDG_DATA_HOME:-$HOME/.local/share}"
icons="$share/icons/hicolor"
mkdir -p "$share/applications" "$share/metainfo" "$icons/scalable/apps" "$icons/128x128/apps" "$icons/256x256/apps"
cp "$here/$id.svg" "$icons/scalable/apps/$id.svg"
cp "$here/$id-128.png" "$icons/128x128/apps/$id.png"
cp "$here/$id-256.png" "$icons/256x256/apps/$id.png"
cp "$here/$id.metainfo.xml" "$share/metainfo/$id.metainfo.xml"
sed "s|^Exec=.*|Exec=\"$here/SmileClinic\"|" "$here/$id.desktop" > "$share/applications/$id.desktop"
echo "Smile Clinic is in the menu now."
INSTALL
chmod +x "$app/install-desktop-entry.sh" "$app/SmileClinic"
tar -C "$out" -czf "$out/SmileClinic-$rid.tar.gz" SmileClinic
echo "Folder: $app ($(du -sh "$app" | cut -f1))"
echo "Archive: $out/SmileClinic-$rid.tar.gz ($(du -sh "$out/SmileClinic-$rid.tar.gz" | cut -f1))"
if [ "$deb" = 1 ]; then
  bash scripts/make-deb.sh "$app" "$out"
fi
