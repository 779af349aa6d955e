#!/usr/bin/env bash
# Plays the game: installs the font where it can, builds the fast build (native code where a C
# toolchain can link it, else ReadyToRun; see fast-build.sh) into .play/ when the sources changed
# since the last build, and opens the window.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh || true
stamp=.play/.built
changed=""
if [ -x .play/SmileClinic ] && [ -f "$stamp" ]; then
  changed=$(find src tools Directory.Build.props Directory.Build.targets BannedSymbols.txt -newer "$stamp" -type f \
    -not -path '*/bin/*' -not -path '*/obj/*' -print -quit)
else
  changed="first build"
fi
if [ -n "$changed" ]; then
  if [ "$changed" = "first build" ]; then
    echo "Building the game into .play/ (about a minute the first time; later starts skip this)..."
  else
    echo "Sources changed since the last build ($changed): building the game into .play/..."
  fi
  started=$(date +%s)
  bash scripts/fast-build.sh .play >/dev/null
  touch "$stamp"
  echo "Built in $(( $(date +%s) - started )) s."
fi
exec .play/SmileClinic "$@"
