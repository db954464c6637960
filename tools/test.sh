#!/usr/bin/env bash
# Runs the whole test suite. Installs what the tests need when it is missing.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build Roomward.sln -c Release -nologo -clp:ErrorsOnly
dotnet test Roomward.sln -c Release --no-build -nologo --logger "console;verbosity=normal" 2>&1 | tee /tmp/roomward-test.log | grep -E '^\s*(Passed|Failed|Skipped|Total|error)|Failed |Test Run|\[FAIL\]' || true
# The summary line for the runner, then the real exit status.
summary=$(grep -E 'Total tests|Passed!|Failed!' /tmp/roomward-test.log | tail -n 3 || true)
echo "$summary"
passed=$(grep -oE 'Passed: +[0-9]+' /tmp/roomward-test.log | awk '{s+=$2} END {print s+0}')
failed=$(grep -oE 'Failed: +[0-9]+' /tmp/roomward-test.log | awk '{s+=$2} END {print s+0}')
echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ] && [ "$passed" -gt 0 ]
