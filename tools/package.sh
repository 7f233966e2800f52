#!/usr/bin/env bash
# Builds the installable archives: the game published self-contained (no .NET needed) and ReadyToRun, with
# its fonts inside (it runs offline), a menu entry, the icon drawn by the game's art and an install script.
#   tools/package.sh [--out DIR] [RID...]     (default: artifacts/package, linux-x64 linux-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

out=artifacts/package
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$2; shift 2 ;;
    -*) echo "package: unknown option $1" >&2; exit 2 ;;
    *) rids+=("$1"); shift ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 linux-arm64)
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
mkdir -p "$out"
out=$(cd "$out" && pwd)

# The icon is the same for every machine: drawn once with the art preview tool.
dotnet build tools/ArtPreview -c Release -v q -nologo
icon="$out/quillmark.png"
dotnet tools/ArtPreview/bin/Release/net10.0/ArtPreview.dll --icon "$icon" 256

for rid in "${rids[@]}"; do
  name="quillmark-$version-$rid"
  stage="$out/$name"
  rm -rf "$stage" "$out/$name.tar.gz"
  publish() {
    dotnet publish src/Quillmark.Desktop -c Release -r "$rid" --self-contained true -v q -nologo \
      -p:PublishReadyToRun="$1" -p:DebugType=none -o "$stage"
  }
  r2r=yes
  if ! publish true; then
    # ReadyToRun for another processor needs that processor's compiler pack; without it, plain IL still runs.
    echo "package: ReadyToRun failed for $rid; publishing it without" >&2
    r2r=no
    rm -rf "$stage"
    publish false
  fi

  fonts=$(find "$stage/fonts" -name '*.ttf' 2>/dev/null | wc -l)
  if [ "$fonts" -eq 0 ]; then
    echo "package: no fonts in $stage/fonts (the build fetches them with npm once); refusing to ship without them" >&2
    exit 1
  fi
  [ -x "$stage/quillmark" ] || { echo "package: $stage/quillmark is missing" >&2; exit 1; }
  cp "$icon" "$stage/quillmark.png"
  cp tools/package/quillmark.desktop tools/package/install.sh "$stage/"
  tar -C "$out" -czf "$out/$name.tar.gz" "$name"
  echo "package: $out/$name.tar.gz  $(du -h "$out/$name.tar.gz" | cut -f1) packed, $(du -sh "$stage" | cut -f1) unpacked, ReadyToRun $r2r, $fonts fonts"
done
