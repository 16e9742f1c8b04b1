#!/usr/bin/env bash
# Builds assets/fonts/TinkerlotSans.otf, the bundled UI font: a subset of
# Noto Sans CJK SC (SIL Open Font License 1.1) holding the glyphs the game
# draws, plus assets/fonts/TinkerlotSans.codepoints.txt listing exactly the
# code points present in it with their advance widths, so the game can lay
# text out without rasterising anything and draw each glyph on first use.
#
# Usage:
#   bash tools/make-font.sh [TEXT_FILE...]
#
# Character set (all deterministic):
#   - ASCII U+0020-007E, Latin-1 U+00A0-00FF
#   - CJK symbols and punctuation U+3000-303F, full-width forms U+FF00-FFEF
#   - every character of GB2312: its 682 symbols (rows 0xA1-0xA9: punctuation,
#     full-width forms, kana, Greek, Cyrillic, box drawing, ...) and all 6,763
#     hanzi of levels 1 and 2 (rows 0xB0-0xF7)
#   - a short list of UI symbols (arrows, bullets, check mark, ...)
#   - every code point listed in assets/fonts/TinkerlotSans.extra-chars.txt.
#     Any TEXT_FILE given on the command line has its non-ASCII characters
#     merged into that list first; the list is committed, so running the
#     script without arguments reproduces the same font anywhere.
# Requested characters the source font lacks are reported and left out.
#
# The script is idempotent: output files are only replaced when their bytes
# change, and the subsetter does not stamp the current time into the font.
set -euo pipefail

REPO_ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
OUT_DIR="$REPO_ROOT/assets/fonts"
FONT_OUT="$OUT_DIR/TinkerlotSans.otf"
CODEPOINTS_OUT="$OUT_DIR/TinkerlotSans.codepoints.txt"
EXTRA_CHARS="$OUT_DIR/TinkerlotSans.extra-chars.txt"
LICENSE_OUT="$OUT_DIR/OFL.txt"
SOURCE_FONT="/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
SOURCE_COPYRIGHT="/usr/share/doc/fonts-noto-cjk/copyright"
WANTED_FAMILY="Noto Sans CJK SC"
EXPECTED_INDEX=2
# Debian's fonttools lives in the system interpreter, not in any pyenv/venv one.
PYTHON="${PYTHON:-/usr/bin/python3}"

log() { printf 'make-font: %s\n' "$*" >&2; }
die() { log "error: $*"; exit 1; }

# --- 1. Packages -------------------------------------------------------------
is_installed() {
    dpkg-query -W -f='${Status}' "$1" 2>/dev/null | grep -q 'install ok installed'
}

missing=()
for pkg in fonts-noto-cjk fonttools; do
    if ! is_installed "$pkg"; then
        missing+=("$pkg")
    fi
done

if ((${#missing[@]} > 0)); then
    log "installing ${missing[*]}"
    SUDO=()
    if [[ $(id -u) -ne 0 ]] && command -v sudo >/dev/null 2>&1; then
        SUDO=(sudo)
    fi
    export DEBIAN_FRONTEND=noninteractive
    if ! "${SUDO[@]}" apt-get install -y --no-install-recommends "${missing[@]}"; then
        log "apt-get install failed; refreshing package lists and retrying"
        "${SUDO[@]}" apt-get update || log "apt-get update failed"
        "${SUDO[@]}" apt-get install -y --no-install-recommends "${missing[@]}" \
            || log "apt-get install failed again; continuing with what is present"
    fi
fi

[[ -f "$SOURCE_FONT" ]] || die "source font not found: $SOURCE_FONT (package fonts-noto-cjk)"
[[ -f "$SOURCE_COPYRIGHT" ]] || die "licence file not found: $SOURCE_COPYRIGHT"
[[ -x "$PYTHON" ]] || die "python interpreter not found: $PYTHON"
"$PYTHON" -c 'import fontTools.subset' 2>/dev/null \
    || die "$PYTHON cannot import fontTools (package fonttools)"

if command -v pyftsubset >/dev/null 2>&1; then
    SUBSET=(pyftsubset)
else
    SUBSET=("$PYTHON" -m fontTools.subset)
fi

mkdir -p "$OUT_DIR"
WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT

# Replaces $2 with $1 only when the contents differ.
install_if_changed() {
    if [[ -f "$2" ]] && cmp -s "$1" "$2"; then
        log "unchanged: ${2#"$REPO_ROOT"/}"
    else
        cp "$1" "$2"
        log "wrote: ${2#"$REPO_ROOT"/}"
    fi
}

# --- 2. Which face in the collection is Simplified Chinese -------------------
FONT_INDEX="$(
    WANTED_FAMILY="$WANTED_FAMILY" SOURCE_FONT="$SOURCE_FONT" "$PYTHON" - <<'PY'
import os, sys
from fontTools.ttLib import TTCollection

wanted = os.environ["WANTED_FAMILY"]
collection = TTCollection(os.environ["SOURCE_FONT"], lazy=True)
hits = [i for i, face in enumerate(collection.fonts)
        if face["name"].getDebugName(1) == wanted]
for i, face in enumerate(collection.fonts):
    print(f"  face {i}: {face['name'].getDebugName(4)}", file=sys.stderr)
if len(hits) != 1:
    sys.exit(f"expected exactly one face named {wanted!r}, found {hits}")
print(hits[0])
PY
)"
if [[ "$FONT_INDEX" != "$EXPECTED_INDEX" ]]; then
    log "note: '$WANTED_FAMILY' is face $FONT_INDEX in this collection, not $EXPECTED_INDEX; using $FONT_INDEX"
fi
log "using face $FONT_INDEX ($WANTED_FAMILY) of ${SOURCE_FONT##*/}"

# --- 3. Character list ---------------------------------------------------------
# Merge the non-ASCII characters of any given text files into the committed
# extra list, then build the full request list.
touch "$EXTRA_CHARS"
EXTRA_CHARS="$EXTRA_CHARS" WORK="$WORK" "$PYTHON" - "$@" <<'PY'
import os, sys, unicodedata

extra_path = os.environ["EXTRA_CHARS"]
extra = set()
with open(extra_path, encoding="utf-8") as f:
    for line in f:
        token = line.split("#", 1)[0].split()
        if token:
            extra.add(int(token[0], 16))

for path in sys.argv[1:]:
    with open(path, encoding="utf-8") as f:
        text = f.read()
    found = {ord(c) for c in text if ord(c) > 0x7E and unicodedata.category(c) not in ("Cc", "Cs")}
    print(f"make-font: {len(found)} non-ASCII characters in {path}", file=sys.stderr)
    extra |= found

lines = ["# Extra code points for TinkerlotSans.otf beyond the built-in ranges.",
         "# One hex code point per line; text after '#' is ignored.",
         "# bash tools/make-font.sh FILE... merges the non-ASCII characters of FILE into this list."]
for cp in sorted(extra):
    ch = chr(cp)
    shown = ch if unicodedata.category(ch)[0] not in "CZM" else ""
    name = unicodedata.name(ch, "")
    lines.append(f"{cp:04X}  # {shown} {name}".rstrip())
with open(os.path.join(os.environ["WORK"], "extra-chars.txt"), "w", encoding="utf-8", newline="\n") as f:
    f.write("\n".join(lines) + "\n")
PY
install_if_changed "$WORK/extra-chars.txt" "$EXTRA_CHARS"

EXTRA_CHARS="$EXTRA_CHARS" WORK="$WORK" "$PYTHON" - <<'PY'
import os, sys, unicodedata

wanted = set()
def span(lo, hi):
    # Unassigned slots inside a block (U+FF00, U+FFBF, ...) are not asked for.
    wanted.update(cp for cp in range(lo, hi + 1) if unicodedata.category(chr(cp)) != "Cn")

span(0x0020, 0x007E)   # ASCII
span(0x00A0, 0x00FF)   # Latin-1 supplement
span(0x3000, 0x303F)   # CJK symbols and punctuation
span(0xFF00, 0xFFEF)   # half-width and full-width forms

# GB2312: rows 0xA1-0xF7, cells 0xA1-0xFE; empty slots do not decode.
gb2312 = set()
for hi in range(0xA1, 0xF8):
    for lo in range(0xA1, 0xFF):
        try:
            gb2312.add(ord(bytes((hi, lo)).decode("gb2312")))
        except UnicodeDecodeError:
            pass
hanzi = {cp for cp in gb2312 if 0x4E00 <= cp <= 0x9FFF}
if len(hanzi) != 6763 or len(gb2312) != 7445:
    sys.exit(f"expected 7445 GB2312 characters with 6763 hanzi, decoded {len(gb2312)} with {len(hanzi)}")
wanted |= gb2312

# Symbols a game UI tends to need.
symbols = ("•·×÷±−…‘’“”–—‹›«»′″°№℃™©®€£¥§"
           "←→↑↓↔↕↖↗↘↙⇄⇐⇒⇧⏎⌘␣"
           "▲▼◀▶△▽◁▷●○◎◆◇■□★☆✓"
           "≤≥≠≈∞√²³¹♪")
wanted |= {ord(c) for c in symbols}

with open(os.environ["EXTRA_CHARS"], encoding="utf-8") as f:
    for line in f:
        token = line.split("#", 1)[0].split()
        if token:
            wanted.add(int(token[0], 16))

with open(os.path.join(os.environ["WORK"], "wanted.txt"), "w") as f:
    f.write("\n".join(f"U+{cp:04X}" for cp in sorted(wanted)) + "\n")
print(f"make-font: requesting {len(wanted)} code points", file=sys.stderr)
PY

# --- 4. Subset -----------------------------------------------------------------
# Raylib rasterises single glyphs straight from cmap and hmtx and does no text
# shaping, so only a few basic OpenType features are kept. The subsetter's
# default set would also pull in the Japanese/Korean/Traditional 'locl' forms
# and the vertical-writing alternates: about 3,300 glyphs the game can never
# reach, which nearly doubles the file.
LAYOUT_FEATURES="ccmp,liga,calt,kern,palt,mark,mkmk"
"${SUBSET[@]}" "$SOURCE_FONT" \
    --font-number="$FONT_INDEX" \
    --unicodes-file="$WORK/wanted.txt" \
    --output-file="$WORK/TinkerlotSans.otf" \
    --name-IDs='*' \
    --layout-features="$LAYOUT_FEATURES" \
    --notdef-outline \
    --no-recalc-timestamp

# --- 5. Code point list, checks, report --------------------------------------
WORK="$WORK" FONT_INDEX="$FONT_INDEX" SOURCE_FONT="$SOURCE_FONT" "$PYTHON" - <<'PY'
import os, sys, unicodedata
from fontTools.ttLib import TTFont

work = os.environ["WORK"]
wanted = sorted(int(l[2:], 16) for l in open(os.path.join(work, "wanted.txt")) if l.strip())
font = TTFont(os.path.join(work, "TinkerlotSans.otf"))
cmap = font.getBestCmap()
present = sorted(cmap)

missing = [cp for cp in wanted if cp not in cmap]
if missing:
    print(f"make-font: {len(missing)} requested code points are not in the source font and were left out:",
          file=sys.stderr)
    for cp in missing:
        print(f"make-font:   U+{cp:04X} {unicodedata.name(chr(cp), '?')}", file=sys.stderr)

for probe in ["物品", "保存", "菜单", "设置", "退出", "Tinkerlot 0123456789"]:
    absent = [c for c in probe if ord(c) not in cmap]
    if absent:
        sys.exit(f"make-font: subset font lacks {absent!r}")

# One line per code point: the code point and its advance width in font units.
units = font["head"].unitsPerEm
if units != 1000:
    sys.exit(f"make-font: expected 1000 units per em, the font has {units}")
metrics = font["hmtx"].metrics
with open(os.path.join(work, "codepoints.txt"), "w", newline="\n") as f:
    f.write("".join(f"{cp:04X} {metrics[cmap[cp]][0]}\n" for cp in present))
print(f"make-font: {len(present)} code points, {len(font.getGlyphOrder())} glyphs", file=sys.stderr)
PY

install_if_changed "$WORK/TinkerlotSans.otf" "$FONT_OUT"
install_if_changed "$WORK/codepoints.txt" "$CODEPOINTS_OUT"

# --- 6. Licence ----------------------------------------------------------------
# The SIL OFL 1.1 text as shipped in the Debian package's copyright file,
# preceded by the upstream copyright line.
{
    printf 'Copyright 2014-2021 Adobe (http://www.adobe.com/), with Reserved Font Name '"'"'Source'"'"'.\n'
    printf 'Noto is a trademark of Google Inc.\n'
    printf '\n'
    printf 'TinkerlotSans.otf is a subset of Noto Sans CJK SC made with fontTools.\n'
    printf 'This Font Software is licensed under the SIL Open Font License, Version 1.1.\n'
    printf 'This license is copied below, and is also available with a FAQ at:\n'
    printf 'https://openfontlicense.org\n'
    printf '\n'
    # The stanza is the "License: SIL-1.1" line followed by indented text
    # (the same line also appears, unindented text following, in "Files:").
    awk '
        /^License: SIL-1\.1$/ { inside = 1; seen = 0; next }
        inside && !/^ / { if (seen) exit; inside = 0; next }
        inside {
            seen = 1
            sub(/^ /, "")
            if ($0 == ".") $0 = ""
            print
        }
    ' "$SOURCE_COPYRIGHT"
} >"$WORK/OFL.txt"
grep -q 'SIL OPEN FONT LICENSE Version 1.1' "$WORK/OFL.txt" \
    || die "could not find the SIL OFL 1.1 text in $SOURCE_COPYRIGHT"
install_if_changed "$WORK/OFL.txt" "$LICENSE_OUT"

size=$(stat -c %s "$FONT_OUT")
log "done: ${FONT_OUT#"$REPO_ROOT"/} is $size bytes"
