#!/usr/bin/env bash
# Plays the game: installs the font where it can, restores packages, opens the window.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh || true
exec dotnet run --project src/SmileClinic -c Release -- "$@"
