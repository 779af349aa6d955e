#!/usr/bin/env python3
"""Random input: the real game window under Xvfb takes random clicks, drags and key presses.

Starts its own Xvfb on a free display, opens the game (menu first, a fresh data folder) and, for
the given number of minutes, sends seeded random input with xdotool: clicks anywhere, drags (half
of them starting on the tool tray, so tools get carried over the patient) and the keys Left, Right,
Up, Down, space, Return and Escape. Every ~20 s the whole screen is dumped with xwd and decoded here
(no image library needed); the pictures are kept as PNG files.

It fails when the game crashes (a non-zero exit or a signal), when a picture is blank or when every
picture is the same (the game stopped drawing). A game that quits with exit code 0 (Escape may
lead to a quit) is counted and started again on the same data folder.

Needs: Xvfb (apt-get install -y xvfb), xdotool (apt-get install -y xdotool), xwd (apt-get install -y x11-apps).

Usage: python3 scripts/reliability/random-input.py [--minutes 3] [--seed 1] [--game BUILT_GAME]
           [--shots DIR] [--markdown FILE] [--keep]
Exit code: 0 the game took it all, 1 a crash or a frozen/blank picture, 3 a missing tool.
"""

from __future__ import annotations

import argparse
import os
import random
import signal
import subprocess
import sys
import time
from collections import Counter, deque
from pathlib import Path

sys.path.insert(0, str(Path(__file__).resolve().parent))
import harness as h  # noqa: E402

TOOL = "random-input"
KEYS = ["Left", "Right", "Up", "Down", "space", "Return", "Escape"]
BLANK_COLOURS = 16  # a picture with fewer sampled colours than this is blank (one clear colour, a black window)


class Screen:
    """An Xvfb display of our own."""

    def __init__(self, ws: h.Workspace, width: int, height: int):
        self.ws = ws
        for n in range(90, 300):
            if os.path.exists(f"/tmp/.X11-unix/X{n}") or os.path.exists(f"/tmp/.X{n}-lock"):
                continue
            log = open(ws.path / f"xvfb-{n}.log", "w")
            proc = ws.start(["Xvfb", f":{n}", "-screen", "0", f"{width}x{height}x24", "-nolisten", "tcp", "-noreset"],
                            stdout=log, stderr=subprocess.STDOUT)
            deadline = time.monotonic() + 15
            while time.monotonic() < deadline and proc.poll() is None and not os.path.exists(f"/tmp/.X11-unix/X{n}"):
                time.sleep(0.05)
            if proc.poll() is None and os.path.exists(f"/tmp/.X11-unix/X{n}"):
                self.proc, self.display = proc, f":{n}"
                self.env = dict(os.environ, DISPLAY=self.display)
                return
            ws.end(proc)
            ws.forget(proc)
        h.die(TOOL, "found no free display for Xvfb (:90 to :299)")

    def xdotool(self, *args: str) -> None:
        r = subprocess.run(["xdotool", *args], env=self.env, capture_output=True, timeout=30)
        if r.returncode != 0:
            raise h.Failure(f"xdotool {' '.join(args[:3])}… failed: {r.stderr.decode(errors='replace').strip()[:200]}")

    def grab(self) -> h.Picture:
        r = subprocess.run(["xwd", "-root", "-silent", "-display", self.display], capture_output=True, timeout=60)
        if r.returncode != 0:
            raise h.Failure(f"xwd failed: {r.stderr.decode(errors='replace').strip()[:200]}")
        return h.decode_xwd(r.stdout)


class Game:
    """The game window on the screen; started again after a clean quit."""

    def __init__(self, ws: h.Workspace, screen: Screen, command: list[str], data: Path, size: str):
        self.ws, self.screen, self.command, self.data, self.size = ws, screen, command, data, size
        self.starts = 0
        self.proc: subprocess.Popen | None = None
        self.log: Path | None = None

    def start(self) -> None:
        self.starts += 1
        self.log = self.ws.path / f"game-{self.starts}.log"
        out = open(self.log, "w")
        self.proc = self.ws.start(self.command + ["--data-dir", str(self.data), "--window-size", self.size],
                                  stdout=out, stderr=subprocess.STDOUT, env=self.screen.env)
        deadline = time.monotonic() + 120
        while time.monotonic() < deadline:
            if self.proc.poll() is not None:
                raise h.Failure(f"the game ended while opening its window ({h.exit_text(self.proc.returncode)}): "
                                f"{h.last_line(self.log.read_text(errors='replace'))}")
            r = subprocess.run(["xdotool", "search", "--onlyvisible", "--pid", str(self.proc.pid)],
                               env=self.screen.env, capture_output=True, timeout=30)
            if r.returncode == 0 and r.stdout.strip():
                time.sleep(1.0)  # the first frame
                return
            time.sleep(0.25)
        raise h.Failure("the game window did not show within 120 s")

    def tail(self, n: int = 25) -> str:
        if self.log is None or not self.log.exists():
            return ""
        lines = [line for line in self.log.read_text(errors="replace").splitlines() if not line.startswith("ALSA")]
        return "\n".join(lines[-n:])


def random_action(rng: random.Random, w: int, h_: int) -> tuple[str, list[str]]:
    """One random gesture as xdotool arguments, and its kind."""
    r = rng.random()
    if r < 0.45:
        x, y = rng.randrange(w), rng.randrange(h_)
        hold = f"{rng.uniform(0.03, 0.15):.2f}"
        return "click", ["mousemove", str(x), str(y), "mousedown", "1", "sleep", hold, "mouseup", "1"]
    if r < 0.75:
        # Half the drags start on the tool tray along the bottom of the screen.
        if rng.random() < 0.5:
            x, y = rng.randrange(w), rng.randrange(int(h_ * 0.85), h_)
        else:
            x, y = rng.randrange(w), rng.randrange(h_)
        args = ["mousemove", str(x), str(y), "mousedown", "1", "sleep", "0.06"]
        for _ in range(rng.randint(2, 8)):
            x = min(w - 1, max(0, x + rng.randint(-400, 400)))
            y = min(h_ - 1, max(0, y + rng.randint(-300, 300)))
            args += ["mousemove", str(x), str(y), "sleep", f"{rng.uniform(0.02, 0.12):.2f}"]
        args += ["mouseup", "1"]
        return "drag", args
    key = rng.choice(KEYS)
    return f"key {key}", ["keydown", key, "sleep", f"{rng.uniform(0.03, 0.12):.2f}", "keyup", key]


def main() -> int:
    ap = argparse.ArgumentParser(description="Random clicks, drags and keys on the real game window under Xvfb.")
    ap.add_argument("--minutes", type=float, default=3.0, help="how long to send input (default 3)")
    ap.add_argument("--seed", type=int, default=1, help="seed of the input (default 1)")
    ap.add_argument("--game", help="a built game (its folder, apphost or .dll); default: build one privately")
    ap.add_argument("--shot-every", type=float, default=20.0, help="seconds between screenshots (default 20)")
    ap.add_argument("--shots", help="keep the screenshots (PNG) in this folder")
    ap.add_argument("--size", default="1280x720", help="screen and window size (default 1280x720)")
    ap.add_argument("--markdown", help="also write the results block to this file")
    ap.add_argument("--keep", action="store_true", help="keep the work folder (logs, data folder, screenshots)")
    args = ap.parse_args()
    for command, package in (("Xvfb", "xvfb"), ("xdotool", "xdotool"), ("xwd", "x11-apps")):
        h.need_tool(TOOL, command, package)
    try:
        width, height = (int(v) for v in args.size.lower().split("x"))
    except ValueError:
        h.die(TOOL, f"--size needs WIDTHxHEIGHT, not {args.size}")

    started = time.monotonic()
    ws = h.Workspace(TOOL, keep=args.keep)
    command = h.prepare_game(TOOL, ws, args.game)
    shots = Path(args.shots) if args.shots else ws.path / "shots"
    shots.mkdir(parents=True, exist_ok=True)
    rng = random.Random(args.seed)
    screen = Screen(ws, width, height)
    game = Game(ws, screen, command, ws.path / "data", args.size)
    h.say(TOOL, f"Xvfb on {screen.display}; opening the game")

    actions: Counter[str] = Counter()
    recent: deque[str] = deque(maxlen=30)
    pictures: list[h.Picture] = []
    quits: list[str] = []
    failure: str | None = None
    last_escape = -1e9
    try:
        game.start()
        end = time.monotonic() + args.minutes * 60
        next_shot = time.monotonic()
        while time.monotonic() < end:
            if game.proc.poll() is not None:
                code = game.proc.returncode
                if code != 0:
                    failure = f"the game crashed ({h.exit_text(code)}) after {sum(actions.values())} actions"
                    break
                why = "after Escape" if time.monotonic() - last_escape < 5 else "with no Escape just before"
                quits.append(why)
                h.say(TOOL, f"the game quit with exit code 0 ({why}); starting it again")
                game.start()
            if time.monotonic() >= next_shot:
                picture = screen.grab()
                picture.save_png(shots / f"shot-{len(pictures) + 1:03d}.png")
                pictures.append(picture)
                next_shot += args.shot_every
            kind, xargs = random_action(rng, width, height)
            recent.append(kind + " " + " ".join(a for a in xargs if a.isdigit())[:60])
            screen.xdotool(*xargs)
            actions[kind.split()[0]] += 1
            if kind.startswith("key"):
                actions[kind] += 1
                if kind == "key Escape":
                    last_escape = time.monotonic()
            time.sleep(rng.uniform(0.02, 0.25))
        if failure is None:
            if game.proc.poll() is not None and game.proc.returncode != 0:
                failure = f"the game crashed ({h.exit_text(game.proc.returncode)}) at the end"
            else:
                pictures.append(screen.grab())
                pictures[-1].save_png(shots / f"shot-{len(pictures):03d}.png")
    except h.Failure as e:
        failure = str(e)
    finally:
        crashed_log = game.tail()
        errors = []
        for i in range(1, game.starts + 1):
            log = ws.path / f"game-{i}.log"
            if log.exists():
                errors += [line for line in log.read_text(errors="replace").splitlines()
                           if "[error]" in line or "Unhandled exception" in line]
        if game.proc is not None and game.proc.poll() is None:
            ws.end(game.proc, signal.SIGTERM)

    # The pictures: none blank, and not all the same.
    colours = [p.colours() for p in pictures]
    digests = [p.digest for p in pictures]
    longest = run = 1 if digests else 0
    for a, b in zip(digests, digests[1:]):
        run = run + 1 if a == b else 1
        longest = max(longest, run)
    if failure is None:
        blank = [i + 1 for i, c in enumerate(colours) if c < BLANK_COLOURS]
        if blank:
            failure = f"screenshot {blank[0]} is blank ({colours[blank[0] - 1]} colours); see {shots}"
        elif len(digests) >= 2 and len(set(digests)) == 1:
            failure = f"all {len(digests)} screenshots are the same: the game stopped drawing; see {shots}"
        elif len(digests) < 2:
            failure = "fewer than two screenshots were taken"

    seconds = time.monotonic() - started
    total = sum(v for k, v in actions.items() if not k.startswith("key "))
    keys = ", ".join(f"{k[4:]} {actions[k]}" for k in sorted(actions) if k.startswith("key "))
    rows = [
        ("input sent", f"{args.minutes:g} min, seed {args.seed}"),
        ("generated inputs tried", f"{total} ({actions['click']} clicks, {actions['drag']} drags, {actions['key']} key presses)"),
        ("key presses by key", keys or "none"),
        ("screenshots (different / taken)", f"{len(set(digests))} / {len(digests)}"),
        ("longest run of identical screenshots", str(longest)),
        ("fewest colours in a screenshot (sampled)", str(min(colours)) if colours else "n/a"),
        ("clean quits (exit 0), started again", f"{len(quits)}" + (f" ({Counter(quits).most_common()})" if quits else "")),
        ("crashes (non-zero exit or signal)", "1" if failure and "crashed" in failure else "0"),
        ("error lines in the game's log", str(len(errors))),
        ("wall time", f"{seconds / 60:.1f} min"),
    ]
    h.write_markdown(args.markdown, h.markdown_table("Random input", rows,
                                                     f"python3 scripts/reliability/random-input.py --minutes {args.minutes:g} --seed {args.seed}"))
    for line in errors[:20]:
        print(f"{TOOL}: log: {line}", file=sys.stderr)
    if failure:
        ws.keep = True
        print(f"{TOOL}: the last inputs: " + "; ".join(recent), file=sys.stderr)
        if crashed_log:
            print(f"{TOOL}: the end of the game's log:\n{crashed_log}", file=sys.stderr)
        h.die(TOOL, failure)
    h.say(TOOL, f"passed: {total} inputs, {len(set(digests))} different screenshots in {shots if args.shots else 'the work folder'}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
