#!/usr/bin/env python3
"""Soak: autoplay over all 100 levels for a long time, watching the memory of the process.

Two ways to run it:

  --mode chain (the default): one long-lived headless game plays level after level (the "play on"
      control of every completion page, back to level 1 after level 100). The game's command line
      opens one level per start, so this runs the bench's "soak" case, which sets the game up on
      the headless host exactly as `--headless` does and attaches the same autoplayer.
  --mode starts: the game itself, started once per level (--level N --scene InGame --autoplay
      --exit-when-won --headless) on one data folder, levels 1 to 100 round and round. Each start is
      short (under a second), so this watches what builds up across starts (the data folder, the
      log) and the memory of each start, not a leak inside one process.

In chain mode the resident set size (VmRSS from /proc/<pid>/status) is sampled every --interval
seconds (10), from the first won level on; in starts mode each start's peak RSS is taken from the
kernel when it ends (wait4). It prints the memory at the start, the peak and at the end, the levels
won, and in starts mode how the data folder grew. It fails when a
level is not won or the process ends with an error; it reports memory, it does not judge it.

Usage: python3 scripts/reliability/soak.py [--minutes 60] [--mode chain|starts] [--interval 10]
           [--game BUILT_GAME] [--bench BUILT_BENCH] [--markdown FILE] [--keep]
"""

from __future__ import annotations

import argparse
import os
import re
import subprocess
import sys
import threading
import time
from pathlib import Path

sys.path.insert(0, str(Path(__file__).resolve().parent))
import harness as h  # noqa: E402

TOOL = "soak"
PROGRESS = re.compile(r"^won level (\d+) \((\d+) won")


def sample_loop(proc_pid, interval: float, stop: threading.Event, samples: list, peak: list,
                warm: threading.Event) -> None:
    """Samples VmRSS of the pid proc_pid() names every interval seconds, from warm being set until stop is."""
    while not warm.wait(0.05):
        if stop.is_set():
            return
    t0 = time.monotonic()
    while not stop.is_set():
        pid = proc_pid()
        if pid is not None:
            rss, hwm = h.rss_kb(pid)
            if rss is not None:
                samples.append((time.monotonic() - t0, rss))
            if hwm is not None:
                peak[0] = max(peak[0], hwm)
        stop.wait(interval)


def chain(args, ws: h.Workspace) -> tuple[list[tuple[str, str]], str | None]:
    if args.bench:
        bench = h.game_command(args.bench) if args.bench.endswith(".dll") else [args.bench]
    else:
        out = ws.path / "bench"
        h.say(TOOL, f"building the bench into {out}")
        h.dotnet_build(TOOL, "bench/SmileClinic.Bench", out)
        bench = ["dotnet", str(out / "SmileClinic.Bench.dll")]
    command = bench + ["soak", "--minutes", f"{args.minutes:g}", "--progress"]
    h.say(TOOL, f"one game, level after level, for {args.minutes:g} min; RSS every {args.interval:g} s")
    log = ws.path / "soak.log"
    proc = ws.start(command, stdout=subprocess.PIPE, stderr=subprocess.STDOUT)
    samples: list[tuple[float, int]] = []
    peak = [0]
    stop = threading.Event()
    # Sampling starts when the first level is won: by then the code, the art and the sounds are loaded.
    warm = threading.Event()
    sampler = threading.Thread(target=sample_loop, args=(lambda: proc.pid if proc.poll() is None and warm.is_set() else None,
                                                         args.interval, stop, samples, peak, warm), daemon=True)
    sampler.start()
    won = 0
    last_level = 0
    table: list[str] = []
    deadline = time.monotonic() + args.minutes * 60 + 600
    next_note = time.monotonic() + 60
    with open(log, "w") as f:
        for raw in proc.stdout:
            line = raw.decode("utf-8", errors="replace").rstrip("\n")
            f.write(line + "\n")
            m = PROGRESS.match(line)
            if m:
                last_level, won = int(m.group(1)), int(m.group(2))
                warm.set()
            elif line.startswith(("|", "levels won")) or "failed" in line:
                table.append(line)
            if time.monotonic() >= next_note:
                rss = h.mb(samples[-1][1]) if samples else "n/a"
                h.say(TOOL, f"{won} levels won (last: level {last_level}), RSS {rss}")
                next_note += 60
            if time.monotonic() > deadline:
                ws.end(proc)
                break
    proc.wait()
    stop.set()
    sampler.join(timeout=args.interval + 5)
    print("\n".join(table))
    failure = None
    if proc.returncode != 0:
        failure = f"the soak ended with {h.exit_text(proc.returncode)}: {next((t for t in table if 'failed' in t), h.last_line(log.read_text()))}"
    elif won == 0:
        failure = "no level was won"
    rows = memory_rows(samples, peak[0]) + [
        ("levels won", f"{won} (levels 1 to 100, round and round)"),
        ("one process", f"pid {proc.pid}, {h.exit_text(proc.returncode)}"),
    ]
    return rows, failure


def starts(args, ws: h.Workspace) -> tuple[list[tuple[str, str]], str | None]:
    game = h.prepare_game(TOOL, ws, args.game)
    data = ws.path / "data"
    data.mkdir()
    h.say(TOOL, f"the game started once per level for {args.minutes:g} min; each start's peak RSS from the kernel")
    per_start_peaks: list[int] = []
    won = 0
    failures: list[str] = []
    level = 0
    end = time.monotonic() + args.minutes * 60
    next_note = time.monotonic() + 60
    first_size = None
    while time.monotonic() < end:
        out = open(ws.path / "last-start.log", "w")
        proc = ws.start(game + ["--headless", "--level", str(level), "--scene", "InGame", "--autoplay", "--exit-when-won",
                                "--data-dir", str(data)], stdout=out, stderr=subprocess.STDOUT)
        code, maxrss = wait_with_usage(ws, proc, timeout=300)
        out.close()
        ws.forget(proc)
        per_start_peaks.append(maxrss)
        if code == 0:
            won += 1
        else:
            failures.append(f"level {level + 1}: {h.exit_text(code)}: {h.last_line((ws.path / 'last-start.log').read_text(errors='replace'))}")
            print(f"{TOOL}: PROBLEM: {failures[-1]}", file=sys.stderr, flush=True)
        if first_size is None:
            first_size = h.folder_size(data)
        level = (level + 1) % h.LEVEL_COUNT
        if time.monotonic() >= next_note:
            h.say(TOOL, f"{won} levels won in {len(per_start_peaks)} starts, last start's peak RSS {h.mb(maxrss)}")
            next_note += 60
    log_size = (data / h.LOG_FILE).stat().st_size if (data / h.LOG_FILE).exists() else 0
    rows = [
        ("peak RSS of a start (kernel high-water mark): first / highest / last",
         f"{h.mb(per_start_peaks[0])} / {h.mb(max(per_start_peaks))} / {h.mb(per_start_peaks[-1])}" if per_start_peaks else "n/a"),
        ("starts / levels won", f"{len(per_start_peaks)} / {won}"),
        ("data folder after the first start / at the end",
         f"{(first_size or 0) / 1024:.0f} KB / {h.folder_size(data) / 1024:.0f} KB (log.txt {log_size / 1024:.0f} KB)"),
    ]
    failure = None
    if failures:
        failure = f"{len(failures)} of {len(per_start_peaks)} starts did not win; first: {failures[0]}"
    elif won == 0:
        failure = "no level was won"
    return rows, failure


def wait_with_usage(ws: h.Workspace, proc: subprocess.Popen, timeout: float) -> tuple[int | None, int]:
    """Waits for a child and returns (exit code, its peak RSS in kB from wait4)."""
    deadline = time.monotonic() + timeout
    while True:
        pid, status, usage = os.wait4(proc.pid, os.WNOHANG)
        if pid == proc.pid:
            proc.returncode = os.waitstatus_to_exitcode(status)
            return proc.returncode, usage.ru_maxrss
        if time.monotonic() > deadline:
            ws.end(proc)
            return None, 0
        time.sleep(0.02)


def memory_rows(samples: list[tuple[float, int]], peak_kb: int) -> list[tuple[str, str]]:
    if not samples:
        return [("RSS samples", "none (the process ended before the first sample)")]
    start, end = samples[0][1], samples[-1][1]
    highest = max(s[1] for s in samples)
    return [
        ("RSS at the start (first sample, after level 1 was won)", h.mb(start)),
        ("RSS peak (highest sample / kernel high-water mark)", f"{h.mb(highest)} / {h.mb(peak_kb)}"),
        ("RSS at the end (last sample)", f"{h.mb(end)} ({(end - start) / 1024:+.1f} MB)"),
        ("RSS samples", f"{len(samples)} over {samples[-1][0] / 60:.1f} min"),
    ]


def main() -> int:
    ap = argparse.ArgumentParser(description="Autoplay over all levels for a long time, watching the memory.")
    ap.add_argument("--minutes", type=float, default=60.0, help="how long to play (default 60)")
    ap.add_argument("--mode", choices=("chain", "starts"), default="chain",
                    help="chain: one process, level after level (default); starts: the game started once per level")
    ap.add_argument("--interval", type=float, default=10.0, help="--mode chain: seconds between RSS samples (default 10)")
    ap.add_argument("--game", help="--mode starts: a built game (folder, apphost or .dll); default: build one")
    ap.add_argument("--bench", help="--mode chain: a built bench (apphost or .dll); default: build one")
    ap.add_argument("--markdown", help="also write the results block to this file")
    ap.add_argument("--keep", action="store_true", help="keep the work folder (logs, data folder, builds)")
    args = ap.parse_args()
    if args.minutes <= 0 or args.interval <= 0:
        h.die(TOOL, "--minutes and --interval need positive numbers")
    started = time.monotonic()
    ws = h.Workspace(TOOL, keep=args.keep)
    rows, failure = chain(args, ws) if args.mode == "chain" else starts(args, ws)
    rows.append(("wall time", f"{(time.monotonic() - started) / 60:.1f} min"))
    command = f"python3 scripts/reliability/soak.py --minutes {args.minutes:g} --mode {args.mode}"
    h.write_markdown(args.markdown, h.markdown_table(f"Soak ({args.mode})", rows, command))
    if failure:
        ws.keep = True
        h.die(TOOL, failure)
    h.say(TOOL, "passed")
    return 0


if __name__ == "__main__":
    sys.exit(main())
