#!/usr/bin/env bash
# The publish shared by the platforms' scripts: bash publish/program.sh RUNTIME DIR.
# Self-contained (the runtime travels with the program), trimmed (the framework only: the program's
# own assemblies stay whole), compiled ahead of time, without debug symbols. A trim warning fails
# the publish, as every warning fails the build.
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
  -p:GenerateDocumentationFile=false
# Nothing of a debug build travels: no symbols, no documentation files.
find "$out" \( -name '*.pdb' -o -name '*.dbg' \) -delete
