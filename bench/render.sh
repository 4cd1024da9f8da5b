#!/usr/bin/env bash
# Frame rate of the game's renderer on the showroom with 500, 2,000 and 5,000 boxes, against a bare instanced
# raylib loop drawing the same meshes from the same camera, in one window (under Xvfb when there is no display).
# Usage: bash bench/render.sh [--quality 0|1|2] [--boxes 500,2000,5000] [--frames 300]
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
dotnet build src/Desktop -c Release --nologo -v quiet
run=(dotnet run -c Release --project src/Desktop --no-build -- bench-render "$@")
if [ -n "${DISPLAY:-}" ]; then "${run[@]}"; else xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}"; fi
