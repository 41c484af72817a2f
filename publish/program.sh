#!/usr/bin/env bash
# The publish shared by the platforms' scripts: bash publish/program.sh RUNTIME DIR.
# Self-contained (the runtime travels with the program), trimmed (the framework only: the program's
# own assemblies stay whole), compiled ahead of time, without debug symbols. A trim warning fails
# the publish, as every warning fails the build. The ahead-of-time code is one composite image of the
# program and the framework: the framework's generic code made for the program's own types (lists
# and dictionaries of its structs, sorts, spans) is then compiled ahead of time too, where apart it
# would be compiled at start (about 1,300 fewer methods at start, 0.33 -> 0.24 s to the first frame;
# about 5 MB more). The developers' scenes (the Brushwood.Demo assembly: the preview, the showcase,
# the parity scene) stay out: the program answers their options with a reason instead.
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
  -p:PublishReadyToRunComposite=true \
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
