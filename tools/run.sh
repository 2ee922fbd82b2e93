#!/usr/bin/env bash
# Sets up a fresh machine and opens the game in its window. Extra arguments go to the game
# (for example --data-dir DIR, --scene Game, --fps, --mute; --help lists them all).
set -euo pipefail
cd "$(dirname "$0")/.."
bash tools/setup.sh
dotnet run --project src/Switchback.Desktop -c Release -- "$@"
