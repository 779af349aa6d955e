#!/usr/bin/env bash
# The Windows build under Wine on Xvfb: publishes it (publish.sh --target win-x64), takes a
# screenshot of its first screen and checks it has the game's colours and its own font, then wins
# the first level with the autoplayer (--autoplay --exit-when-won) and checks the win was saved.
# Without Wine (setup.sh --tests installs it) it says so and fails.
set -euo pipefail
cd "$(dirname "$0")/.."
if ! command -v wine >/dev/null 2>&1 || ! command -v xvfb-run >/dev/null 2>&1; then
  echo "wine-smoke: wine or xvfb-run is missing (bash scripts/setup.sh --tests installs them)" >&2
  exit 1
fi
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export WINEPREFIX="$work/prefix" WINEDEBUG=-all
bash scripts/publish.sh --target win-x64 "$work/dist" >"$work/publish.log" 2>&1 || { cat "$work/publish.log" >&2; echo "wine-smoke: the Windows build did not publish" >&2; exit 1; }
exe="$work/dist/SmileClinic-win-x64/SmileClinic.exe"
data="Z:$(echo "$work/data" | tr / '\\')"
shot="Z:$(echo "$work/menu.png" | tr / '\\')"

# Wine 8 (Debian's) sometimes brings the .NET runtime down in its finalizer thread while the process
# tears down, after the game has quit: that is Wine's fault, not the game's, and is let through only
# when the run's own log shows the finished quit path (the callers check what the run had to leave).
crashed_after_quit() {
  grep -q 'Internal CLR error' "$work/run.log" && grep -q 'Application quit\.' "$work/run.log"
}

run() {
  # A screen larger than the window: Wine (with no window manager) squeezes a window and its title
  # bar into the screen, and the squeezed window would show a black band above the picture.
  timeout 300 xvfb-run -a -s "-screen 0 1920x1080x24" wine "$exe" --data-dir "$data" "$@" >>"$work/run.log" 2>&1
}
: >"$work/run.log"
if ! run --debug-log --screenshot "$shot" --after-frames 120; then
  if crashed_after_quit && [ -s "$work/menu.png" ]; then
    echo "wine-smoke: the .NET runtime crashed under Wine while tearing down, after the game had quit; let through"
  else
    grep -v '^ALSA' "$work/run.log" >&2 || true
    echo "wine-smoke: the Windows build did not run" >&2
    exit 1
  fi
fi
python3 scripts/png-check.py "$work/menu.png" --palette
grep -q 'Font: Andika' "$work/data/log.txt" || { echo "wine-smoke: the game's own font was not used" >&2; grep -i font "$work/data/log.txt" >&2; exit 1; }
: >"$work/run.log"
if ! run --autoplay --exit-when-won --level 0; then
  if crashed_after_quit && grep -q 'Autoplay: level 1 won' "$work/data/log.txt" \
     && ! grep -q 'progress could not be saved' "$work/data/log.txt"; then
    echo "wine-smoke: the .NET runtime crashed under Wine while tearing down, after the game had won, saved and quit; let through"
  else
    grep -v '^ALSA' "$work/run.log" | tail -20 >&2 || true
    echo "wine-smoke: the autoplayer did not win level 1 on Windows" >&2
    exit 1
  fi
fi
test -s "$work/data/GameData.dat" || { echo "wine-smoke: no saved record after the win" >&2; exit 1; }
echo "wine-smoke: passed (the menu drawn in the game's colours and font, level 1 won and saved)"
