#!/usr/bin/env bash
# Regenerates all of Roomward's audio from source:
#   content/audio/music/*.ogg   (synthesised, then encoded to Ogg Vorbis)
#   content/audio/sfx/*.wav     (synthesised, 16-bit mono 44.1 kHz)
# Intermediate music WAVs go to a temporary folder, never into the repository.
# Usage: bash tools/audio/generate.sh [--measure]
#   --measure  also print sox's length, peak and RMS for every output file (tools/audio/measure.sh).
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
project="$repo/tools/Roomward.AudioGen"
music_out="$repo/content/audio/music"
sfx_out="$repo/content/audio/sfx"
quality="${OGG_QUALITY:-4}"

need() { command -v "$1" >/dev/null 2>&1; }
if ! need oggenc || { [[ "${1:-}" == "--measure" ]] && ! need sox; }; then
  echo "Installing vorbis-tools and sox..."
  if [[ $(id -u) -eq 0 ]]; then sudo=""; else sudo="sudo"; fi
  $sudo apt-get update -qq
  $sudo apt-get install -y -qq vorbis-tools sox >/dev/null
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet build "$project" -c Release -nologo -v quiet -o "$work/bin"
dotnet "$work/bin/Roomward.AudioGen.dll" --music "$work/music" --sfx "$work/sfx"

mkdir -p "$music_out" "$sfx_out"
rm -f "$music_out"/*.ogg "$sfx_out"/*.wav
for wav in "$work"/music/*.wav; do
  name="$(basename "$wav" .wav)"
  # Fixed serial number and no encoder comment, so the same WAV always gives the same file.
  oggenc --quiet -q "$quality" --resample 44100 --serial 1 -t "${name}" -o "$music_out/$name.ogg" "$wav"
done
cp "$work"/sfx/*.wav "$sfx_out/"

echo "Wrote $(ls "$music_out" | wc -l) music tracks and $(ls "$sfx_out" | wc -l) effects."

if [[ "${1:-}" == "--measure" ]]; then
  bash "$repo/tools/audio/measure.sh"
fi
