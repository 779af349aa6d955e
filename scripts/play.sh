#!/usr/bin/env bash
# Plays the game: installs the font where it can, builds the fast build (Release, compiled ahead of
# time for this machine) into .play/ and opens the window.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh || true
rid="linux-x64"
case "$(uname -m)" in aarch64|arm64) rid="linux-arm64" ;; esac
dotnet publish src/SmileClinic -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true \
  --nologo -v quiet -o .play >/dev/null
exec .play/SmileClinic "$@"
