#!/usr/bin/env bash
# Screenshots of every screen in each language, drawn by the real game in its window under a virtual X server:
#   bash tools/screenshots.sh [OUT_DIR] [WIDTHxHEIGHT]   (default: artifacts/screenshots, the window's first size)
# A size such as 640x360 (the smallest window) is written to each run's window.json.
# Installs Xvfb and Mesa when missing. Each run starts from a fresh data folder.
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-artifacts/screenshots}
size=${2:-}
mkdir -p "$out"
command -v xvfb-run >/dev/null || { apt-get update -qq && apt-get install -y -qq xvfb libgl1-mesa-dri xauth >/dev/null; }
dotnet build src/Roomward.Desktop -c Release -nologo -clp:ErrorsOnly
exe=src/Roomward.Desktop/bin/Release/net10.0/Roomward.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
p=Boot/PanelManager

cat > "$work/menus.txt" <<SCRIPT
wait 1
click $p/Privacy/Accept
wait 1
click $p/Home/Start
wait 1
click $p/Level/Settings
wait 1
click $p/Setting/Third/Reset
wait 1
click $p/Setting/Confirm/Box/Cancel
click $p/Setting/Third/Privacy
wait 1
click $p/Privacy/Accept
wait 0.2
click $p/Setting/Return
wait 1
click $p/Level/Grid/Room01
wait 2
click $p/Room/Top/Tip
wait 1
click $p/Room/Tip/Box/Close
click $p/Room/Top/Pause
wait 1
SCRIPT

rooms=$(python3 -c "import json;b=json.load(open('content/Boot.json'));print(next(c['components'][0]['settings']['roomTemplateCount'] for c in b['children'] if c['name']=='RoomManager'))")

# Writes the asked-for window size into a data folder (nothing when none was asked for).
window() {
  [ -n "$size" ] || return 0
  echo '{"width":'"${size%x*}"',"height":'"${size#*x}"'}' > "$1/window.json"
}

for lang in en zh-hans zh-hant; do
  data="$work/$lang"
  mkdir -p "$data"
  window "$data"
  ALSOFT_DRIVERS=null xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$exe" --data-dir "$data" --system-language "$lang" --script "$work/menus.txt" \
    --screenshot "55:$out/$lang-privacy.png" --screenshot "115:$out/$lang-home.png" --screenshot "175:$out/$lang-rooms.png" \
    --screenshot "235:$out/$lang-settings.png" --screenshot "295:$out/$lang-reset.png" --screenshot "355:$out/$lang-privacy-again.png" \
    --screenshot "500:$out/$lang-room.png" --screenshot "560:$out/$lang-tips.png" \
    --screenshot "620:$out/$lang-paused.png" >"$work/$lang.log" 2>&1 \
    || echo "$lang: the menu run stopped early: $(grep 'Roomward:' "$work/$lang.log" | tail -n 1)"
  # The curtains and the celebration: asking for the room after the last one.
  data="$work/$lang-end"
  mkdir -p "$data"
  window "$data"
  echo '{"clearRoomNumber":0,"recentRoomNumber":0,"musciMute":false,"soundMute":false,"isPrivacyAccepted":true,"language":"'"$lang"'"}' > "$data/RecordData.dat"
  ALSOFT_DRIVERS=null xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$exe" --data-dir "$data" --room $((rooms + 1)) --frames 180 \
    --screenshot "28:$out/$lang-curtains.png" --screenshot "170:$out/$lang-celebration.png" >/dev/null 2>&1 || echo "$lang: the celebration run failed"
done
ls "$out"
