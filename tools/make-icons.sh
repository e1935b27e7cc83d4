#!/usr/bin/env bash
# Writes the game's icon, drawn in code, as the files the packages need: packaging/icons/ballarc.png
# (the Linux desktop entry), ballarc.ico (built into the Windows program) and ballarc.icns (the macOS
# bundle). Run it after changing the icon's drawing, and commit what it writes.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet run --project src/BallArc -- --export-icons packaging/icons
