#!/usr/bin/env bash
# Sets up a fresh machine for the tests, builds everything and runs every test project under a
# virtual screen (the desktop smoke test opens a real window).
# On CI (CI set) the packages are restored in locked mode first: a package graph that no longer matches
# the committed packages.lock.json files fails here, and the build then uses that restore as it stands.
set -euo pipefail
cd "$(dirname "$0")/.."
bash tools/setup.sh
if [ -n "${CI:-}" ]; then
  dotnet restore Switchback.slnx --locked-mode -nologo -v quiet
  dotnet build Switchback.slnx -c Release --no-restore -nologo -v quiet
else
  dotnet build Switchback.slnx -c Release -nologo -v quiet
fi
if [ -n "${DISPLAY:-}" ] && [ -z "${CI:-}" ]; then
  dotnet test Switchback.slnx -c Release --no-build -nologo
else
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test Switchback.slnx -c Release --no-build -nologo
fi
