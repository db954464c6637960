#!/usr/bin/env bash
# Measures every file under content/audio with sox and prints a Markdown table:
# length, peak and RMS (both dBFS, over all channels), plus the folder's total size.
# Usage: bash tools/audio/measure.sh
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
audio="$repo/content/audio"
command -v sox >/dev/null 2>&1 || { echo "sox is needed: apt-get install sox" >&2; exit 1; }

echo "| file | length (s) | peak (dBFS) | RMS (dBFS) | format |"
echo "| --- | ---: | ---: | ---: | --- |"
for f in "$audio"/music/*.ogg "$audio"/sfx/*.wav; do
  stats="$(sox "$f" -n stats 2>&1)"
  len="$(soxi -D "$f")"
  pk="$(awk '/^Pk lev dB/{print $4}' <<<"$stats")"
  rms="$(awk '/^RMS lev dB/{print $4}' <<<"$stats")"
  fmt="$(soxi -c "$f") ch, $(soxi -r "$f") Hz"
  printf '| %s | %.3f | %s | %s | %s |\n' "${f#"$audio"/}" "$len" "$pk" "$rms" "$fmt"
done
echo
echo "Total size of content/audio: $(du -sh "$audio" | cut -f1)"
