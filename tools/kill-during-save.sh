#!/usr/bin/env bash
# Kills a process that saves the record in a loop, KILLS times at random moments (default 2000), and checks after
# every kill that the record left behind is whole and never older than the last finished save.
#   bash tools/kill-during-save.sh [KILLS]
set -euo pipefail
cd "$(dirname "$0")/.."
kills=${1:-2000}
export ROOMWARD_KILLS=$kills
export ROOMWARD_CASES_FILE=$(mktemp)
trap 'rm -f "$ROOMWARD_CASES_FILE"' EXIT
dotnet build tests/Roomward.Tests -c Release -nologo -clp:ErrorsOnly
dotnet test tests/Roomward.Tests -c Release --no-build -nologo --filter "FullyQualifiedName~KillDuringSaveTests"
cat "$ROOMWARD_CASES_FILE"
