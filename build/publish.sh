#!/usr/bin/env bash
# Publishes the desktop game for every platform it ships on into dist/<rid>/ and packs each
# folder as dist/ClusterTap-<rid>.zip (one folder "ClusterTap" inside, with the game's and the
# fonts' licences). Extra arguments go to every `dotnet publish`, e.g. -p:SelfContained=true for
# builds that need no .NET runtime on the player's machine.
set -euo pipefail
cd "$(dirname "$0")/.."
command -v zip >/dev/null 2>&1 || { echo "publish.sh needs zip (apt-get install zip)" >&2; exit 2; }
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
rm -rf dist
mkdir -p dist
for rid in linux-x64 win-x64 osx-x64 osx-arm64; do
  dotnet publish src/ClusterTap.Desktop -c Release -r "$rid" -o "dist/$rid" -nologo -v quiet "$@"
  (cd dist && mv "$rid" ClusterTap && zip -qr9 "ClusterTap-$rid.zip" ClusterTap && mv ClusterTap "$rid")
  echo "$rid: folder $(du -sh "dist/$rid" | cut -f1), zip $(du -h "dist/ClusterTap-$rid.zip" | cut -f1)"
done
