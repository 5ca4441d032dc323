#!/usr/bin/env bash
# Rebuilds the game's font: a subset of Debian's Noto Sans CJK (simplified-Chinese face, which
# also maps the traditional and Japanese characters the game shows) holding Latin, punctuation,
# kana and every character of the game's texts. Needs the Debian packages fonts-noto-cjk and
# python3-fonttools. Same inputs, same bytes: run it again whenever the texts change.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
py=/usr/bin/python3
helper="$root/tools/font_subset.py"
src_font="${NOTO_CJK_FONT:-/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc}"
licence_src=/usr/share/doc/fonts-noto-cjk/copyright
out_dir="$root/src/Game.Desktop/assets/fonts"

for need in "$src_font" "$licence_src"; do
    if [[ ! -r "$need" ]]; then
        echo "missing $need: apt-get install fonts-noto-cjk" >&2
        exit 1
    fi
done
if ! "$py" -c 'import fontTools' 2>/dev/null; then
    echo "missing fontTools for $py: apt-get install python3-fonttools" >&2
    exit 1
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

face="$("$py" "$helper" face "$src_font")"
"$py" "$helper" collect "$root" "$src_font" "$face" "$work/text.txt"

# Raylib rasterises glyphs as they are and does no shaping, so layout tables, vertical metrics
# and hints are dead weight.
"$py" -m fontTools.subset "$src_font" \
    --font-number="$face" \
    --text-file="$work/text.txt" \
    --output-file="$work/BulwarkSans.otf" \
    --layout-features= \
    --drop-tables+=BASE,GDEF,GPOS,GSUB,VORG,vhea,vmtx \
    --no-hinting \
    --name-IDs='*' \
    --name-languages='*' \
    --notdef-outline \
    --no-recalc-timestamp

"$py" "$helper" finish "$work/BulwarkSans.otf" "$work/BulwarkSans.chars.txt" "$licence_src" "$work/OFL.txt"

mkdir -p "$out_dir"
for f in BulwarkSans.otf BulwarkSans.chars.txt OFL.txt; do
    cp "$work/$f" "$out_dir/$f"
done
echo "wrote $out_dir/BulwarkSans.otf ($(stat -c %s "$out_dir/BulwarkSans.otf") bytes)"
