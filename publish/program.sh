#!/usr/bin/env bash
# The publish shared by the platforms' scripts: bash publish/program.sh RUNTIME DIR.
# Self-contained (the runtime travels with the program), trimmed (the framework only: the program's
# own assemblies stay whole), compiled ahead of time, without debug symbols. A trim warning fails
# the publish, as every warning fails the build. The developers' scenes (the Brushwood.Demo assembly:
# the preview, the showcase, the parity scene) stay out: the program answers their options with a
# reason instead.
set -euo pipefail
cd "$(dirname "$0")/.."
runtime="$1"
out="$2"
rm -rf "$out"
dotnet publish src/Brushwood.Desktop -c Release -r "$runtime" -o "$out" -nologo -v q \
  --self-contained true \
  -p:PublishTrimmed=true \
  -p:ILLinkTreatWarningsAsErrors=true \
  -p:PublishReadyToRun=true \
  -p:DebugType=none \
  -p:DebugSymbols=false \
  -p:GenerateDocumentationFile=false \
  -p:WithDemo=false
# Nothing of a debug build travels: no symbols, no documentation files.
find "$out" \( -name '*.pdb' -o -name '*.dbg' \) -delete
if [ -e "$out/Brushwood.Demo.dll" ]; then
  echo "Brushwood.Demo.dll is in the published folder: the developers' scenes must stay out of it." >&2
  exit 1
fi
