#!/usr/bin/env bash
# Plays the game: installs the font where it can, builds the fast build (native code where a C
# toolchain can link it, else ReadyToRun; see fast-build.sh) into .play/ and opens the window.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh || true
bash scripts/fast-build.sh .play >/dev/null
exec .play/SmileClinic "$@"
