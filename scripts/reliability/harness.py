"""Shared pieces of the reliability harnesses (kill-test.py, random-input.py, soak.py).

Standard library only (Python 3.11). Nothing here changes the game: it builds it into a private
folder, starts it, reads what it stored, and cleans up after itself.
"""

from __future__ import annotations

import atexit
import base64
import datetime
import hashlib
import json
import os
import shutil
import signal
import struct
import subprocess
import sys
import tempfile
import time
import zlib
from dataclasses import dataclass, field
from pathlib import Path

REPO = Path(__file__).resolve().parents[2]

sys.path.insert(0, str(Path(__file__).resolve().parent))
# The harness's own readers of the stored files, every generation (used by kill-test.py).
from stored_files import GAME_DATA_FILE, PREFS_FILE, check_stored_files  # noqa: E402,F401

# The unlock record of the level carousel (Menu.LevelStatsKey): an integer array, 1 = unlocked.
UNLOCK_KEY = "LevelStats"
LEVEL_COUNT = 100

LOG_FILE = "log.txt"

# Words in the game's log that mean it found a stored file it could not use.
DAMAGE_WORDS = ("damaged", "unreadable", "[error]", "corrupt")


class Failure(Exception):
    """A check that did not hold: the harness prints the one-line message and exits non-zero."""


def say(tool: str, text: str) -> None:
    print(f"{tool}: {text}", flush=True)


def die(tool: str, text: str, code: int = 1) -> None:
    print(f"{tool}: FAILED: {text}", file=sys.stderr, flush=True)
    sys.exit(code)


def need_tool(tool: str, command: str, package: str) -> str:
    """The path of a command, or a clear exit naming the Debian package that provides it."""
    path = shutil.which(command)
    if path is None:
        die(tool, f"'{command}' is missing; install it with: apt-get install -y {package}", code=3)
    return path


def commit_and_date() -> str:
    """'abc1234 (with local changes), 2025-01-31' for the results block."""
    try:
        head = subprocess.run(["git", "-C", str(REPO), "rev-parse", "--short", "HEAD"],
                              capture_output=True, text=True, timeout=20).stdout.strip() or "unknown"
        dirty = subprocess.run(["git", "-C", str(REPO), "status", "--porcelain", "--untracked-files=no"],
                               capture_output=True, text=True, timeout=20).stdout.strip()
    except (OSError, subprocess.SubprocessError):
        head, dirty = "unknown", ""
    suffix = " (with local changes)" if dirty else ""
    return f"commit {head}{suffix}, {datetime.date.today().isoformat()}"


# The commit and date a run started at (the tree may move on while a long run goes).
_stamp: str | None = None


class Workspace:
    """A temporary folder and the child processes started in it, all removed on any exit."""

    def __init__(self, tool: str, keep: bool = False, parent: str | None = None):
        global _stamp
        _stamp = _stamp or commit_and_date()
        self.tool = tool
        self.keep = keep
        self.path = Path(tempfile.mkdtemp(prefix=f"smileclinic-{tool}-", dir=parent))
        self._children: list[subprocess.Popen] = []
        atexit.register(self.close)
        for sig in (signal.SIGINT, signal.SIGTERM, signal.SIGHUP):
            signal.signal(sig, self._on_signal)

    def _on_signal(self, signum, _frame):
        print(f"{self.tool}: stopped by signal {signum}", file=sys.stderr, flush=True)
        sys.exit(128 + signum)

    def start(self, command: list[str], **kwargs) -> subprocess.Popen:
        """Starts a child in its own session, so it (and anything it starts) can be ended by its id."""
        proc = subprocess.Popen(command, start_new_session=True, **kwargs)
        self._children.append(proc)
        return proc

    def forget(self, proc: subprocess.Popen) -> None:
        if proc in self._children:
            self._children.remove(proc)

    def end(self, proc: subprocess.Popen, sig: int = signal.SIGKILL) -> None:
        """Ends one child of ours (its process group, which only it and its own children are in);
        a child asked with SIGTERM that is still there after five seconds gets SIGKILL."""
        for s, wait in ((sig, 5), (signal.SIGKILL, 10)):
            if proc.poll() is not None:
                break
            try:
                os.killpg(proc.pid, s)
            except ProcessLookupError:
                pass
            except PermissionError:
                proc.send_signal(s)
            try:
                proc.wait(timeout=wait)
            except subprocess.TimeoutExpired:
                continue
        if proc.poll() is None:
            proc.wait(timeout=10)

    def close(self) -> None:
        # Newest first (the game before its X server), each asked to stop before it is killed.
        for proc in reversed(self._children):
            try:
                self.end(proc, signal.SIGTERM)
            except (OSError, subprocess.SubprocessError):
                pass
        self._children.clear()
        if self.path.exists():
            if self.keep:
                print(f"{self.tool}: kept the work folder {self.path}", file=sys.stderr, flush=True)
            else:
                shutil.rmtree(self.path, ignore_errors=True)


# ---- building and starting the game ----

def dotnet_build(tool: str, project: str, out: Path, retries: int = 3, wait: float = 30.0) -> None:
    """Builds a project of the repository (Release) into out; retried, since the tree may be mid-edit."""
    need_tool(tool, "dotnet", "dotnet-sdk-10.0 (see https://learn.microsoft.com/dotnet/core/install/linux)")
    log = out.parent / (out.name + "-build.log")
    for attempt in range(1, retries + 1):
        with open(log, "w") as f:
            code = subprocess.run(["dotnet", "build", str(REPO / project), "-c", "Release", "--nologo",
                                   "-v", "quiet", "-o", str(out)], stdout=f, stderr=subprocess.STDOUT,
                                  timeout=900).returncode
        if code == 0:
            return
        errors = [line.strip() for line in log.read_text(errors="replace").splitlines() if ": error " in line]
        first = errors[0] if errors else "see " + str(log)
        if attempt < retries:
            say(tool, f"build of {project} failed (attempt {attempt} of {retries}: {first}); trying again in {wait:.0f} s")
            time.sleep(wait)
        else:
            die(tool, f"{project} did not build: {first}")


def game_command(path: str) -> list[str]:
    """How to start a built game given its folder, its apphost or its .dll."""
    p = Path(path)
    if p.is_dir():
        host = p / "SmileClinic"
        p = host if host.exists() else p / "SmileClinic.dll"
    if not p.exists():
        raise Failure(f"no game at {path}")
    if p.suffix == ".dll":
        return ["dotnet", str(p)]
    return [str(p)]


def prepare_game(tool: str, ws: Workspace, given: str | None) -> list[str]:
    """The command that starts the game: the one given with --game, or a fresh Release build."""
    if given:
        try:
            return game_command(given)
        except Failure as e:
            die(tool, str(e))
    out = ws.path / "bin"
    say(tool, f"building the game into {out}")
    dotnet_build(tool, "src/SmileClinic", out)
    return game_command(str(out))


@dataclass
class Run:
    code: int | None
    out: str
    timed_out: bool


def run(ws: Workspace, command: list[str], timeout: float, env: dict | None = None) -> Run:
    """Runs a child to its end (killed when it overruns timeout); stdout and stderr together."""
    proc = ws.start(command, stdout=subprocess.PIPE, stderr=subprocess.STDOUT, env=env)
    try:
        out, _ = proc.communicate(timeout=timeout)
        timed_out = False
    except subprocess.TimeoutExpired:
        ws.end(proc)
        out, _ = proc.communicate()
        timed_out = True
    ws.forget(proc)
    return Run(proc.returncode, out.decode("utf-8", errors="replace"), timed_out)


def exit_text(code: int | None) -> str:
    if code is None:
        return "still running"
    if code < 0:
        try:
            return f"killed by {signal.Signals(-code).name}"
        except ValueError:
            return f"killed by signal {-code}"
    return f"exit code {code}"


# ---- what the game stored ----

def print_prefs(ws: Workspace, game: list[str], data: Path, timeout: float = 60) -> dict:
    """Every stored preference through the game's own --print-prefs; Failure when it cannot say."""
    r = run(ws, game + ["--print-prefs", "--data-dir", str(data)], timeout)
    if r.timed_out:
        raise Failure("--print-prefs did not finish in time")
    if r.code != 0:
        raise Failure(f"--print-prefs ended with {exit_text(r.code)}: {last_line(r.out)}")
    start = r.out.find("{")
    try:
        value = json.loads(r.out[start:]) if start >= 0 else None
    except json.JSONDecodeError as e:
        raise Failure(f"--print-prefs printed no JSON object ({e})") from e
    if not isinstance(value, dict):
        raise Failure("--print-prefs printed no JSON object")
    return value


def unlock_record(prefs: dict, key: str = UNLOCK_KEY) -> list[int]:
    """The unlock record as integers: Base64 of a kind byte (1) then little-endian int32 entries."""
    text = prefs.get(key)
    if text is None:
        return []
    if not isinstance(text, str):
        raise Failure(f"the unlock record {key} is not text: {text!r}")
    try:
        raw = base64.b64decode(text, validate=True)
    except ValueError as e:
        raise Failure(f"the unlock record {key} is not Base64 ({e})") from e
    if len(raw) < 1 or raw[0] != 1 or (len(raw) - 1) % 4 != 0:
        raise Failure(f"the unlock record {key} is not an integer array ({len(raw)} bytes, kind {raw[:1].hex()})")
    return list(struct.unpack(f"<{(len(raw) - 1) // 4}i", raw[1:]))


def unlocked_count(record: list[int]) -> int:
    return sum(1 for v in record if v == 1)


def set_aside_files(data: Path) -> set[str]:
    """Files the game kept aside after finding them damaged ("name.damaged" or "name.damaged-n")."""
    return {p.name for p in data.iterdir() if ".damaged" in p.name} if data.exists() else set()


def temp_files(data: Path) -> set[str]:
    return {p.name for p in data.iterdir() if p.name.endswith(".tmp")} if data.exists() else set()


def damage_lines(text: str) -> list[str]:
    return [line.strip() for line in text.splitlines() if any(w in line.lower() for w in DAMAGE_WORDS)]


class LogTail:
    """Reads what the game appended to log.txt in a data folder since the last call."""

    def __init__(self, data: Path):
        self.path = data / LOG_FILE
        self.offset = self.path.stat().st_size if self.path.exists() else 0

    def new_text(self) -> str:
        if not self.path.exists():
            return ""
        with open(self.path, "rb") as f:
            size = f.seek(0, os.SEEK_END)
            if size < self.offset:
                self.offset = 0
            f.seek(self.offset)
            text = f.read()
            self.offset = size
        return text.decode("utf-8", errors="replace")


def last_line(text: str) -> str:
    lines = [line for line in text.splitlines() if line.strip() and not line.startswith("ALSA")]
    return lines[-1].strip()[:300] if lines else "(no output)"


def folder_size(path: Path) -> int:
    total = 0
    for root, _dirs, files in os.walk(path):
        for name in files:
            try:
                total += os.path.getsize(os.path.join(root, name))
            except OSError:
                pass
    return total


def rss_kb(pid: int) -> tuple[int | None, int | None]:
    """(VmRSS, VmHWM) of a live process in kB, from /proc/<pid>/status; None when it has gone."""
    try:
        with open(f"/proc/{pid}/status") as f:
            text = f.read()
    except OSError:
        return None, None
    values = {}
    for line in text.splitlines():
        if line.startswith(("VmRSS:", "VmHWM:")):
            name, rest = line.split(":", 1)
            values[name] = int(rest.split()[0])
    return values.get("VmRSS"), values.get("VmHWM")


def mb(kb: float | None) -> str:
    return "n/a" if kb is None else f"{kb / 1024:.1f} MB"


def markdown_table(title: str, rows: list[tuple[str, str]], command: str) -> str:
    lines = [f"#### {title} ({_stamp or commit_and_date()})", "", f"`{command}`", "", "| figure | value |", "|---|---|"]
    lines += [f"| {k} | {v} |" for k, v in rows]
    return "\n".join(lines) + "\n"


def write_markdown(path: str | None, text: str) -> None:
    print()
    print(text, end="", flush=True)
    if path:
        Path(path).write_text(text)


# ---- screenshots (X window dumps, decoded without any image library) ----

@dataclass
class Picture:
    width: int
    height: int
    rgb: bytes = field(repr=False)

    @property
    def digest(self) -> str:
        return hashlib.sha256(self.rgb).hexdigest()[:16]

    def colours(self, step: int = 4) -> int:
        """Distinct colours on a sampling grid: a blank or cleared window has one or two."""
        seen = set()
        row = self.width * 3
        for y in range(0, self.height, step):
            line = self.rgb[y * row:(y + 1) * row]
            for x in range(0, row, 3 * step):
                seen.add(line[x:x + 3])
        return len(seen)

    def changed_fraction(self, other: "Picture", step: int = 4) -> float:
        """The share of sampled pixels that differ from another picture of the same size."""
        if (self.width, self.height) != (other.width, other.height):
            return 1.0
        row = self.width * 3
        total = differ = 0
        for y in range(0, self.height, step):
            a = self.rgb[y * row:(y + 1) * row]
            b = other.rgb[y * row:(y + 1) * row]
            for x in range(0, row, 3 * step):
                total += 1
                if a[x:x + 3] != b[x:x + 3]:
                    differ += 1
        return differ / max(1, total)

    def save_png(self, path: Path) -> None:
        raw = b"".join(b"\x00" + self.rgb[y * self.width * 3:(y + 1) * self.width * 3] for y in range(self.height))

        def chunk(kind: bytes, body: bytes) -> bytes:
            return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

        png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", self.width, self.height, 8, 2, 0, 0, 0))
        png += chunk(b"IDAT", zlib.compress(raw, 6)) + chunk(b"IEND", b"")
        path.write_bytes(png)


def decode_xwd(data: bytes) -> Picture:
    """A TrueColor ZPixmap X window dump (what `xwd -root` writes for a 24-bit screen) as RGB."""
    if len(data) < 100:
        raise Failure("the window dump is empty")
    header = struct.unpack(">25I", data[:100])
    header_size, version = header[0], header[1]
    if version != 7:
        raise Failure(f"unknown window dump version {version}")
    pixmap_format, _depth, width, height = header[2], header[3], header[4], header[5]
    byte_order, bits_per_pixel, bytes_per_line = header[7], header[11], header[12]
    red_mask, green_mask, blue_mask = header[14], header[15], header[16]
    ncolors = header[19]
    if pixmap_format != 2 or bits_per_pixel not in (24, 32):
        raise Failure(f"unsupported window dump (format {pixmap_format}, {bits_per_pixel} bits a pixel)")
    start = header_size + ncolors * 12
    pixels = data[start:start + bytes_per_line * height]
    if len(pixels) < bytes_per_line * height:
        raise Failure("the window dump is truncated")
    step = bits_per_pixel // 8
    order = "<" if byte_order == 0 else ">"

    def shift(mask: int) -> int:
        return (mask & -mask).bit_length() - 1

    rs, gs, bs = shift(red_mask), shift(green_mask), shift(blue_mask)
    out = bytearray(width * height * 3)
    if step == 4 and (red_mask, green_mask, blue_mask) == (0xFF0000, 0xFF00, 0xFF):
        # The usual case: BGRX bytes (little-endian) or XRGB (big-endian); picked with slices, fast.
        for y in range(height):
            line = pixels[y * bytes_per_line:y * bytes_per_line + width * 4]
            o = y * width * 3
            if byte_order == 0:
                out[o:o + width * 3:3] = line[2::4]
                out[o + 1:o + width * 3:3] = line[1::4]
                out[o + 2:o + width * 3:3] = line[0::4]
            else:
                out[o:o + width * 3:3] = line[1::4]
                out[o + 1:o + width * 3:3] = line[2::4]
                out[o + 2:o + width * 3:3] = line[3::4]
        return Picture(width, height, bytes(out))
    for y in range(height):
        for x in range(width):
            o = y * bytes_per_line + x * step
            chunk = pixels[o:o + step] + (b"\x00" if step == 3 else b"")
            v = struct.unpack(order + "I", chunk if order == "<" else (b"\x00" + chunk[:3] if step == 3 else chunk))[0]
            i = (y * width + x) * 3
            out[i] = (v & red_mask) >> rs
            out[i + 1] = (v & green_mask) >> gs
            out[i + 2] = (v & blue_mask) >> bs
    return Picture(width, height, bytes(out))
