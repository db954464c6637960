#!/usr/bin/env bash
# Regenerates content/fonts/ from the Debian font packages and the string tables.
#
#   tools/fonts/subset.sh            write the fonts, licences and the character list
#   tools/fonts/subset.sh --check    regenerate into a temporary folder and fail if anything differs
#
# The Latin faces (Quicksand) are copied unchanged: their licence reserves the name "Quicksand",
# so a cut-down copy would have to be renamed. The CJK faces (Noto Sans CJK SC and TC) come out of
# Debian's .ttc collections, which FontStashSharp cannot open, and are cut down to the characters of
# every string table (all locales), tools/fonts/extra-chars.txt, printable ASCII, common CJK
# punctuation and full-width digits and letters. The output is deterministic: fonttools keeps the
# source's 'modified' timestamp (--no-recalc-timestamp) and SOURCE_DATE_EPOCH is pinned as well.
set -euo pipefail
cd "$(dirname "$0")/../.."

# Debian's python3 carries python3-fonttools; a python3 earlier on PATH may not.
PY=/usr/bin/python3
PACKAGES=(fonts-noto-cjk fonts-quicksand python3-fonttools)

missing=()
for p in "${PACKAGES[@]}"; do dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p"); done
if [ ${#missing[@]} -gt 0 ]; then
  echo "installing ${missing[*]}" >&2
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
fi

check=0
[ "${1:-}" = "--check" ] && check=1

out=content/fonts
if [ $check -eq 1 ]; then
  out=$(mktemp -d)
  trap 'rm -rf "$out"' EXIT
fi
mkdir -p "$out/LICENSES"

export SOURCE_DATE_EPOCH=0

CJK_REGULAR=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
CJK_BOLD=/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc
QUICKSAND=/usr/share/fonts/truetype/quicksand

# The character list: one sorted line of every character the CJK subsets must hold.
chars="$out/characters.txt"
"$PY" - "$chars" content/strings tools/fonts/extra-chars.txt <<'PYEOF'
import json, pathlib, sys
out, strings, extra = sys.argv[1], pathlib.Path(sys.argv[2]), pathlib.Path(sys.argv[3])
chars = set()
tables = sorted(strings.rglob("*.json"))
if not tables:
    sys.exit(f"no string tables under {strings}")
for f in tables:
    for text in json.loads(f.read_text(encoding="utf-8"))["entries"].values():
        chars.update(text)
for line in extra.read_text(encoding="utf-8").splitlines():
    if not line.startswith("#"):
        chars.update(line)
chars.update(chr(c) for c in range(0x20, 0x7F))                     # printable ASCII
chars.update("，。！？、：；「」『』（）…—·《》〈〉“”‘’～　〇")           # common CJK punctuation
chars.update(chr(c) for c in range(0xFF10, 0xFF1A))                  # full-width digits
chars.update(chr(c) for c in range(0xFF21, 0xFF3B))                  # full-width capitals
chars.update(chr(c) for c in range(0xFF41, 0xFF5B))                  # full-width small letters
chars -= {"\n", "\r", "\t"}
pathlib.Path(out).write_text("".join(sorted(chars)) + "\n", encoding="utf-8")
print(f"{len(chars)} characters from {len(tables)} string tables", file=sys.stderr)
PYEOF

subset() { # collection, face number, output
  "$PY" -m fontTools.subset "$1" --font-number="$2" --text-file="$chars" --output-file="$3" \
    --layout-features='*' --name-IDs=0,1,2,3,4,5,6,13,14 --drop-tables+=vhea,vmtx,VORG \
    --no-recalc-timestamp --notdef-outline
}
# Face numbers inside Debian's Noto Sans CJK collections: 2 is SC, 3 is TC.
subset "$CJK_REGULAR" 2 "$out/CJK-SC-Regular.otf"
subset "$CJK_BOLD" 2 "$out/CJK-SC-Bold.otf"
subset "$CJK_REGULAR" 3 "$out/CJK-TC-Regular.otf"
subset "$CJK_BOLD" 3 "$out/CJK-TC-Bold.otf"

cp "$QUICKSAND/Quicksand-Medium.ttf" "$out/Latin-Regular.ttf"
cp "$QUICKSAND/Quicksand-Bold.ttf" "$out/Latin-Bold.ttf"

# Licence files from Debian's copyright files: the upstream notice followed by the licence text.
licence() { # copyright file, licence name in it, notice, output
  {
    printf '%s\n\n' "$3"
    # The licence text is the first indented block under a "License: NAME" line (" ." marks a blank line).
    awk -v name="$2" '$0 == "License: " name { on = 1; next }
      on && /^ / { sub(/^ /, ""); if ($0 == ".") $0 = ""; print; n++; next }
      on { if (n) exit; on = 0 }' "$1"
  } > "$4"
  grep -q "TERMINATION" "$4" || { echo "no licence text found in $1" >&2; exit 1; }
}
licence /usr/share/doc/fonts-noto-cjk/copyright SIL-1.1 \
  "Noto Sans CJK SC and TC: © 2014-2021 Adobe (http://www.adobe.com/). Licensed under the SIL Open Font License, Version 1.1." \
  "$out/LICENSES/OFL-NotoSansCJK.txt"
licence /usr/share/doc/fonts-quicksand/copyright OFL-1.1 \
  "Quicksand: Copyright 2011 The Quicksand Project Authors (https://github.com/andrew-paglinawan/QuicksandFamily), with Reserved Font Name \"Quicksand\". Licensed under the SIL Open Font License, Version 1.1." \
  "$out/LICENSES/OFL-Quicksand.txt"

if [ $check -eq 1 ]; then
  status=0
  for f in characters.txt CJK-SC-Regular.otf CJK-SC-Bold.otf CJK-TC-Regular.otf CJK-TC-Bold.otf Latin-Regular.ttf Latin-Bold.ttf \
           LICENSES/OFL-NotoSansCJK.txt LICENSES/OFL-Quicksand.txt; do
    if ! cmp -s "$out/$f" "content/fonts/$f"; then echo "content/fonts/$f is out of date" >&2; status=1; fi
  done
  [ $status -eq 0 ] && echo "content/fonts is up to date"
  exit $status
fi
ls -l "$out"/*.otf "$out"/*.ttf
