#!/usr/bin/env bash
# Records which pictures the game shows, and at which sizes, at its default window size, into
# src/SmileClinic/baked-art.txt; the build renders that list ahead of time (content/baked-art).
# Run it after changing art sizes or layouts: it opens the start, the menu, the level selection and
# every level under Xvfb, and plays a level with each patient through its completion page.
# Needs xvfb-run; takes a few minutes.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/SmileClinic -c Release --nologo -v quiet
game=src/SmileClinic/bin/Release/net10.0/SmileClinic
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

run() { # record file, data folder, then the game's options
  local record=$1 data=$2; shift 2
  SMILECLINIC_RECORD_ART="$work/$record.txt" timeout 600 xvfb-run -a -s "-screen 0 1280x720x24" \
    "$game" --data-dir "$work/$data" "$@" >/dev/null 2>&1 || echo "record-art: '$record' ended with $? ($*)" >&2
}

# Patients take turns by a stored counter, so each lane keeps one data folder and the levels it
# opens in turn meet every patient.
lane() { # lane number, lane count
  local k=$1 n=$2
  for ((level = k; level < 100; level += n)); do
    run "lane-$k" "lane-$k" --scene InGame --level "$level" --screenshot "$work/s$k.png" --after-frames 60
    run "lane-$k" "lane-$k" --scene InGame --level "$level" --skip-intro --screenshot "$work/o$k.png" --after-frames 60
  done
}
# Patient k plays a whole level: k quick starts first move the counter on to them.
play() { # patient number, level
  local k=$1 level=$2
  for ((i = 0; i < k; i++)); do
    run "play-$k" "play-$k" --scene InGame --level 0 --screenshot "$work/p$k.png" --after-frames 1
  done
  run "play-$k" "play-$k" --autoplay --level "$level" --exit-when-won
}

pids=()
run start start --screenshot "$work/start.png" --after-frames 240 & pids+=($!)
run select select --scene LevelSelection --screenshot "$work/select.png" --after-frames 90 & pids+=($!)
levels=(0 3 9 13 19 24 49)
for k in 0 1 2 3 4 5 6; do play "$k" "${levels[$k]}" & pids+=($!); done
for k in 0 1 2 3 4 5; do lane "$k" 6 & pids+=($!); done
wait "${pids[@]}"
{
  echo "# Pictures and sizes the game shows at 1280x720, recorded by scripts/record-art.sh."
  cat "$work"/*.txt | LC_ALL=C sort -u
} > src/SmileClinic/baked-art.txt
echo "record-art: $(grep -vc '^#' src/SmileClinic/baked-art.txt) pictures in src/SmileClinic/baked-art.txt"
