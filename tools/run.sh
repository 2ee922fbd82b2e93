#!/usr/bin/env bash
# Sets up a fresh machine and opens the game in its window. Extra arguments go to the game
# (for example --data-dir DIR, --scene Game, --fps, --mute; --help lists them all).
# The game runs as a player's build does: published for this machine, compiled ReadyToRun (it starts
# on native code instead of waiting on the JIT), framework-dependent, into artifacts/run/RUNTIME.
# The publish is incremental, so a second run of unchanged code starts in a few seconds.
# Where no release is built for this machine (Windows shells, other processors) it is `dotnet run`.
set -euo pipefail
cd "$(dirname "$0")/.."
bash tools/setup.sh
case "$(uname -s)/$(uname -m)" in
  Linux/x86_64) runtime=linux-x64 ;;
  Darwin/x86_64) runtime=osx-x64 ;;
  Darwin/arm64) runtime=osx-arm64 ;;
  *) runtime= ;;
esac
if [ -z "$runtime" ]; then
  exec dotnet run --project src/Switchback.Desktop -c Release -- "$@"
fi
# Only the release runtimes: their graphs are in the committed lock files, which this leaves as they are.
folder=artifacts/run/$runtime
dotnet publish src/Switchback.Desktop -c Release -r "$runtime" --self-contained false \
  -p:PublishReadyToRun=true -o "$folder" -nologo -v quiet
# A child, not exec: the game times its launch from its own process start, which exec would set back
# to this script's.
"$folder/Switchback" "$@"
