#!/usr/bin/env bash
# Builds everything and runs every test project. Outside-player checks of recorded
# files need ffprobe/ffmpeg (.ci/run installs them); without them those tests are skipped.
set -euo pipefail
cd "$(dirname "$0")"
dotnet build NorthPole.slnx -c Release -nologo -v q
dotnet test NorthPole.slnx -c Release --no-build -nologo -v q
