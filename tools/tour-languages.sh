#!/usr/bin/env bash
# Takes the tour (scripts/tour.txt) once per language, each language's screenshots in a folder of its own:
#   tools/tour-languages.sh OUT_DIR [WIDTHxHEIGHT] [CODE...]
# The codes default to a right-to-left, an Indic, a CJK, a Cyrillic and a Latin-with-diacritics language.
# GAME_DATA=folder plays with another copy of the shipped data (a vocabulary being written, say).
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:?usage: tools/tour-languages.sh OUT_DIR [WIDTHxHEIGHT] [CODE...]}
size=${2:-540x960}
shift $(( $# >= 2 ? 2 : 1 ))
codes=("$@")
[ ${#codes[@]} -gt 0 ] || codes=(ar in jp ru vi)

dotnet build src/Quillmark.Desktop -c Release -v q -nologo
flags=$(sed -n 's/^# flags: //p' scripts/tour.txt | head -n 1)
data=()
[ -z "${GAME_DATA:-}" ] || data=(--game-data "$GAME_DATA")
for code in "${codes[@]}"; do
  echo "tour: $code"
  rm -rf "${out:?}/$code"
  mkdir -p "$out/$code"
  # shellcheck disable=SC2086
  SDL_AUDIO_DRIVER=dummy timeout 300 xvfb-run -a -s "-screen 0 1200x2000x24" \
    dotnet src/Quillmark.Desktop/bin/Release/net10.0/Quillmark.Desktop.dll $flags "${data[@]}" \
    --window "$size" --lang "$code" --data-dir "$out/$code/data" \
    --script scripts/tour.txt --screenshot-dir "$out/$code" 2>&1 | grep -v " INFO screenshot " || true
done
