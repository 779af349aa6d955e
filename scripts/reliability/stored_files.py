"""The reliability harnesses' own readers of the game's stored files, independent of the game.

Every stored file is kept in two generations, the file and "name.prev" beside it; each generation
that is there must read. Standard library only (Python 3.11).
"""

from __future__ import annotations

import hashlib
import json
import struct
from pathlib import Path

PREFS_FILE = "prefs.json"
GAME_DATA_FILE = "GameData.dat"
REMINDERS_FILE = "reminders.json"
PREVIOUS_SUFFIX = ".prev"

# No real stored file comes near this; the game itself refuses to read a bigger one.
MAX_STORED_BYTES = 16 * 1024 * 1024


def read_stored(path: Path) -> tuple[bytes | None, list[str]]:
    """The bytes of a stored file (None when absent), or the problem with what is there instead.
    Never opens a named pipe or a device (that would wait or never end) nor reads past the limit."""
    if not path.exists() and not path.is_symlink():
        return None, []
    if not path.is_file():
        return None, [f"{path.name} is not a regular file"]
    try:
        size = path.stat().st_size
        if size > MAX_STORED_BYTES:
            return None, [f"{path.name} is {size} bytes, more than any stored file"]
        return path.read_bytes(), []
    except OSError as e:
        return None, [f"{path.name} cannot be read ({e})"]


def check_prefs_file(path: Path) -> list[str]:
    """Problems with prefs.json as the harness reads it (none when absent: a first start saves later)."""
    data, problems = read_stored(path)
    if data is None:
        return problems
    try:
        value = json.loads(data)
    except ValueError as e:
        return [f"{path.name} is not valid JSON ({e})"]
    if not isinstance(value, dict) or not isinstance(value.get("prefs"), dict) or "format" not in value:
        return [f"{path.name} is not a preference store (no format and prefs)"]
    if "check" in value:
        # The SHA-256 of the "prefs" object's bytes as written: found again in the file's own text.
        prefs_text = _raw_member(data, b'"prefs"')
        if prefs_text is None or hashlib.sha256(prefs_text).hexdigest() != value["check"]:
            return [f"{path.name}: the preferences' checksum does not match"]
    for key, entry in value["prefs"].items():
        if not isinstance(entry, dict) or len(entry) != 1 or next(iter(entry)) not in ("int", "float", "string"):
            problems.append(f"{path.name}: entry {key} is malformed: {entry!r}"[:200])
    return problems


def _raw_member(data: bytes, name: bytes) -> bytes | None:
    """The raw bytes of a top-level JSON object member's value (an object), as they stand in the file."""
    at = data.find(name + b":")
    if at < 0:
        return None
    start = data.find(b"{", at)
    if start < 0:
        return None
    try:
        _value, end = json.JSONDecoder().raw_decode(data[start:].decode("utf-8"))
    except (UnicodeDecodeError, ValueError):
        return None
    # raw_decode counts characters; the object's text is re-encoded to count its bytes.
    return data[start:start + len(data[start:].decode("utf-8")[:end].encode("utf-8"))]


def check_game_data_file(path: Path) -> list[str]:
    """Problems with GameData.dat: magic "SCGD", version, payload length and SHA-256, JSON payload."""
    data, problems = read_stored(path)
    if data is None:
        return problems
    if len(data) < 44 or data[:4] != b"SCGD":
        return [f"{path.name} is not a saved-data file ({len(data)} bytes)"]
    version, _reserved, length = struct.unpack("<HHi", data[4:12])
    payload = data[44:]
    if length != len(payload):
        return [f"{path.name}: payload length {length} but {len(payload)} bytes follow (version {version})"]
    if hashlib.sha256(payload).digest() != data[12:44]:
        return [f"{path.name}: the payload's checksum does not match"]
    try:
        record = json.loads(payload.decode("utf-8"))
    except (UnicodeDecodeError, ValueError) as e:
        return [f"{path.name}: the payload is not JSON ({e})"]
    if not isinstance(record, dict):
        return [f"{path.name}: the payload is not a record"]
    return []


def check_reminders_file(path: Path) -> list[str]:
    """Problems with reminders.json: JSON with a format and a list of reminders, each with an id, a due time and a message."""
    data, problems = read_stored(path)
    if data is None:
        return problems
    try:
        value = json.loads(data)
    except ValueError as e:
        return [f"{path.name} is not valid JSON ({e})"]
    if not isinstance(value, dict) or not isinstance(value.get("format"), int) or not isinstance(value.get("reminders"), list):
        return [f"{path.name} is not a reminder schedule (no format and reminders)"]
    for item in value["reminders"]:
        if not isinstance(item, dict) or not isinstance(item.get("id"), int) or not isinstance(item.get("due"), str) \
                or not isinstance(item.get("message"), str):
            return [f"{path.name}: a reminder is malformed: {item!r}"[:200]]
    return []


def check_stored_files(data: Path) -> list[str]:
    """Every generation of every stored file, each read by the harness's own reader."""
    problems = []
    for name, check in ((PREFS_FILE, check_prefs_file), (GAME_DATA_FILE, check_game_data_file),
                        (REMINDERS_FILE, check_reminders_file)):
        for generation in ("", PREVIOUS_SUFFIX):
            problems += check(data / (name + generation))
    return problems
