#!/usr/bin/env bash
# Checks the art pipeline: two runs give identical bytes, the committed content/sprites matches
# a fresh run, and every PNG is well formed and agrees with sprites.json.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
project="$root/tools/Roomward.ArtGen"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

dotnet build "$project" -c Release -v quiet -nologo
dll="$project/bin/Release/net10.0/Roomward.ArtGen.dll"
dotnet "$dll" --out "$tmp/a" >/dev/null
dotnet "$dll" --out "$tmp/b" >/dev/null

fail=0
if diff -r "$tmp/a" "$tmp/b" >/dev/null; then echo "ok: two runs are byte-identical"; else echo "FAIL: two runs differ"; fail=1; fi
if diff -r "$tmp/a" "$root/content/sprites" >/dev/null; then echo "ok: content/sprites is up to date"; else echo "FAIL: content/sprites differs from a fresh run (run tools/art/generate.sh)"; fail=1; fi

if command -v python3 >/dev/null; then
  python3 "$root/tools/art/verify_pngs.py" "$tmp/a" || fail=1
else
  echo "skip: python3 not found, PNG structure not verified"
fi

size_kib=$(du -sk "$root/content/sprites" | cut -f1)
echo "content/sprites: ${size_kib} KiB"
exit $fail
