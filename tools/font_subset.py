#!/usr/bin/python3
"""Helper of make-font-subset.sh: works out which characters the game's font must hold, and
finishes the subset (new name, charset list, licence).

  font_subset.py face FONT              index of the simplified-Chinese face in a collection
  font_subset.py collect ROOT FONT N OUT  writes the wanted characters to OUT, fails on any that
                                          the face lacks
  font_subset.py finish SUBSET CHARS LICENCE_SRC LICENCE_OUT
                                          renames the subset, writes its charset and licence

Only the standard library and fontTools, so it runs on Debian's python3 as it comes.
"""

import os
import sys
import unicodedata

FACE_NAME = "Noto Sans CJK SC"
FAMILY = "Bulwark Sans"
POSTSCRIPT = "BulwarkSans-Regular"

# Whole blocks the interface may show whatever the texts say today: typed names, prices, the
# Portuguese texts, Japanese kana. Only what the face actually has is kept.
RANGES = [
    (0x0020, 0x007E),  # printable ASCII
    (0x00A0, 0x00FF),  # Latin-1 Supplement
    (0x0100, 0x017F),  # Latin Extended-A
    (0x2000, 0x206F),  # general punctuation
    (0x3000, 0x303F),  # CJK symbols and punctuation
    (0x3040, 0x309F),  # hiragana
    (0x30A0, 0x30FF),  # katakana
    (0xFF01, 0xFF5E),  # full-width ASCII forms (！ ？ ： （ ） and digits)
    (0xFF61, 0xFF65),  # half-width CJK punctuation
]

# Vertical-writing repeat marks: taller than a line, and horizontal text never uses them.
SKIP_CHARS = {"\u3031", "\u3032"}

# Characters that would break the one-line charset file or draw as nothing.
SKIP_CATEGORIES = {"Cc", "Cf", "Cs", "Co", "Cn", "Zl", "Zp"}

SKIP_DIRS = {"bin", "obj"}


def face_index(font_path):
    from fontTools.ttLib import TTCollection

    coll = TTCollection(font_path, lazy=True)
    for i, font in enumerate(coll.fonts):
        if font["name"].getDebugName(4) == FACE_NAME:
            return i
    raise SystemExit(f"{font_path} has no face named {FACE_NAME!r}")


def decode_escape(src, i):
    """Decodes the escape at src[i] == '\\'; returns (text, next index)."""
    c = src[i + 1] if i + 1 < len(src) else ""
    simple = {"n": "\n", "t": "\t", "r": "\r", "0": "\0", "a": "\a", "b": "\b", "f": "\f", "v": "\v", "e": "\x1b"}
    if c in simple:
        return simple[c], i + 2
    if c == "u":
        return chr(int(src[i + 2:i + 6], 16)), i + 6
    if c == "U":
        return chr(int(src[i + 2:i + 10], 16)), i + 10
    if c == "x":
        j = i + 2
        while j < len(src) and j < i + 6 and src[j] in "0123456789abcdefABCDEF":
            j += 1
        return chr(int(src[i + 2:j], 16)), j
    return c, i + 2


def csharp_literals(src):
    """Yields the text of every string and char literal in C# source, comments left out.

    Interpolated strings are followed into their holes, so a literal inside a hole is found too;
    a hole's code itself is not text and is skipped like any other code.
    """
    out = []
    i, n = 0, len(src)

    def code(i, stop_on_brace):
        depth = 0
        while i < n:
            c = src[i]
            if src.startswith("//", i):
                j = src.find("\n", i)
                i = n if j < 0 else j
            elif src.startswith("/*", i):
                j = src.find("*/", i + 2)
                i = n if j < 0 else j + 2
            elif c == "'":
                i = char_literal(i)
            elif c in '"$@':
                j = string_literal(i)
                i = j if j is not None else i + 1
            elif c == "{":
                depth += 1
                i += 1
            elif c == "}":
                if stop_on_brace and depth == 0:
                    return i + 1
                depth -= 1
                i += 1
            else:
                i += 1
        return i

    def char_literal(i):
        j = i + 1
        if j < n and src[j] == "\\":
            text, j = decode_escape(src, j)
        else:
            text, j = src[j:j + 1], j + 1
        if j < n and src[j] == "'":
            out.append(text)
            return j + 1
        return i + 1

    def string_literal(i):
        # Prefix: any mix of one '$' run and one '@', then quotes.
        j = i
        dollars = 0
        verbatim = False
        while j < n and src[j] in "$@":
            if src[j] == "$":
                dollars += 1
            else:
                verbatim = True
            j += 1
        if j >= n or src[j] != '"':
            return None
        quotes = 0
        while j + quotes < n and src[j + quotes] == '"':
            quotes += 1
        if quotes >= 3:
            return raw_string(j, quotes, dollars)
        if quotes == 2 and not verbatim:
            return j + 2  # ""
        return plain_string(j + 1, verbatim, dollars > 0)

    def plain_string(j, verbatim, interpolated):
        buf = []
        while j < n:
            c = src[j]
            if verbatim and src.startswith('""', j):
                buf.append('"')
                j += 2
            elif c == '"':
                out.append("".join(buf))
                return j + 1
            elif not verbatim and c == "\\":
                text, j = decode_escape(src, j)
                buf.append(text)
            elif interpolated and src.startswith("{{", j):
                buf.append("{")
                j += 2
            elif interpolated and src.startswith("}}", j):
                buf.append("}")
                j += 2
            elif interpolated and c == "{":
                j = code(j + 1, stop_on_brace=True)
            elif not verbatim and c == "\n":
                break  # unterminated: give up on this line
            else:
                buf.append(c)
                j += 1
        out.append("".join(buf))
        return j

    def raw_string(j, quotes, dollars):
        end = '"' * quotes
        j += quotes
        buf = []
        hole = "{" * max(dollars, 1)
        while j < n:
            if src.startswith(end, j):
                out.append("".join(buf))
                return j + quotes
            if dollars and src.startswith(hole, j) and not src.startswith(hole + "{", j):
                j = code(j + len(hole), stop_on_brace=True)
                j += len(hole) - 1  # the rest of the closing braces
                continue
            buf.append(src[j])
            j += 1
        out.append("".join(buf))
        return j

    code(0, stop_on_brace=False)
    return out


def game_sources(root):
    base = os.path.join(root, "src", "Game")
    for dirpath, dirnames, filenames in os.walk(base):
        dirnames[:] = sorted(d for d in dirnames if d not in SKIP_DIRS)
        for name in sorted(filenames):
            if not name.endswith(".csproj"):
                yield os.path.join(dirpath, name)


def wanted_chars(root, extra_path):
    chars = set()
    for path in game_sources(root):
        try:
            with open(path, encoding="utf-8") as f:
                text = f.read()
        except UnicodeDecodeError:
            print(f"skipping {os.path.relpath(path, root)}: not UTF-8 text", file=sys.stderr)
            continue
        pieces = csharp_literals(text) if path.endswith(".cs") else [text]
        for piece in pieces:
            chars.update(ch for ch in piece if ord(ch) > 0x7E)
    with open(extra_path, encoding="utf-8") as f:
        for line in f:
            if not line.lstrip().startswith("#"):
                chars.update(line)
    return {ch for ch in chars if ch == " " or not (ch.isspace() or unicodedata.category(ch) in SKIP_CATEGORIES)}


def collect(root, font_path, number, out_path):
    from fontTools.ttLib import TTFont

    font = TTFont(font_path, fontNumber=int(number), lazy=True)
    cmap = font.getBestCmap()
    required = wanted_chars(root, os.path.join(root, "tools", "font-extra-chars.txt"))
    missing = sorted(ch for ch in required if ord(ch) not in cmap)
    if missing:
        listing = " ".join(f"{ch} U+{ord(ch):04X}" for ch in missing)
        raise SystemExit(f"the font lacks characters the game uses: {listing}")
    chars = set(required)
    for lo, hi in RANGES:
        for cp in range(lo, hi + 1):
            ch = chr(cp)
            if cp in cmap and ch not in SKIP_CHARS and unicodedata.category(ch) not in SKIP_CATEGORIES:
                chars.add(ch)
    with open(out_path, "w", encoding="utf-8") as f:
        f.write("".join(sorted(chars)))
    print(f"{len(chars)} characters ({len(required)} from the game's texts and the extra list)")


def finish(subset_path, chars_path, licence_src, licence_out):
    from fontTools.ttLib import TTFont

    font = TTFont(subset_path, recalcTimestamp=False)
    # A modified font may not go on under the original's name.
    name = font["name"]
    original = name.getDebugName(4)
    copyright_line = name.getDebugName(0)
    for record in list(name.names):
        if record.nameID in (16, 17, 18, 21, 22):
            name.removeNames(nameID=record.nameID)
    for name_id, value in ((1, FAMILY), (2, "Regular"), (3, f"1.0;{POSTSCRIPT}"), (4, f"{FAMILY} Regular"), (6, POSTSCRIPT)):
        name.setName(value, name_id, 3, 1, 0x409)
        name.setName(value, name_id, 1, 0, 0)
    cff = font["CFF "].cff
    cff.fontNames = [POSTSCRIPT]
    top = cff[0]
    top.FullName = f"{FAMILY} Regular"
    top.FamilyName = FAMILY
    font.save(subset_path)

    cmap = font.getBestCmap()
    with open(chars_path, "w", encoding="utf-8") as f:
        f.write("".join(chr(cp) for cp in sorted(cmap) if unicodedata.category(chr(cp)) not in SKIP_CATEGORIES))
        f.write("\n")

    with open(licence_src, encoding="utf-8") as f:
        lines = f.read().splitlines()
    # The licence's own stanza, not the "Files:" stanza that merely names it.
    start = next(i for i, line in enumerate(lines[:-1]) if line == "License: SIL-1.1" and lines[i + 1].startswith(" "))
    body = []
    for line in lines[start + 1:]:
        if line and not line.startswith(" "):
            break
        body.append("" if line == " ." else line[1:])
    with open(licence_out, "w", encoding="utf-8") as f:
        f.write(f"{FAMILY} (BulwarkSans.otf) is a subset of {original}, renamed as the licence\n")
        f.write("asks of modified versions, made from Debian's fonts-noto-cjk by tools/make-font-subset.sh.\n\n")
        f.write(f"Copyright: {copyright_line}\n")
        f.write("Copyright: 2010-2012, Google Corporation\n\n")
        f.write("\n".join(body).strip("\n") + "\n")


def main(argv):
    if len(argv) == 3 and argv[1] == "face":
        print(face_index(argv[2]))
    elif len(argv) == 6 and argv[1] == "collect":
        collect(*argv[2:])
    elif len(argv) == 6 and argv[1] == "finish":
        finish(*argv[2:])
    else:
        raise SystemExit(__doc__)


if __name__ == "__main__":
    main(sys.argv)
