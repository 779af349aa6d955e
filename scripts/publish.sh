#!/usr/bin/env bash
# Makes the build a parent installs: a self-contained Linux folder (no .NET SDK needed on the
# machine), compiled wholly to native code (native AOT; ReadyToRun where no C toolchain can link it,
# or with --r2r), with a .desktop entry and the icon, and the same folder as a .tar.gz.
# Usage: bash scripts/publish.sh [--aot | --r2r] [output-folder]   (default: dist/)
set -euo pipefail
cd "$(dirname "$0")/.."
kind=""
case "${1:-}" in --aot|--r2r) kind="$1"; shift ;; esac
out="${1:-dist}"
rid="linux-x64"
case "$(uname -m)" in aarch64|arm64) rid="linux-arm64" ;; esac
app="$out/SmileClinic"
bash scripts/fast-build.sh "$app" $kind
cp src/SmileClinic.Game/content/art/ui/star.svg "$app/smileclinic.svg"
cat > "$app/smileclinic.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Name=Smile Clinic
Comment=A dentist game for children
Exec=sh -c 'exec "\$(dirname "\$(readlink -f "%k")")/SmileClinic"'
Icon=smileclinic
Terminal=false
Categories=Game;KidsGame;Education;
DESKTOP
cat > "$app/install-desktop-entry.sh" <<'INSTALL'
#!/usr/bin/env bash
# Adds Smile Clinic to the desktop's menu for this user (run it from the unpacked folder).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
mkdir -p "$HOME/.local/share/applications" "$HOME/.local/share/icons/hicolor/scalable/apps"
cp "$here/smileclinic.svg" "$HOME/.local/share/icons/hicolor/scalable/apps/smileclinic.svg"
sed "s|^Exec=.*|Exec=\"$here/SmileClinic\"|" "$here/smileclinic.desktop" > "$HOME/.local/share/applications/smileclinic.desktop"
echo "Smile Clinic is in the menu now."
INSTALL
chmod +x "$app/install-desktop-entry.sh" "$app/SmileClinic"
tar -C "$out" -czf "$out/SmileClinic-$rid.tar.gz" SmileClinic
echo "Folder: $app ($(du -sh "$app" | cut -f1))"
echo "Archive: $out/SmileClinic-$rid.tar.gz ($(du -sh "$out/SmileClinic-$rid.tar.gz" | cut -f1))"
