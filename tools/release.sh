#!/usr/bin/env bash
# Builds the Linux release: a self-contained build of the game compiled ahead (ReadyToRun) with its content
# beside it, the desktop entry, the icon and the installer, packed as one archive.
#   tools/release.sh [OUTPUT-FOLDER]     (default: artifacts/) -> OUTPUT-FOLDER/brindlemoor-linux-x64.tar.gz
# The archive unpacks to one folder, brindlemoor/; ./brindlemoor in it plays, ./install.sh installs for the user.
set -euo pipefail
cd "$(dirname "$0")/.."
out="$(mkdir -p "${1:-artifacts}" && cd "${1:-artifacts}" && pwd)"
stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT
game="$stage/brindlemoor"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet publish src/Brindlemoor -c Release -r linux-x64 --self-contained -p:PublishReadyToRun=true \
  -p:DebugType=none -p:GenerateDocumentationFile=false -o "$game" -v quiet -nologo
cp tools/release/brindlemoor.desktop tools/release/brindlemoor.svg tools/release/install.sh "$game/"
chmod +x "$game/install.sh" "$game/brindlemoor"
archive="$out/brindlemoor-linux-x64.tar.gz"
tar -czf "$archive" -C "$stage" brindlemoor
echo "$archive"
