#!/usr/bin/env bash
# Runs the whole test suite (the README's test command; CI calls it). Installs what the tests need when missing.
set -euo pipefail
command -v xvfb-run >/dev/null && command -v xdotool >/dev/null || { apt-get update -qq && apt-get install -y -qq xvfb libgl1-mesa-dri xauth xdotool >/dev/null; }
cd "$(dirname "$0")/.."

log=$(mktemp)
# Stress and property tests append how many cases they tried here; printed after the run.
export ROOMWARD_CASES_FILE=$(mktemp)
trap 'rm -f "$log" "$ROOMWARD_CASES_FILE"' EXIT
dotnet build Roomward.sln -c Release -nologo -clp:ErrorsOnly
# Code style: naming rules and formatting as .editorconfig says (dotnet format fixes what it reports).
dotnet format Roomward.sln --verify-no-changes --no-restore
# Every shipped room through the room checker: events nothing raises or hears, mechanisms left at NONE, things under the HUD.
dotnet run --project tools/Roomward.RoomCheck -c Release --no-build -- content
set +e
dotnet test Roomward.sln -c Release --no-build -nologo 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
set -e
passed=$(grep -oE 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -oE 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
skipped=$(grep -oE 'Skipped: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
echo "Cases tried:"
sed 's/^/  /' "$ROOMWARD_CASES_FILE"
echo "$passed passed, $failed failed, $skipped skipped"
if [ "$status" -ne 0 ] || [ "$failed" -ne 0 ] || [ "$passed" -eq 0 ]; then exit 1; fi
