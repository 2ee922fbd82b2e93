#!/usr/bin/env bash
# Sets up a fresh machine for the tests, builds everything and runs every test project under a
# virtual screen (the desktop smoke test opens a real window).
set -euo pipefail
cd "$(dirname "$0")/.."
bash tools/setup.sh
dotnet build Switchback.slnx -c Release -nologo -v quiet
if [ -n "${DISPLAY:-}" ] && [ -z "${CI:-}" ]; then
  dotnet test Switchback.slnx -c Release --no-build -nologo
else
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test Switchback.slnx -c Release --no-build -nologo
fi
