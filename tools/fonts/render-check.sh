#!/usr/bin/env bash
# Draws a sample of every string table with the shipped fonts only, to look at:
#   tools/fonts/render-check.sh [OUT.png]      (default /tmp/roomward-fonts.png)
# fontconfig is pointed at content/fonts alone, so a character the fonts lack shows as a box.
# Needs pango1.0-tools (pango-view) and imagemagick; installs them when missing.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:-/tmp/roomward-fonts.png}
PY=/usr/bin/python3

missing=()
for p in pango1.0-tools imagemagick; do dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p"); done
if [ ${#missing[@]} -gt 0 ]; then apt-get update -qq; DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null; fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
cat > "$work/fonts.conf" <<CONF
<?xml version="1.0"?>
<!DOCTYPE fontconfig SYSTEM "fonts.dtd">
<fontconfig><dir>$PWD/content/fonts</dir><cachedir>$work/cache</cachedir></fontconfig>
CONF
export FONTCONFIG_FILE="$work/fonts.conf"

# Each table as pango markup: colour tags become spans, the room number is filled in, the
# privacy policy is cut to its first paragraphs.
"$PY" - "$work" <<'PYEOF'
import html, json, re, sys
work = sys.argv[1]
def markup(text):
    text = html.escape(text, quote=False)
    text = re.sub(r"&lt;color=(#[0-9A-Fa-f]{6})&gt;", r'<span foreground="\1">', text)
    return text.replace("&lt;/color&gt;", "</span>")
for code in ("en", "zh-hans", "zh-hant"):
    entries = json.load(open(f"content/strings/Default/{code}.json", encoding="utf-8"))["entries"]
    lines = [markup(v.replace("{0}", "12")) for k, v in entries.items() if k != "PrivacyText"]
    lines.append(markup("\n".join(entries["PrivacyText"].split("\n")[:8])))
    lines.append("".join(l for l in open("tools/fonts/extra-chars.txt", encoding="utf-8").read().splitlines() if not l.startswith("#")))
    open(f"{work}/{code}.markup", "w", encoding="utf-8").write("\n".join(lines))
PYEOF

render() { pango-view -q --markup --width=1100 --wrap=word-char --margin=16 --font="$2 18" -o "$work/$1.png" "$work/$1.markup"; }
render en "Quicksand,Noto Sans CJK SC Bold"
render zh-hans "Noto Sans CJK SC Bold,Quicksand"
render zh-hant "Noto Sans CJK TC,Quicksand"
/usr/bin/convert "$work/en.png" "$work/zh-hans.png" "$work/zh-hant.png" -append "$out"
echo "$out"
