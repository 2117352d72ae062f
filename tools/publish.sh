#!/usr/bin/env bash
# Builds the downloads a player needs no .NET for: one self-contained release per platform, compiled ahead of time
# (ReadyToRun: the first match has no JIT hitches), each an archive with the game, its content and the licences,
# and for Linux a desktop entry and an icon.
#   tools/publish.sh                  # linux-x64, win-x64 and osx-arm64
#   tools/publish.sh linux-x64        # only the platforms named
# Archives land in $PUBLISH_OUT (default artifacts/release): Flail-RID.tar.gz, or Flail-win-x64.zip.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
out=${PUBLISH_OUT:-artifacts/release}
mkdir -p "$out"
out=$(cd "$out" && pwd)

for rid in "${rids[@]}"; do
  case "$rid" in linux-x64|win-x64|osx-arm64) ;; *) echo "publish: unknown platform '$rid' (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;; esac
  stage="$out/$rid"
  dir="$stage/Flail"
  rm -rf "$stage"
  echo "publish: $rid"
  # Trimming only the framework (partial mode): the game and the physics library reflect over their own types, so
  # they ship whole; the JSON reader keeps its reflection, which the level and settings files rely on.
  # Composite: the framework and the game are compiled as one, so the framework's lists and dictionaries of the
  # game's own structs are precompiled too; apart, each was compiled at its first use in the first match (the
  # sim's first match of Classic_8: 73 methods on the game's thread -> 21, Training 77 -> 6). Without profile-guided
  # tiering: over the composite image it left the bench's settled Classic_8 at 0.10-0.15 ms a frame against
  # 0.08 without it (and 0.07-0.08 for the separate images with it).
  dotnet publish src/Flail.Desktop -c Release -r "$rid" --self-contained -v q -nologo \
    -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -p:TieredPGO=false \
    -p:PublishTrimmed=true -p:TrimMode=partial -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true \
    -p:JsonSerializerIsReflectionEnabledByDefault=true \
    -p:DebugType=none -p:GenerateDocumentationFile=false \
    -o "$dir"
  cp tools/release/LICENSE.txt "$dir/LICENSE.txt"
  case "$rid" in
    linux-*)
      cp content/icons/flail.png "$dir/flail.png"
      cp tools/release/flail.desktop "$dir/flail.desktop"
      cp tools/release/install-desktop-entry.sh "$dir/install-desktop-entry.sh"
      chmod +x "$dir/Flail" "$dir/flail.desktop" "$dir/install-desktop-entry.sh"
      tar -C "$stage" -czf "$out/Flail-$rid.tar.gz" Flail ;;
    osx-*)
      chmod +x "$dir/Flail"
      tar -C "$stage" -czf "$out/Flail-$rid.tar.gz" Flail ;;
    win-*)
      rm -f "$out/Flail-$rid.zip"
      (cd "$stage" && zip -qr "$out/Flail-$rid.zip" Flail) ;;
  esac
  echo "publish: $(ls "$out"/Flail-"$rid".* | head -n1) ($(du -sh "$dir" | cut -f1) unpacked)"
done
