#!/usr/bin/env bash
# Builds the fast game into a folder: compiled wholly to native code (native AOT) where a C toolchain
# can link it, else compiled ahead of time with ReadyToRun (self-contained, so the folder runs on a
# machine without .NET either way). Both have the art already rendered.
# Usage: bash scripts/fast-build.sh OUTPUT-FOLDER [--aot | --r2r]   (default: --aot when it can)
set -euo pipefail
cd "$(dirname "$0")/.."
out="$1"
kind="${2:-}"
rid="linux-x64"
case "$(uname -m)" in
  aarch64|arm64)
    # The drawing library's package ships libraylib.so for x64 Linux only.
    echo "Smile Clinic does not build for Arm64 Linux yet: its drawing library (Raylib-cs) ships no libraylib.so for it." >&2
    exit 1
    ;;
esac

native() {
  dotnet publish src/SmileClinic -c Release -r "$rid" -p:NuGetLockFilePath=obj/publish-"$rid".lock.json -p:PublishAot=true \
    -p:DebugType=none -p:StripSymbols=true -p:GenerateDocumentationFile=false \
    --nologo -v quiet -o "$out" && rm -f "$out"/*.dbg
}

readytorun() {
  dotnet publish src/SmileClinic -c Release -r "$rid" -p:NuGetLockFilePath=obj/publish-"$rid".lock.json --self-contained true \
    -p:PublishReadyToRun=true -p:DebugType=none -p:GenerateDocumentationFile=false \
    --nologo -v quiet -o "$out"
}

rm -rf "$out"
case "$kind" in
  --aot) native ;;
  --r2r) readytorun ;;
  "")
    if ! command -v clang >/dev/null 2>&1 && ! command -v gcc >/dev/null 2>&1; then
      echo "No C toolchain (clang or gcc) to link a native build: building with ReadyToRun instead (apt-get install build-essential for the faster one)." >&2
      readytorun
    elif ! native; then
      echo "The native build did not link (see above): building with ReadyToRun instead." >&2
      rm -rf "$out"
      readytorun
    fi
    ;;
  *)
    echo "Unknown build kind '$kind' (use --aot or --r2r)." >&2
    exit 2
    ;;
esac
