#!/usr/bin/env bash
# Builds the Debian package, installs it into this machine (root only), plays 300 frames headless
# through the `smileclinic` launcher on the path, checks it saved its files, and removes it again.
set -euo pipefail
cd "$(dirname "$0")/.."
if [ "$(id -u)" -ne 0 ] || ! command -v dpkg >/dev/null 2>&1; then
  echo "deb-check: needs root and dpkg; skipped."
  exit 0
fi
out=$(mktemp -d)
data=$(mktemp -d)
trap 'dpkg -r smileclinic >/dev/null 2>&1 || true; rm -rf "$out" "$data"' EXIT
bash scripts/publish.sh --deb "$out" >/dev/null
deb=$(ls "$out"/smileclinic_*_amd64.deb)
dpkg -i "$deb" >/dev/null
smileclinic --headless --frames 300 --data-dir "$data" >/dev/null
test -s "$data/prefs.json" && test -s "$data/GameData.dat"
dpkg -r smileclinic >/dev/null
hash -r
if command -v smileclinic >/dev/null 2>&1; then
  echo "deb-check: smileclinic is still on the path after removing the package" >&2
  exit 1
fi
echo "deb-check: $(basename "$deb") installed, played headless from the path, saved, removed."
