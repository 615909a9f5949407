#!/usr/bin/env bash
# Makes the bundled Chinese font, Resources/Fonts/DroidSansFallback-Subset.ttf, from Debian's Droid Sans
# Fallback: every character of the shipped tables, all of GB 2312 (so a new row rarely needs a new run)
# and the CJK punctuation and full-width forms. About 1 MB instead of 4. Run it again when a test says
# the font lacks a character of the language table; the game draws such a character from a system CJK
# font meanwhile.
#   needs: apt install fonts-droid-fallback fonttools
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."
source_font="${1:-/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf}"
out=src/PulpFactory.Game/Resources/Fonts/DroidSansFallback-Subset.ttf
[ -f "$source_font" ] || { echo "No $source_font (apt install fonts-droid-fallback)" >&2; exit 1; }
command -v pyftsubset >/dev/null || { echo "No pyftsubset (apt install fonttools)" >&2; exit 1; }

unicodes="$(mktemp)"
trap 'rm -f "$unicodes"' EXIT
python3 - "$unicodes" src/PulpFactory.Game/Resources/refdata/*.txt <<'PY'
import sys
wanted = set(range(0x3000, 0x3040)) | set(range(0xFF00, 0xFFF0))
for hi in range(0xA1, 0xF8):
    for lo in range(0xA1, 0xFF):
        try:
            wanted.add(ord(bytes([hi, lo]).decode("gb2312")))
        except UnicodeDecodeError:
            pass
for table in sys.argv[2:]:
    with open(table, encoding="utf-8") as f:
        wanted |= {ord(c) for c in f.read() if ord(c) >= 0x2E80}
with open(sys.argv[1], "w") as f:
    f.write("\n".join("U+%04X" % c for c in sorted(wanted)))
PY
# No hinting and no layout tables: raylib rasterises outlines only.
pyftsubset "$source_font" --unicodes-file="$unicodes" --output-file="$out" \
    --no-hinting --layout-features='' --name-IDs='*' --name-languages='*' --notdef-outline
echo "$out ($(du -h "$out" | cut -f1))"
