#!/usr/bin/python3
"""Builds assets/fonts/ui.otf: a subset of Noto Sans CJK holding every character the game shows.

Needs the Debian packages fonts-noto-cjk and fonttools (run with the system python3, which has fontTools).
Writes assets/fonts/ui.otf, assets/fonts/OFL.txt (licence of the font) and assets/fonts/ui-chars.txt
(the requested characters, for review). The game draws from this one font, so anything not listed here
shows as '?'.
"""
import argparse
import json
import os
import re
import subprocess
import sys
import tempfile

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
DEFAULT_FONT = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
COPYRIGHT_FILE = "/usr/share/doc/fonts-noto-cjk/copyright"
FACES = {"jp": 0, "kr": 1, "sc": 2, "tc": 3}

# Scanned for string literals; keep in step with the font coverage test.
CODE_DIRS = ["src/ThrillTrack.Game", "src/ThrillTrack.Desktop"]
DATA_DIR = "assets/data"

# C# literals: raw ("""…"""), verbatim (@"…" / $@"…"), regular and interpolated ("…", $"…"), chars ('x').
RAW = re.compile(r'\$*"""(.*?)"""', re.S)
VERBATIM = re.compile(r'(?:\$@|@\$|@)"((?:[^"]|"")*)"', re.S)
REGULAR = re.compile(r'"((?:\\.|[^"\\\n])*)"')
CHAR = re.compile(r"'((?:\\.|[^'\\\n]){1,6})'")
ESCAPE = re.compile(r'\\(u[0-9a-fA-F]{4}|U[0-9a-fA-F]{8}|x[0-9a-fA-F]{1,4}|.)')


def unescape(s):
    def rep(m):
        e = m.group(1)
        if e[0] in "uUx":
            return chr(int(e[1:], 16))
        return {"n": "\n", "t": "\t", "r": "\r", "0": "\0"}.get(e, e)
    return ESCAPE.sub(rep, s)


def strip_comments(src):
    # Drop // and /* */ comments outside literals so apostrophes in comments are not read as chars.
    out = []
    i = 0
    n = len(src)
    while i < n:
        c = src[i]
        if src.startswith("//", i):
            j = src.find("\n", i)
            i = n if j < 0 else j
        elif src.startswith("/*", i):
            j = src.find("*/", i + 2)
            i = n if j < 0 else j + 2
        elif src.startswith('"""', i):
            j = src.find('"""', i + 3)
            j = n if j < 0 else j + 3
            out.append(src[i:j])
            i = j
        elif c == '"' or (c == "@" and src.startswith('@"', i)):
            verbatim = c == "@"
            j = i + (2 if verbatim else 1)
            while j < n:
                if verbatim and src.startswith('""', j):
                    j += 2
                    continue
                if not verbatim and src[j] == "\\":
                    j += 2
                    continue
                if src[j] == '"':
                    j += 1
                    break
                j += 1
            out.append(src[i:j])
            i = j
        else:
            out.append(c)
            i += 1
    return "".join(out)


def code_texts(path):
    with open(path, encoding="utf-8") as f:
        src = strip_comments(f.read())
    texts = [m.group(1) for m in RAW.finditer(src)]
    src = RAW.sub("", src)
    texts += [m.group(1).replace('""', '"') for m in VERBATIM.finditer(src)]
    src = VERBATIM.sub("", src)
    texts += [unescape(m.group(1)) for m in REGULAR.finditer(src)]
    texts += [unescape(m.group(1)) for m in CHAR.finditer(src)]
    return texts


def json_texts(node, into):
    if isinstance(node, str):
        into.append(node)
    elif isinstance(node, list):
        for x in node:
            json_texts(x, into)
    elif isinstance(node, dict):
        for v in node.values():
            json_texts(v, into)


def game_texts():
    texts = []
    for d in CODE_DIRS:
        for dirpath, dirnames, files in os.walk(os.path.join(ROOT, d)):
            dirnames[:] = [x for x in dirnames if x not in ("bin", "obj")]
            for name in files:
                if name.endswith(".cs"):
                    texts += code_texts(os.path.join(dirpath, name))
    data = os.path.join(ROOT, DATA_DIR)
    if os.path.isdir(data):
        for name in sorted(os.listdir(data)):
            if name.endswith(".json"):
                with open(os.path.join(data, name), encoding="utf-8-sig") as f:
                    json_texts(json.load(f), texts)
    return texts


def decode_range(codec, first, last):
    """Every character of a two-byte legacy code table between the lead bytes first..last."""
    chars = set()
    for lead in range(first, last + 1):
        for trail in range(0xA1, 0xFF):
            try:
                chars.add(bytes([lead, trail]).decode(codec))
            except UnicodeDecodeError:
                pass
    return chars


def base_set():
    chars = set(chr(c) for c in range(0x20, 0x7F))
    chars |= set(chr(c) for c in range(0xA0, 0x180))        # Latin-1 and Latin Extended-A
    chars |= set(chr(c) for c in range(0x2010, 0x2028))      # dashes, quotes, bullet, ellipsis
    chars |= set("‰′″※€™←↑→↓○●◎◇◆□■△▲▽▼☆★♪♫✓✔✕✖")
    chars |= set(chr(c) for c in range(0x3000, 0x3040))      # CJK punctuation
    chars |= set(chr(c) for c in range(0x3041, 0x3097))      # hiragana
    chars |= set(chr(c) for c in range(0x309B, 0x3100))      # katakana
    chars |= set(chr(c) for c in range(0xFF01, 0xFF5F))      # full-width forms
    chars |= set(chr(c) for c in range(0xFF61, 0xFFA0))      # half-width katakana
    # Common Han: GB 2312 level 1 (the 3755 most used hanzi) and JIS X 0208 level 1 (2965 kanji).
    chars |= decode_range("gb2312", 0xB0, 0xD7)
    chars |= decode_range("euc_jp", 0xB0, 0xCF)
    return chars


def licence_text(font_path, face):
    from fontTools.ttLib import TTFont
    font = TTFont(font_path, fontNumber=face, lazy=True)
    notice = font["name"].getDebugName(0) or ""
    with open(COPYRIGHT_FILE, encoding="utf-8") as f:
        lines = f.read().split("\n")
    # The licence text is the stand-alone stanza, the last line that names it.
    start = len(lines) - 1 - lines[::-1].index("License: SIL-1.1")
    body = []
    for line in lines[start + 1:]:
        if line and not line.startswith(" "):
            break
        body.append("" if line.strip() == "." else line[1:])
    head = [notice, "", "The file ui.otf is a subset of Noto Sans CJK (a Modified Version under the licence below).", ""]
    return "\n".join(head + body).rstrip() + "\n"


def main():
    ap = argparse.ArgumentParser(description=__doc__)
    ap.add_argument("--font", default=DEFAULT_FONT)
    ap.add_argument("--face", default="sc", choices=sorted(FACES))
    ap.add_argument("--out", default=os.path.join(ROOT, "assets", "fonts"))
    args = ap.parse_args()

    wanted = base_set()
    for t in game_texts():
        wanted |= set(t)
    wanted = sorted(c for c in wanted if ord(c) >= 0x20 and not 0xD800 <= ord(c) <= 0xDFFF)
    os.makedirs(args.out, exist_ok=True)
    with open(os.path.join(args.out, "ui-chars.txt"), "w", encoding="utf-8") as f:
        f.write("".join(wanted) + "\n")
    with tempfile.NamedTemporaryFile("w", encoding="utf-8", suffix=".txt", delete=False) as tmp:
        tmp.write("".join(wanted))
    try:
        out = os.path.join(args.out, "ui.otf")
        # No layout tables or hints: raylib neither shapes nor hints. Every name record keeps the licence strings.
        subprocess.run(["pyftsubset", args.font, f"--font-number={FACES[args.face]}", f"--text-file={tmp.name}",
                        f"--output-file={out}", "--layout-features=", "--no-hinting", "--desubroutinize",
                        "--name-IDs=*", "--name-languages=*"], check=True)
    finally:
        os.unlink(tmp.name)
    with open(os.path.join(args.out, "OFL.txt"), "w", encoding="utf-8") as f:
        f.write(licence_text(args.font, FACES[args.face]))
    print(f"{len(wanted)} characters, {os.path.getsize(out)} bytes -> {out}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
