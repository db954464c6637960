#!/usr/bin/env bash
# Redraws every sprite into content/sprites/ (PNGs plus sprites.json) from the code in
# tools/Roomward.ArtGen. Output is byte-identical on every run.
#
#   tools/art/generate.sh                       # regenerate the committed art
#   tools/art/generate.sh --contact /tmp/contact.png --scene /tmp/scene.png --title /tmp/title.png
#                                               # ...and write preview sheets to look at
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
project="$root/tools/Roomward.ArtGen"
dotnet build "$project" -c Release -v quiet -nologo
dotnet "$project/bin/Release/net10.0/Roomward.ArtGen.dll" --out "$root/content/sprites" "$@"
