#!/usr/bin/env bash
# Makes the game's UI font: a subset of LXGW WenKai (OFL 1.1) with ASCII, Latin-1, common punctuation, the
# GB2312 level-1 hanzi and every CJK character the game's sources use. Needs Debian's fonts-lxgw-wenkai and
# python3-fonttools (apt-get install fonts-lxgw-wenkai python3-fonttools). The subset is renamed because
# "LXGW" is a reserved font name that a modified version may not carry.
set -euo pipefail
cd "$(dirname "$0")/.."
src=/usr/share/fonts/truetype/lxgw-wenkai
out=Assets/Fonts
py=/usr/bin/python3   # Debian's python, where python3-fonttools lives
mkdir -p "$out"

chars=$(mktemp)
trap 'rm -f "$chars"' EXIT
"$py" - "$chars" <<'PY'
import pathlib, sys
cs = set(chr(c) for c in range(0x20, 0x7F))
cs |= set(chr(c) for c in range(0xA0, 0x100))
cs |= set(chr(c) for c in range(0x2010, 0x2070))   # dashes, quotes, ellipsis
cs |= set(chr(c) for c in range(0x2190, 0x21A0))   # arrows
cs |= set(chr(c) for c in range(0x3000, 0x3040))   # CJK punctuation
cs |= set(chr(c) for c in range(0xFF01, 0xFF5F))   # full-width forms
cs |= set("×÷·•√★☆♥❤✓✔✕✖●○■□◆◇▲△▼▽")
for hi in range(0xB0, 0xD8):                        # GB2312 level 1
    for lo in range(0xA1, 0xFF):
        try:
            cs.add(bytes([hi, lo]).decode("gb2312"))
        except UnicodeDecodeError:
            pass
for path in pathlib.Path("src").rglob("*.cs"):      # the game's own texts, whatever their level
    cs |= set(c for c in path.read_text(encoding="utf-8") if ord(c) >= 0x2E80)
pathlib.Path(sys.argv[1]).write_text("".join(sorted(cs)), encoding="utf-8")
print(f"{len(cs)} characters")
PY

for weight in Regular Bold; do
  "$py" -m fontTools.subset "$src/LXGWWenKai-$weight.ttf" --text-file="$chars" --layout-features='*' \
    --no-hinting --desubroutinize --output-file="$out/SkeinKai-$weight.ttf"
  "$py" - "$out/SkeinKai-$weight.ttf" "$weight" <<'PY'
import sys
from fontTools.ttLib import TTFont
path, weight = sys.argv[1], sys.argv[2]
f = TTFont(path)
names = {1: "Skein Kai", 2: weight, 3: f"Skein Kai {weight}; subset", 4: f"Skein Kai {weight}",
         6: f"SkeinKai-{weight}", 16: "Skein Kai", 17: weight}
for rec in list(f["name"].names):
    if rec.nameID in names:
        f["name"].setName(names[rec.nameID], rec.nameID, rec.platformID, rec.platEncID, rec.langID)
f.save(path)
assert TTFont(path)["cmap"].getBestCmap().get(ord("缠")), "subset lost a hanzi"
PY
done

# The licence travels with the font.
{
  echo "Skein Kai is a subset of LXGW WenKai (https://github.com/lxgw/LxgwWenKai),"
  echo "Copyright 2021-2022 lxgw <calxgw2018@gmail.com>, with Reserved Font Names \"霞鹜\" and \"LXGW\"."
  echo "The subset is renamed as the licence asks of modified versions."
  echo
  awk '/^License: OFL-1.1$/ {n++; if (n == 2) {on = 1; next}} on && /^License:/ {on = 0} on' \
    /usr/share/doc/fonts-lxgw-wenkai/copyright | sed -e 's/^ //' -e 's/^\.$//'
} > "$out/OFL.txt"
ls -l "$out"
