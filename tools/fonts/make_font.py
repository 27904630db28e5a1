#!/usr/bin/python3
"""Builds the game's font: the Simplified Chinese face of Noto Sans CJK, cut down to the
characters the game can show, renamed "Arcshot Sans".

    /usr/bin/python3 tools/fonts/make_font.py

Writes assets/fonts/ArcshotSans-Regular.otf (CFF outlines, which raylib reads) and
assets/fonts/charset.txt (every character of the font's cmap, UTF-8, in code point order;
the UI passes these code points to LoadFontEx).

Characters the game can show -- the font coverage test
(tests/Arcshot.Game.Tests/Localisation/ShownCharacters.cs) applies the same rules, so change
both together:
  1. printable ASCII, U+0020 to U+007E;
  2. every character of tools/fonts/extra_chars.txt (punctuation, symbols and full-width
     digits that texts may use);
  3. every character of assets/texts/*.txt;
  4. every character inside the string and character literals of src/Arcshot.Game/**/*.cs,
     escapes decoded; comments and preprocessor lines are skipped, and so is the code (and
     format clause) of an interpolation hole, though literals inside a hole count.
Control characters (below U+0020 and U+007F to U+009F), the byte order mark U+FEFF and
unpaired surrogates are never drawn and are left out.

Needs the Debian packages fonts-noto-cjk and python3-fonttools (run with /usr/bin/python3).
"""

import argparse
import re
import sys
from pathlib import Path

from fontTools import subset
from fontTools.ttLib import TTCollection, TTFont

REPO = Path(__file__).resolve().parents[2]
SOURCE_COLLECTION = Path("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc")
SOURCE_FACE = "Noto Sans CJK SC"
OUT_FONT = REPO / "assets/fonts/ArcshotSans-Regular.otf"
OUT_CHARSET = REPO / "assets/fonts/charset.txt"
EXTRA_CHARS = REPO / "tools/fonts/extra_chars.txt"
TEXTS_DIR = REPO / "assets/texts"
GAME_SOURCE_DIR = REPO / "src/Arcshot.Game"

# The subset is renamed: a modified font keeps neither the Noto trademark nor its names.
FAMILY = "Arcshot Sans"
POSTSCRIPT_NAME = "ArcshotSans-Regular"
# The faces of the collection share one CFF, whose font dicts carry another face's name.
SOURCE_FONT_DICT_NAME = re.compile(r"^NotoSansCJK[a-z]{2}-Regular")
UNIQUE_ID_VENDOR = "ARCSHOT"

# Name records kept: copyright, names, version, designer credits, licence. The trademark
# record (7) goes because the name it protects is no longer used.
KEPT_NAME_IDS = [0, 1, 2, 3, 4, 5, 6, 8, 9, 10, 11, 12, 13, 14]
NAME_FAMILY, NAME_UNIQUE_ID, NAME_FULL, NAME_VERSION, NAME_POSTSCRIPT = 1, 3, 4, 5, 6

# The game draws horizontal text only.
VERTICAL_TABLES = ["vhea", "vmtx", "VORG"]
VERTICAL_FEATURES = {"valt", "vert", "vkrn", "vpal", "vrt2"}

PRINTABLE_ASCII = range(0x20, 0x7F)


# ---------------------------------------------------------------- characters the game can show

def is_drawable(cp):
    return not (cp < 0x20 or 0x7F <= cp <= 0x9F or cp == 0xFEFF or 0xD800 <= cp <= 0xDFFF)


def code_points(text):
    """Code points of a text, surrogate pairs joined and unpaired halves left in (then filtered)."""
    joined = text.encode("utf-16-le", "surrogatepass").decode("utf-16-le", "surrogatepass")
    return {ord(c) for c in joined}


SIMPLE_ESCAPES = {"n": "\n", "t": "\t", "r": "\r", "0": "\0", "a": "\a", "b": "\b",
                  "f": "\f", "v": "\v", "e": "\x1b"}
HEX_DIGITS = "0123456789abcdefABCDEF"


class LiteralText:
    """The text inside the string and character literals of one C# source file."""

    def __init__(self, source):
        self.s = source
        self.i = 0
        self.out = []

    def scan(self):
        self.code(in_hole=False)
        return "".join(self.out)

    # Code: everything outside literals. In a hole it ends at the unmatched closing brace
    # (left for the caller); a ':' outside brackets there starts the format clause.
    def code(self, in_hole):
        s, n = self.s, len(self.s)
        depth = 0
        line_start = True
        while self.i < n:
            c = s[self.i]
            if c == "\n":
                line_start = True
                self.i += 1
                continue
            if c in " \t\r\f\v":
                self.i += 1
                continue
            at_line_start, line_start = line_start, False
            if c == "#" and at_line_start and not in_hole:
                self.skip_to_line_end()
            elif s.startswith("//", self.i):
                self.skip_to_line_end()
            elif s.startswith("/*", self.i):
                end = s.find("*/", self.i + 2)
                self.i = n if end < 0 else end + 2
            elif c == "'":
                self.char_literal()
            elif c in "$@\"":
                if not self.string_literal():
                    self.i += 1
            elif in_hole and c in "([{":
                depth += 1
                self.i += 1
            elif in_hole and c in ")]}":
                if depth == 0:
                    return
                depth -= 1
                self.i += 1
            elif in_hole and c == ":" and depth == 0:
                if s.startswith("::", self.i):
                    self.i += 2
                else:
                    end = s.find("}", self.i)
                    self.i = n if end < 0 else end
                    return
            else:
                self.i += 1

    def skip_to_line_end(self):
        end = self.s.find("\n", self.i)
        self.i = len(self.s) if end < 0 else end

    def char_literal(self):
        s, n = self.s, len(self.s)
        k = self.i + 1
        while k < n and s[k] not in "'\n":
            if s[k] == "\\":
                k = self.escape(k)
            else:
                self.out.append(s[k])
                k += 1
        self.i = k + 1

    def escape(self, k):
        """Decodes the escape at s[k] (a backslash); returns the index after it."""
        s = self.s
        if k + 1 >= len(s):
            return k + 1
        e = s[k + 1]
        if e in "uUx":
            limit = {"u": 4, "U": 8, "x": 4}[e]
            j = k + 2
            while j < len(s) and j < k + 2 + limit and s[j] in HEX_DIGITS:
                j += 1
            if j > k + 2:
                value = int(s[k + 2:j], 16)
                if value <= 0x10FFFF:
                    self.out.append(chr(value))
            return j
        self.out.append(SIMPLE_ESCAPES.get(e, e))
        return k + 2

    def string_literal(self):
        """A string literal at s[i] (with its $ and @ prefix); False when there is none."""
        s, n = self.s, len(self.s)
        j = self.i
        dollars, verbatim = 0, False
        while j < n and s[j] in "$@":
            if s[j] == "@":
                if verbatim:
                    return False
                verbatim = True
            else:
                dollars += 1
            j += 1
        if j >= n or s[j] != '"':
            return False
        if not verbatim and s.startswith('"""', j):
            self.raw_string(j, dollars)
        else:
            self.quoted_string(j + 1, dollars, verbatim)
        return True

    def raw_string(self, j, dollars):
        s, n = self.s, len(self.s)
        quotes = 0
        while j + quotes < n and s[j + quotes] == '"':
            quotes += 1
        closing = '"' * quotes
        k = j + quotes
        while k < n:
            if s.startswith(closing, k):
                self.i = k + quotes
                return
            if dollars and s[k] == "{":
                run = 0
                while k + run < n and s[k + run] == "{":
                    run += 1
                if run >= dollars:
                    self.out.append("{" * (run - dollars))
                    k = self.hole(k + run, dollars)
                else:
                    self.out.append("{" * run)
                    k += run
                continue
            self.out.append(s[k])
            k += 1
        self.i = n

    def quoted_string(self, k, dollars, verbatim):
        s, n = self.s, len(self.s)
        while k < n:
            c = s[k]
            nxt = s[k + 1] if k + 1 < n else ""
            if c == '"':
                if verbatim and nxt == '"':
                    self.out.append('"')
                    k += 2
                    continue
                self.i = k + 1
                return
            if c == "\n" and not verbatim:
                break
            if dollars and c in "{}" and nxt == c:
                self.out.append(c)
                k += 2
            elif dollars and c == "{":
                k = self.hole(k + 1, 1)
            elif c == "\\" and not verbatim:
                k = self.escape(k)
            else:
                self.out.append(c)
                k += 1
        self.i = k

    def hole(self, k, closing_braces):
        """Skips an interpolation hole starting at s[k]; returns the index after its braces."""
        self.i = k
        self.code(in_hole=True)
        k = self.i
        for _ in range(closing_braces):
            if k < len(self.s) and self.s[k] == "}":
                k += 1
        return k


def shown_characters():
    chars = set(PRINTABLE_ASCII)
    chars |= code_points(EXTRA_CHARS.read_text(encoding="utf-8-sig"))
    for path in sorted(TEXTS_DIR.glob("*.txt")):
        chars |= code_points(path.read_text(encoding="utf-8-sig"))
    for path in sorted(GAME_SOURCE_DIR.rglob("*.cs")):
        if {"bin", "obj"} & set(path.relative_to(GAME_SOURCE_DIR).parts):
            continue
        chars |= code_points(LiteralText(path.read_text(encoding="utf-8-sig")).scan())
    return {cp for cp in chars if is_drawable(cp)}


# ---------------------------------------------------------------- the font

def face_index(collection_path, face_name):
    """The index of the face called face_name in the collection (full or family name)."""
    collection = TTCollection(str(collection_path), lazy=True)
    for index, face in enumerate(collection.fonts):
        names = face["name"]
        if face_name in (names.getDebugName(4), names.getDebugName(1)):
            return index
    found = [f["name"].getDebugName(4) for f in collection.fonts]
    sys.exit(f"{collection_path} has no face called {face_name!r}; it has: {', '.join(found)}")


def rename(font):
    names = font["name"]
    version = names.getDebugName(NAME_VERSION) or ""
    version_number = version.split(";")[0].replace("Version ", "")
    for name_id, value in ((NAME_FAMILY, FAMILY), (NAME_FULL, FAMILY), (NAME_POSTSCRIPT, POSTSCRIPT_NAME),
                           (NAME_UNIQUE_ID, f"{version_number};{UNIQUE_ID_VENDOR};{POSTSCRIPT_NAME}")):
        names.setName(value, name_id, 3, 1, 0x409)
        if names.getName(name_id, 1, 0, 0) is not None:
            names.setName(value, name_id, 1, 0, 0)
    cff = font["CFF "].cff
    cff.fontNames = [POSTSCRIPT_NAME]
    top = cff.topDictIndex[0]
    for attr in ("FullName", "FamilyName"):
        if hasattr(top, attr):
            setattr(top, attr, FAMILY)
    for fd in getattr(top, "FDArray", None) or []:
        if hasattr(fd, "FontName"):
            fd.FontName = SOURCE_FONT_DICT_NAME.sub(POSTSCRIPT_NAME, fd.FontName)


def subset_options(hinting):
    options = subset.Options()
    options.layout_features = [f for f in options.layout_features if f not in VERTICAL_FEATURES]
    options.drop_tables += VERTICAL_TABLES
    options.name_IDs = KEPT_NAME_IDS
    options.notdef_outline = True  # a missing character shows as a box, not as nothing
    options.hinting = hinting
    options.ignore_missing_unicodes = False
    return options


def build(collection_path, wanted, hinting):
    index = face_index(collection_path, SOURCE_FACE)
    font = TTFont(str(collection_path), fontNumber=index, recalcTimestamp=False, lazy=False)
    missing = sorted(cp for cp in wanted if cp not in font.getBestCmap())
    if missing:
        listing = " ".join(f"U+{cp:04X} {chr(cp)}" for cp in missing)
        sys.exit(f"{SOURCE_FACE} has no glyph for: {listing}\nUse other characters in those texts.")
    options = subset_options(hinting)
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=sorted(wanted))
    subsetter.subset(font)
    rename(font)
    return index, font


def main():
    parser = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    parser.add_argument("--source", type=Path, default=SOURCE_COLLECTION,
                        help="the Noto Sans CJK collection (.ttc) to cut the face from")
    parser.add_argument("--keep-hinting", action="store_true",
                        help="keep the CFF hints (bigger file; raylib does not use them)")
    args = parser.parse_args()

    wanted = shown_characters()
    index, font = build(args.source, wanted, hinting=args.keep_hinting)
    OUT_FONT.parent.mkdir(parents=True, exist_ok=True)
    subset.save_font(font, str(OUT_FONT), subset_options(args.keep_hinting))

    cmap = sorted(TTFont(str(OUT_FONT))["cmap"].getBestCmap())
    if set(cmap) != wanted:
        extra = sorted(set(cmap) - wanted)
        lost = sorted(wanted - set(cmap))
        sys.exit(f"the subset's cmap differs from the wanted characters: extra {extra}, lost {lost}")
    OUT_CHARSET.write_bytes("".join(chr(cp) for cp in cmap).encode("utf-8"))

    print(f"{SOURCE_FACE} is face {index} of {args.source}")
    print(f"{OUT_FONT.relative_to(REPO)}: {len(cmap)} characters, {OUT_FONT.stat().st_size} bytes")
    print(f"{OUT_CHARSET.relative_to(REPO)}: written")


if __name__ == "__main__":
    main()
