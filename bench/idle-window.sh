#!/usr/bin/env bash
# What the game costs while nothing happens, and how long a bad network keeps the child from the
# menu, for two builds side by side (e.g. before and after a change), in a real window under Xvfb
# with a window manager (openbox, so the window can be minimised; xdotool minimises it).
#
#   bash bench/idle-window.sh cpu  OLD-BUILD NEW-BUILD [ROUNDS [SCENARIOS]]   CPU seconds over 10 s: "menu level81 minimised"
#   bash bench/idle-window.sh net  OLD-BUILD NEW-BUILD [ROUNDS]   seconds from Main to the first scene after the splash
#                                                                 ("BaseScene", which shows the menu ad when there is one, then the menu)
#
# A build is a folder made by scripts/fast-build.sh. The two builds alternate in every round; the
# tables give medians, the spread (min-max) and the load (/proc/loadavg) at each measurement.
set -euo pipefail
cd "$(dirname "$0")/.."
mode="$1"; old="$2"; new="$3"; rounds="${4:-7}"; scenarios="${5:-menu level81 minimised}"
for tool in Xvfb openbox xdotool; do
  command -v "$tool" >/dev/null 2>&1 || { echo "idle-window: $tool is missing (apt-get install xvfb openbox xdotool)" >&2; exit 1; }
done
work="$(mktemp -d)"
display=":$((200 + RANDOM % 500))"
Xvfb "$display" -screen 0 1600x900x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
sleep 1
DISPLAY="$display" openbox >/dev/null 2>&1 &
wm=$!
server=""
cleanup() {
  [ -n "$server" ] && kill "$server" 2>/dev/null || true
  kill "$wm" "$xvfb" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT
export DISPLAY="$display"
tick=$(getconf CLK_TCK)

# A build that blocks while minimised may not hear SIGTERM: it gets five seconds, then SIGKILL.
stop() {
  kill "$1" 2>/dev/null || true
  for _ in $(seq 50); do kill -0 "$1" 2>/dev/null || break; sleep 0.1; done
  kill -9 "$1" 2>/dev/null || true
  wait "$1" 2>/dev/null || true
}

# utime + stime of a process (all its threads), in clock ticks.
ticks() { awk '{print $14 + $15}' "/proc/$1/stat"; }

# "name ticks" for every thread of a process.
thread_ticks() {
  for t in /proc/"$1"/task/*; do
    sed -E 's/^[0-9]+ \((.*)\) [A-Z] (([^ ]+ ){10})([0-9]+) ([0-9]+).*/\1|\4 \5/' "$t/stat" 2>/dev/null | awk -F'|' '{split($2, a, " "); print $1 "|" a[1] + a[2]}'
  done | sort
}

cpu_once() { # build scenario -> "cpu-seconds load threads"
  local build="$1" scenario="$2" args=()
  case "$scenario" in
    menu|minimised) args=(--scene menu) ;;
    level81) args=(--scene InGame --level 80) ;;
  esac
  "$build/SmileClinic" --data-dir "$work/data-$(basename "$build")" "${args[@]}" >/dev/null 2>&1 &
  local pid=$!
  # Past the start, the first art and the five quiet seconds after a scene opens.
  sleep 7
  if [ "$scenario" = minimised ]; then
    xdotool search --pid "$pid" 2>/dev/null | while read -r w; do xdotool windowminimize "$w" 2>/dev/null || true; done
    sleep 1
  fi
  local before after t0 t1
  t0=$(thread_ticks "$pid")
  before=$(ticks "$pid")
  sleep 10
  after=$(ticks "$pid")
  t1=$(thread_ticks "$pid")
  local load
  load=$(cut -d' ' -f1 /proc/loadavg)
  stop "$pid"
  # The threads that kept busy (over 0.1 s of the 10), by name.
  local busy
  busy=$(join -t'|' <(echo "$t0" | awk -F'|' '{s[$1]+=$2} END {for (k in s) print k "|" s[k]}' | sort) \
                    <(echo "$t1" | awk -F'|' '{s[$1]+=$2} END {for (k in s) print k "|" s[k]}' | sort) \
    | awk -F'|' -v tick="$tick" '{d = ($3 - $2) / tick; if (d > 0.1) printf "%s=%.1f ", $1, d}')
  echo "$(awk -v a="$before" -v b="$after" -v t="$tick" 'BEGIN {printf "%.2f", (b - a) / t}') $load $busy"
}

stats() { # values... -> "median (min-max)"
  printf '%s\n' "$@" | sort -n | awk '{v[NR] = $1} END {m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "%.2f (%.2f-%.2f)", m, v[1], v[NR]}'
}

if [ "$mode" = cpu ]; then
  for build in "$old" "$new"; do cpu_once "$build" menu >/dev/null; done # the art caches fill once
  echo "| scenario | build | CPU s over 10 s, median (min-max) | load (min-max) | busy threads (last round, CPU s) |"
  echo "|---|---|---|---|---|"
  for scenario in $scenarios; do
    declare -A cpu=() load=() threads=()
    for ((r = 0; r < rounds; r++)); do
      for build in "$old" "$new"; do
        read -r c l t <<<"$(cpu_once "$build" "$scenario")"
        cpu[$build]+="$c "; load[$build]+="$l "; threads[$build]="$t"
      done
    done
    for build in "$old" "$new"; do
      # shellcheck disable=SC2086
      echo "| $scenario | $(basename "$build") | $(stats ${cpu[$build]}) | $(printf '%s\n' ${load[$build]} | sort -n | sed -n '1p;$p' | paste -sd-) | ${threads[$build]} |"
    done
    unset cpu load threads
  done
  exit 0
fi

# Network: the local configuration server with one fault at a time.
dotnet build tools/ConfigServer -c Release --nologo -v quiet -o "$work/server" >/dev/null
port=$((20000 + RANDOM % 20000))
start_server() {
  [ -n "$server" ] && { kill "$server" 2>/dev/null || true; wait "$server" 2>/dev/null || true; }
  dotnet "$work/server/SmileClinic.ConfigServer.dll" --port "$port" --test-faults "$@" >/dev/null 2>&1 &
  server=$!
  for _ in $(seq 50); do curl -s -o /dev/null "http://127.0.0.1:$port/probe" --max-time 0.2 && break; sleep 0.1; done
}
silent_port=$((port + 1))
python3 -c "
import socket, time
s = socket.socket(); s.setsockopt(socket.SOL_SOCKET, socket.SO_REUSEADDR, 1); s.bind(('127.0.0.1', $silent_port)); s.listen(64)
held = []
while True:
    c, _ = s.accept(); held.append(c)
" &
silent=$!
trap 'kill $silent 2>/dev/null || true; cleanup' EXIT

net_once() { # build server-url -> seconds to the first scene after the splash
  local build="$1" url="$2" data="$work/net-$(basename "$1")" log
  log="$work/log-$RANDOM.txt"
  local args=(--data-dir "$data" --debug-log)
  [ -n "$url" ] && args+=(--server "$url")
  "$build/SmileClinic" "${args[@]}" >"$log" 2>&1 &
  local pid=$! seconds=""
  for _ in $(seq 400); do
    seconds=$(grep -E "Scene '[^']+' first shown" "$log" | grep -vE "'Startup'" | head -1 | grep -oE '[0-9]+\.[0-9]+' | head -1 || true)
    [ -n "$seconds" ] && break
    sleep 0.1
  done
  stop "$pid"
  echo "${seconds:-40}"
}

declare -a cases=("offline|" "good server|" "probe hangs|/probe=hang" "everything 5 s late|/probe=delay:5 --fault /common.json=delay:5 --fault /base.json=delay:5 --fault /time.php=delay:5"
  "base trickles|/base.json=drip:0.05" "base is garbage|/base.json=garbage" "silent port|" "refused port|")
echo "| network | build | seconds to the first scene after the splash, median (min-max) | load (min-max) |"
echo "|---|---|---|---|"
for c in "${cases[@]}"; do
  name="${c%%|*}"; fault="${c#*|}"
  if [ -n "$fault" ]; then
    # shellcheck disable=SC2086
    start_server --fault $fault
  else
    start_server
  fi
  case "$name" in
    offline) url="" ;;
    "silent port") url="http://127.0.0.1:$silent_port" ;;
    "refused port") url="http://127.0.0.1:9" ;;
    *) url="http://127.0.0.1:$port" ;;
  esac
  declare -A secs=() load=()
  for ((r = 0; r < rounds; r++)); do
    for build in "$old" "$new"; do
      s=$(net_once "$build" "$url")
      secs[$build]+="$s "; load[$build]+="$(cut -d' ' -f1 /proc/loadavg) "
    done
  done
  for build in "$old" "$new"; do
    # shellcheck disable=SC2086
    echo "| $name | $(basename "$build") | $(stats ${secs[$build]}) | $(printf '%s\n' ${load[$build]} | sort -n | sed -n '1p;$p' | paste -sd-) |"
  done
  unset secs load
done
