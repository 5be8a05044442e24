#!/usr/bin/env bash
# Rebuilds content/fonts/QuillomarSans.ttf: the characters the game uses, cut out of
# WenQuanYi Micro Hei (Debian's fonts-wqy-microhei), plus charset.txt and the licence text.
#
#   tools/build-font.sh [EXTRA_TEXT_FILE...]
#
# Extra text files add their CJK characters, for texts that are not in the repository yet.
# Run it again whenever a text with a new character lands; the font coverage test says when.
# The same inputs give a byte-identical font (no timestamps are written).
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$repo/content/fonts"
source_font=/usr/share/fonts/truetype/wqy/wqy-microhei.ttc
licence_name=WenQuanYiMicroHei
# Debian's python3 on purpose: python3-fonttools installs there, not into a pyenv or venv python.
python=/usr/bin/python3

# Checked by what the build reads, not by dpkg -s, which also "finds" removed packages whose
# configuration files are still around.
need=()
[[ -f $source_font && -f /usr/share/doc/fonts-wqy-microhei/copyright ]] || need+=(fonts-wqy-microhei)
[[ -x $python ]] && "$python" -c 'import fontTools.subset' 2>/dev/null || need+=(python3-fonttools)
if ((${#need[@]})); then
    sudo=()
    [[ $(id -u) -eq 0 ]] || sudo=(sudo)
    "${sudo[@]}" apt-get update
    DEBIAN_FRONTEND=noninteractive "${sudo[@]}" apt-get install -y --no-install-recommends "${need[@]}"
fi

for extra in "$@"; do
    [[ -f $extra ]] || { echo "build-font: no such file: $extra" >&2; exit 1; }
done

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

"$python" "$repo/tools/fontchars.py" --repo "$repo" "$@" >"$work/chars.txt"
# One code point per line: unambiguous for spaces and quotes, unlike --text-file.
"$python" -c '
import sys
text = open(sys.argv[1], encoding="utf-8").read()
print("\n".join("U+%04X" % ord(ch) for ch in text))
' "$work/chars.txt" >"$work/unicodes.txt"

mkdir -p "$out"
# Hinting and layout tables are dropped: raylib rasterises with stb_truetype, which reads neither,
# and they would more than double the file. .notdef keeps its outline so a gap shows as a box.
"$python" -m fontTools.subset "$source_font" \
    --font-number=0 \
    --unicodes-file="$work/unicodes.txt" \
    --no-hinting \
    --layout-features='' \
    --drop-tables+=GSUB,GPOS,GDEF,FFTM \
    --notdef-outline \
    --output-file="$work/QuillomarSans.ttf"

# charset.txt lists what the subset really maps, so the game never asks raylib for a glyph the
# font lacks; a character we asked for but the source font does not have stops the build here.
"$python" - "$work/QuillomarSans.ttf" "$work/chars.txt" "$work/charset.txt" <<'EOF'
import sys
from fontTools.ttLib import TTFont

font_path, wanted_path, charset_path = sys.argv[1:]
cmap = TTFont(font_path).getBestCmap()
wanted = open(wanted_path, encoding="utf-8").read()
missing = [ch for ch in wanted if ord(ch) not in cmap]
if missing:
    sys.exit("build-font: the source font has no glyph for: "
             + " ".join("U+%04X %s" % (ord(ch), ch) for ch in missing))
with open(charset_path, "w", encoding="utf-8", newline="") as f:
    f.write("".join(chr(cp) for cp in sorted(cmap)))
EOF

cp "$work/QuillomarSans.ttf" "$out/QuillomarSans.ttf"
cp "$work/charset.txt" "$out/charset.txt"
{
    cat /usr/share/doc/fonts-wqy-microhei/copyright
    printf '\n\n======== Apache License, Version 2.0 (the licence this project uses the font under) ========\n\n'
    cat /usr/share/common-licenses/Apache-2.0
} >"$out/LICENSE-$licence_name.txt"

size=$(stat -c %s "$out/QuillomarSans.ttf")
count=$("$python" -c 'import sys; print(len(open(sys.argv[1], encoding="utf-8").read()))' "$out/charset.txt")
echo "build-font: $count characters, $size bytes -> content/fonts/QuillomarSans.ttf"
