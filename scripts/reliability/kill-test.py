#!/usr/bin/env python3
"""Kill test: the game is killed with SIGKILL at random moments while it plays, and must never lose progress.

In a fresh data folder the game plays one level at a time headless (--autoplay --exit-when-won,
always the furthest unlocked level, so every finished trial adds progress) and is killed with
SIGKILL at a seeded random moment. Some kills land anywhere in the run, most in the last half
second before the level's end and some right at the saves (between the win showing and the exit),
learnt from an untouched first run and from every run that ended before its kill.

After every trial the data folder is checked:
  * every generation of prefs.json, GameData.dat and reminders.json (the file and "name.prev") read
    back in the harness's own reader (JSON and checksums; header and SHA-256);
  * --print-prefs exits 0 and prints a JSON object;
  * the game starts on the folder and exits 0 (--headless --frames 30, once on the menu and once on
    a treatment level, which loads GameData.dat), and its log names no damaged or unreadable file
    and no error; no file was set aside as damaged;
  * the number of unlocked levels in the unlock record never goes down, and a run that ended by
    itself after a win has the next level unlocked.

Usage: python3 scripts/reliability/kill-test.py [--trials 200] [--seed 1] [--game BUILT_GAME]
           [--markdown FILE] [--keep] [--stop-on-failure]
       python3 scripts/reliability/kill-test.py --check DATA_DIR   (the checks alone, on a copy of a folder)
Exit code: 0 all trials held, 1 a loss, a damaged file or an unexpected exit, 3 a missing tool.
"""

from __future__ import annotations

import argparse
import random
import shutil
import subprocess
import sys
import threading
import time
from dataclasses import dataclass, field
from pathlib import Path

sys.path.insert(0, str(Path(__file__).resolve().parent))
import harness as h  # noqa: E402

TOOL = "kill-test"
WON_MARK = "Autoplay: level "  # "Autoplay: level N won." is printed when the completion page shows.


@dataclass
class Timing:
    won: float  # wall seconds from the start of the process to the win showing
    end: float  # wall seconds to the end of the process


@dataclass
class Play:
    code: int | None
    killed: bool
    won_at: float | None
    ended_at: float
    out: list[str] = field(default_factory=list)


def play(ws: h.Workspace, game: list[str], data: Path, level: int, kill_at: float | None, timeout: float,
         after_win: bool = False) -> Play:
    """Plays one level and kills the process with SIGKILL kill_at seconds after its start, or, with
    after_win, kill_at seconds after the win shows (if it is still running then)."""
    command = game + ["--headless", "--level", str(level), "--scene", "InGame", "--autoplay", "--exit-when-won",
                      "--data-dir", str(data)]
    t0 = time.monotonic()
    proc = ws.start(command, stdout=subprocess.PIPE, stderr=subprocess.STDOUT)
    lines: list[str] = []
    won: list[float] = []
    won_shown = threading.Event()

    def read() -> None:
        for raw in proc.stdout:
            line = raw.decode("utf-8", errors="replace").rstrip("\n")
            if line.startswith(WON_MARK) and line.endswith(" won.") and not won:
                won.append(time.monotonic() - t0)
                won_shown.set()
            lines.append(line)

    reader = threading.Thread(target=read, daemon=True)
    reader.start()
    deadline = t0 + timeout
    kill_time = None
    if kill_at is not None and not after_win:
        kill_time = t0 + kill_at
    elif kill_at is not None:
        while proc.poll() is None and time.monotonic() < deadline and not won_shown.wait(0.002):
            pass
        if won_shown.is_set():
            kill_time = t0 + won[0] + kill_at
    killed = False
    try:
        proc.wait(timeout=max(0.0, min(deadline, kill_time or deadline) - time.monotonic()))
    except subprocess.TimeoutExpired:
        ws.end(proc)  # SIGKILL to the process (its own group)
        killed = kill_time is not None and kill_time <= deadline
        if not killed:
            lines.append(f"(the harness stopped the run after {timeout:.0f} s)")
    ended = time.monotonic() - t0
    reader.join(timeout=10)
    ws.forget(proc)
    return Play(proc.returncode, killed, won[0] if won else None, ended, lines)


def readback(ws: h.Workspace, game: list[str], data: Path, extra: list[str], what: str) -> list[str]:
    """Starts the game on the folder for 30 frames; the problems it showed (exit, log lines)."""
    tail = h.LogTail(data)
    r = h.run(ws, game + ["--headless", "--frames", "30", "--data-dir", str(data)] + extra, timeout=120)
    problems = []
    if r.timed_out:
        problems.append(f"{what}: did not end within 120 s")
    elif r.code != 0:
        problems.append(f"{what}: ended with {h.exit_text(r.code)}: {h.last_line(r.out)}")
    for line in dict.fromkeys(h.damage_lines(tail.new_text()) + h.damage_lines(r.out)):
        problems.append(f"{what}: the log says: {line[:240]}")
    return problems


def check_folder(ws: h.Workspace, game: list[str], data: Path, aside_seen: set[str]):
    """Every check of a data folder: (problems, unlock record, unlocked count, count after the read-back starts, temp files)."""
    # What is on disk right now, every generation, read by the harness itself.
    problems = h.check_stored_files(data)
    temps = h.temp_files(data)
    try:
        record = h.unlock_record(h.print_prefs(ws, game, data))
    except h.Failure as e:
        problems.append(str(e))
        record = []
    unlocked = h.unlocked_count(record)
    # The game reading the folder back, on the menu and on a treatment level (the saved record).
    problems += readback(ws, game, data, [], "menu start")
    problems += readback(ws, game, data, ["--scene", "InGame", "--level", "0"], "treatment start")
    new_aside = h.set_aside_files(data) - aside_seen
    aside_seen |= new_aside
    if new_aside:
        problems.append("files set aside as damaged: " + ", ".join(sorted(new_aside)))
    try:
        after = h.unlocked_count(h.unlock_record(h.print_prefs(ws, game, data)))
    except h.Failure as e:
        problems.append(f"after the read-back starts: {e}")
        after = unlocked
    return problems, record, unlocked, after, temps


def check_only(ws: h.Workspace, game: list[str], folder: Path) -> int:
    """--check DIR: the after-kill checks on a copy of an existing data folder (to try the detectors)."""
    if not folder.is_dir():
        h.die(TOOL, f"no data folder at {folder}")
    copy = ws.path / "checked"
    shutil.copytree(folder, copy)
    problems, _record, unlocked, after, temps = check_folder(ws, game, copy, h.set_aside_files(copy))
    h.say(TOOL, f"{folder}: {unlocked} levels unlocked ({after} after the read-back starts), "
                f"{len(temps)} temporary files")
    for p in problems:
        print(f"{TOOL}: PROBLEM: {p}", file=sys.stderr)
    if problems or after < unlocked:
        h.die(TOOL, f"{len(problems)} problems in {folder}" + (" and the read-back lost levels" if after < unlocked else ""))
    h.say(TOOL, "the folder reads back whole")
    return 0


def kill_moment(rng: random.Random, t: Timing) -> tuple[float, bool, str]:
    """A moment to kill at, whether it counts from the win showing, and its kind."""
    r = rng.random()
    if r < 0.3:
        return rng.uniform(0.02, t.end * 1.02), False, "anywhere"
    if r < 0.7:
        return rng.uniform(max(0.02, t.won - 0.5), t.end), False, "last half second"
    # From the win showing (the unlock record is saved at the end of that frame) to the exit (the
    # saved record is written at quit): timed from the win line itself, so a slower machine or a
    # busy moment does not move the kill off the saves.
    return rng.uniform(0.0, (t.end - t.won) * 1.1), True, "at the saves"


def estimate(level: int, learnt: dict[int, Timing], recent: list[Timing], base: Timing) -> Timing:
    """How long this level takes: learnt from its own untouched runs, else from the latest runs seen."""
    if level in learnt:
        return learnt[level]
    if recent:
        won = sorted(t.won for t in recent[-9:])[len(recent[-9:]) // 2]
        return Timing(won, won + (base.end - base.won))
    return base


def main() -> int:
    ap = argparse.ArgumentParser(description="Kill the game at random moments and check that no progress is lost.")
    ap.add_argument("--trials", type=int, default=200, help="kill trials (default 200)")
    ap.add_argument("--seed", type=int, default=1, help="seed of the kill moments (default 1)")
    ap.add_argument("--game", help="a built game (its folder, apphost or .dll); default: build one privately")
    ap.add_argument("--markdown", help="also write the results block to this file")
    ap.add_argument("--keep", action="store_true", help="keep the work folder (data folder, build) for a look")
    ap.add_argument("--stop-on-failure", action="store_true", help="stop at the first failed trial")
    ap.add_argument("--check", metavar="DATA_DIR", help="only run the after-kill checks on (a copy of) this data folder")
    ap.add_argument("--run-timeout", type=float, default=180, help="seconds one level may take (default 180)")
    args = ap.parse_args()
    if args.trials < 1:
        h.die(TOOL, "--trials needs at least 1")

    started = time.monotonic()
    ws = h.Workspace(TOOL, keep=args.keep)
    game = h.prepare_game(TOOL, ws, args.game)
    if args.check:
        return check_only(ws, game, Path(args.check))
    rng = random.Random(args.seed)

    # An untouched run of the first level in a scratch folder: how long a level takes, when it is won.
    h.say(TOOL, "timing an untouched run of level 1")
    first = play(ws, game, ws.path / "untouched", 0, None, args.run_timeout)
    if first.code != 0 or first.won_at is None:
        h.die(TOOL, f"the untouched run of level 1 did not win ({h.exit_text(first.code)}): "
                    f"{h.last_line(chr(10).join(first.out))}")
    base = Timing(first.won_at, first.ended_at)
    h.say(TOOL, f"untouched run: won after {base.won:.2f} s, ended after {base.end:.2f} s")

    learnt: dict[int, Timing] = {}
    recent: list[Timing] = []
    data = ws.path / "data"
    data.mkdir()
    unlocked_before = 0
    kills = {"anywhere": 0, "last half second": 0, "at the saves": 0}
    killed_after_win = 0
    ended_first = 0
    losses: list[str] = []
    damaged: list[str] = []
    unexpected: list[str] = []
    stray_temp_trials = 0
    temps_seen: set[str] = set()
    set_aside_seen: set[str] = set()
    for trial in range(1, args.trials + 1):
        level = min(max(unlocked_before - 1, 0), h.LEVEL_COUNT - 1)
        if unlocked_before >= h.LEVEL_COUNT:
            level = rng.randrange(h.LEVEL_COUNT)
        timing = estimate(level, learnt, recent, base)
        at, from_win, kind = kill_moment(rng, timing)
        p = play(ws, game, data, level, at, args.run_timeout, after_win=from_win)
        if p.won_at is not None:
            recent.append(Timing(p.won_at, p.won_at + (base.end - base.won)))
        if from_win and p.won_at is not None:
            at += p.won_at
        trouble: list[str] = []
        if p.killed:
            kills[kind] += 1
            if p.won_at is not None:
                killed_after_win += 1
        else:
            ended_first += 1
            if p.code == 0 and p.won_at is not None:
                learnt[level] = Timing(p.won_at, p.ended_at)
            else:
                unexpected.append(f"trial {trial}: level {level + 1} ended with {h.exit_text(p.code)} "
                                  f"before its kill: {h.last_line(chr(10).join(p.out))}")
                trouble.append(unexpected[-1])

        disk, record, unlocked, after, temps = check_folder(ws, game, data, set_aside_seen)
        if temps - temps_seen:
            stray_temp_trials += 1
            temps_seen |= temps
        if disk:
            damaged.append(f"trial {trial} (level {level + 1}, {describe(p, at, kind)}): " + "; ".join(disk))
            trouble.append(damaged[-1])

        lost = []
        if unlocked < unlocked_before:
            lost.append(f"unlocked levels went from {unlocked_before} to {unlocked}")
        if not p.killed and p.code == 0 and level + 1 < h.LEVEL_COUNT and not (len(record) > level + 1 and record[level + 1] == 1):
            lost.append(f"level {level + 1} was won and the run ended by itself, but level {level + 2} is not unlocked")
        if after < unlocked:
            lost.append(f"the read-back starts took the unlocked levels from {unlocked} to {after}")
        if lost:
            losses.append(f"trial {trial} (level {level + 1}, {describe(p, at, kind)}): " + "; ".join(lost))
            trouble.append(losses[-1])
        unlocked_before = max(unlocked_before, after) if not lost else after

        if trouble:
            for t in trouble:
                print(f"{TOOL}: trial {trial}: PROBLEM: {t}", file=sys.stderr, flush=True)
            if args.stop_on_failure:
                break
        if trial % 10 == 0 or trial == args.trials:
            total_kills = sum(kills.values())
            h.say(TOOL, f"{trial}/{args.trials} trials, {total_kills} kills, {unlocked_before} levels unlocked, "
                        f"{len(losses)} losses, {len(damaged)} damaged-file detections")

    trials_run = trial
    seconds = time.monotonic() - started
    total_kills = sum(kills.values())
    command = f"python3 scripts/reliability/kill-test.py --trials {args.trials} --seed {args.seed}"
    rows = [
        ("trials", str(trials_run)),
        ("kills (SIGKILL while the level was running)", str(total_kills)),
        ("… anywhere / in the last 0.5 s / at the saves",
         f"{kills['anywhere']} / {kills['last half second']} / {kills['at the saves']}"),
        ("… of them after the win had shown (saves under way)", str(killed_after_win)),
        ("runs that ended before their kill moment", str(ended_first)),
        ("levels unlocked at the end", f"{unlocked_before} of {h.LEVEL_COUNT}"),
        ("losses (unlock record went back, or a finished win not recorded)", str(len(losses))),
        ("damaged-file detections", str(len(damaged))),
        ("kills that left a temporary file behind (never removed later)",
         f"{stray_temp_trials} ({len(h.temp_files(data))} in the folder at the end)"),
        ("unexpected exits (not killed, not won)", str(len(unexpected))),
        ("untouched level 1: win shown / process ended", f"{base.won:.2f} s / {base.end:.2f} s"),
        ("wall time", f"{seconds / 60:.1f} min"),
    ]
    h.write_markdown(args.markdown, h.markdown_table("Kill test", rows, command))
    if losses or damaged or unexpected:
        first_problem = (losses + damaged + unexpected)[0]
        h.die(TOOL, f"{len(losses)} losses, {len(damaged)} damaged-file detections, {len(unexpected)} unexpected exits; "
                    f"first: {first_problem[:400]}")
    h.say(TOOL, f"passed: {total_kills} kills, no progress lost, no damaged file")
    return 0


def describe(p: Play, at: float, kind: str) -> str:
    if p.killed:
        won = f", win shown at {p.won_at:.3f} s" if p.won_at is not None else ""
        return f"killed at {at:.3f} s ({kind}){won}"
    return f"ended by itself at {p.ended_at:.3f} s with {h.exit_text(p.code)}"


if __name__ == "__main__":
    sys.exit(main())
