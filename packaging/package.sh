#!/usr/bin/env bash
# Makes taxi-VERSION-linux-x64.tar.gz: the game published self-contained for Linux x64 (the player's machine
# needs no .NET), compiled ahead for a quicker start, with its launcher, install script, desktop entry, icon
# and a README for players.
# Usage: bash packaging/package.sh [OUT_DIR]        (default OUT_DIR: dist/; prints the package's path)
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${1:-$repo/dist}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"

version="$(dotnet msbuild "$repo/src/Desktop/Taxi.Desktop.csproj" -getProperty:Version -nologo)"
name="taxi-$version-linux-x64"
stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT

dotnet publish "$repo/src/Desktop/Taxi.Desktop.csproj" -c Release -r linux-x64 --self-contained \
  -p:PublishReadyToRun=true -o "$stage/$name/app" --nologo -v quiet >&2
install -m 755 "$repo/packaging/launcher.sh" "$stage/$name/taxi"
install -m 755 "$repo/packaging/install.sh" "$stage/$name/install.sh"
install -m 644 "$repo/packaging/taxi.desktop" "$repo/packaging/taxi.svg" "$repo/packaging/README.txt" "$stage/$name/"

tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
echo "$out/$name.tar.gz"
