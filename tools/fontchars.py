#!/usr/bin/env python3
"""Print every character the game can show, as one UTF-8 line sorted by code point.

Sources:
  * every text file under content/ (except content/fonts/, which holds our own output);
    JSON \\uXXXX escapes are decoded so an escaped character counts too;
  * the string and character literals of every .cs file under src/ (bin/ and obj/ skipped);
  * printable ASCII and the common CJK punctuation, so numbers, names typed by the player and
    punctuation that code puts together at run time always have a glyph;
  * the CJK characters of any extra text files given as arguments (texts that are not in the
    repository yet).

The scan errs on the side of including too much (interpolation holes, JSON comments): an extra
glyph costs a few hundred bytes, a missing one shows as a box in the game.
"""

from __future__ import annotations

import argparse
import json
import os
import re
import sys
import unicodedata
from pathlib import Path

PUNCTUATION = "，。！？：；“”‘’（）《》、…—·"
BASELINE = "".join(chr(c) for c in range(0x20, 0x7F)) + PUNCTUATION

# Blocks whose characters we take from extra files: ideographs, CJK punctuation, kana, full-width forms.
CJK_RANGES = (
    (0x3000, 0x303F),   # CJK symbols and punctuation
    (0x3040, 0x30FF),   # kana
    (0x3400, 0x4DBF),   # extension A
    (0x4E00, 0x9FFF),   # unified ideographs
    (0xF900, 0xFAFF),   # compatibility ideographs
    (0xFE30, 0xFE4F),   # compatibility forms
    (0xFF00, 0xFF60),   # full-width forms
    (0x20000, 0x2FA1F), # supplementary ideographs
)

# Quotes and dashes that Chinese texts use outside the CJK blocks.
CJK_EXTRA = set("“”‘’…—·")


def is_cjk(ch: str) -> bool:
    cp = ord(ch)
    return ch in CJK_EXTRA or any(lo <= cp <= hi for lo, hi in CJK_RANGES)


def wanted(ch: str) -> bool:
    """Control and format characters (line breaks, BOM, zero-width marks) never need a glyph."""
    return unicodedata.category(ch) not in ("Cc", "Cf", "Cs", "Co", "Cn")


def read_text(path: Path) -> str | None:
    data = path.read_bytes()
    if b"\0" in data:
        return None  # binary: images, sounds, fonts
    try:
        return data.decode("utf-8-sig")
    except UnicodeDecodeError:
        return None


_JSON_ESCAPE = re.compile(r"\\u([0-9a-fA-F]{4})(?:\\u([0-9a-fA-F]{4}))?")


def json_escapes(text: str) -> str:
    out = []
    for m in _JSON_ESCAPE.finditer(text):
        hi = int(m.group(1), 16)
        lo = int(m.group(2), 16) if m.group(2) else None
        if 0xD800 <= hi < 0xDC00 and lo is not None and 0xDC00 <= lo < 0xE000:
            out.append(chr(0x10000 + ((hi - 0xD800) << 10) + (lo - 0xDC00)))
        else:
            out.append(chr(hi))
            if lo is not None:
                out.append(chr(lo))
    return "".join(out)


def content_chars(content: Path) -> set[str]:
    chars: set[str] = set()
    fonts = content / "fonts"
    for path in sorted(content.rglob("*")):
        if not path.is_file() or fonts in path.parents:
            continue
        text = read_text(path)
        if text is None:
            continue
        chars.update(text)
        if path.suffix.lower() == ".json":
            chars.update(json_escapes(text))
    return chars


_SIMPLE_ESCAPES = {"n": "\n", "t": "\t", "r": "\r", "0": "\0", "a": "\a", "b": "\b",
                   "f": "\f", "v": "\v", "e": "\x1b", "\\": "\\", "'": "'", '"': '"'}


def _escape(src: str, i: int) -> tuple[str, int]:
    """Decode the escape whose backslash is at src[i]; return (text, index after it)."""
    c = src[i + 1] if i + 1 < len(src) else ""
    if c == "u":
        digits = src[i + 2:i + 6]
        if re.fullmatch(r"[0-9a-fA-F]{4}", digits):
            return chr(int(digits, 16)), i + 6
    elif c == "U":
        digits = src[i + 2:i + 10]
        if re.fullmatch(r"[0-9a-fA-F]{8}", digits) and int(digits, 16) <= 0x10FFFF:
            return chr(int(digits, 16)), i + 10
    elif c == "x":
        m = re.match(r"[0-9a-fA-F]{1,4}", src[i + 2:])
        if m:
            return chr(int(m.group(0), 16)), i + 2 + len(m.group(0))
    if c in _SIMPLE_ESCAPES:
        return _SIMPLE_ESCAPES[c], i + 2
    return c, i + 2


def cs_literals(src: str) -> list[str]:
    """The contents of the string and character literals of one C# file.

    Handles comments, regular, verbatim (@), interpolated ($, $@, @$) and raw (\"\"\") strings and
    character literals, and strings nested in interpolation holes. The text of a raw string is
    taken whole, holes included: more characters than strictly needed, never fewer.
    """
    out: list[str] = []
    _scan_code(src, 0, out, in_hole=False)
    return out


_STRING_START = re.compile(r'(\$*@?\$*)"')


def _scan_code(src: str, i: int, out: list[str], in_hole: bool) -> int:
    """Walk code from src[i], collecting literals; inside a hole, stop at its closing brace."""
    n = len(src)
    depth = 0
    while i < n:
        c = src[i]
        if src.startswith("//", i):
            j = src.find("\n", i)
            i = n if j < 0 else j + 1
        elif src.startswith("/*", i):
            j = src.find("*/", i + 2)
            i = n if j < 0 else j + 2
        elif c == "'":
            i = _char_literal(src, i, out)
        elif (m := _STRING_START.match(src, i)) and not (m.group(1) and i > 0 and (src[i - 1].isalnum() or src[i - 1] == "_")):
            i = _string_literal(src, i, len(m.group(1)), out)
        elif in_hole and c == "{":
            depth += 1
            i += 1
        elif in_hole and c == "}":
            if depth == 0:
                return i
            depth -= 1
            i += 1
        else:
            i += 1
    return i


def _char_literal(src: str, i: int, out: list[str]) -> int:
    n = len(src)
    j = i + 1
    buf = []
    escaped = False
    while j < n and src[j] != "'" and src[j] != "\n":
        if src[j] == "\\":
            text, j = _escape(src, j)
            buf.append(text)
            escaped = True
        else:
            buf.append(src[j])
            j += 1
    # '\u2E80' and the like are code points spelled as numbers (range bounds), never shown.
    if not escaped:
        out.append("".join(buf))
    return j + 1


def _string_literal(src: str, i: int, prefix_len: int, out: list[str]) -> int:
    n = len(src)
    prefix = src[i:i + prefix_len]
    start = i + prefix_len
    if src.startswith('"""', start):
        quotes = len(re.match(r'"+', src[start:]).group(0))
        end = src.find('"' * quotes, start + quotes)
        end = n if end < 0 else end
        out.append(src[start + quotes:end])
        return end + quotes
    verbatim = "@" in prefix
    interpolated = "$" in prefix
    j = start + 1
    buf = []
    while j < n:
        ch = src[j]
        if interpolated and ch == "{":
            if src.startswith("{{", j):
                buf.append("{")
                j += 2
                continue
            j = _scan_code(src, j + 1, out, in_hole=True) + 1
            continue
        if interpolated and src.startswith("}}", j):
            buf.append("}")
            j += 2
            continue
        if ch == '"':
            if verbatim and src.startswith('""', j):
                buf.append('"')
                j += 2
                continue
            break
        if not verbatim and ch == "\n":
            break
        if not verbatim and ch == "\\":
            text, j = _escape(src, j)
            buf.append(text)
            continue
        buf.append(ch)
        j += 1
    out.append("".join(buf))
    return j + 1


def source_chars(src_root: Path) -> set[str]:
    chars: set[str] = set()
    for path in sorted(src_root.rglob("*.cs")):
        parts = set(path.relative_to(src_root).parts)
        if "bin" in parts or "obj" in parts:
            continue
        text = read_text(path)
        if text is None:
            continue
        for literal in cs_literals(text):
            chars.update(literal)
    return chars


def extra_chars(paths: list[Path]) -> set[str]:
    chars: set[str] = set()
    for path in paths:
        text = path.read_text(encoding="utf-8-sig")
        chars.update(ch for ch in text if is_cjk(ch))
    return chars


def main() -> int:
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--repo", type=Path, default=Path(__file__).resolve().parent.parent,
                        help="repository root (default: the folder above tools/)")
    parser.add_argument("extra", nargs="*", type=Path,
                        help="extra text files whose CJK characters are included too")
    args = parser.parse_args()

    chars = set(BASELINE)
    chars |= content_chars(args.repo / "content")
    chars |= source_chars(args.repo / "src")
    chars |= extra_chars(args.extra)
    line = "".join(sorted((ch for ch in chars if wanted(ch)), key=ord))
    sys.stdout.write(line)
    return 0


if __name__ == "__main__":
    sys.exit(main())
