#!/usr/bin/env bash
# Sets up a fresh machine for the tests, builds everything and runs every test project under a
# virtual screen (the desktop smoke test opens a real window).
# On CI (CI set) the packages are restored in locked mode first: a package graph that no longer matches
# the committed packages.lock.json files fails here, and the build then uses that restore as it stands.
# A test that hangs fails the run instead of freezing it: a test host whose one test runs longer than
# SWITCHBACK_TEST_HANG (default 4m) is stopped and the test is named, and the whole test run is
# bounded by SWITCHBACK_TEST_LIMIT (default 40m), well inside CI's own limit.
set -euo pipefail
cd "$(dirname "$0")/.."
bash tools/setup.sh
if [ -n "${CI:-}" ]; then
  dotnet restore Switchback.slnx --locked-mode -nologo -v quiet
  dotnet build Switchback.slnx -c Release --no-restore -nologo -v quiet
else
  dotnet build Switchback.slnx -c Release -nologo -v quiet
fi
bounded=(timeout --kill-after=30s "${SWITCHBACK_TEST_LIMIT:-40m}")
tests=(dotnet test Switchback.slnx -c Release --no-build -nologo
  --blame-hang-timeout "${SWITCHBACK_TEST_HANG:-4m}" --blame-hang-dump-type none)
status=0
if [ -n "${DISPLAY:-}" ] && [ -z "${CI:-}" ]; then
  "${bounded[@]}" "${tests[@]}" || status=$?
else
  "${bounded[@]}" xvfb-run -a -s "-screen 0 1280x1024x24" "${tests[@]}" || status=$?
fi
if [ "$status" -eq 124 ] || [ "$status" -eq 137 ]; then
  echo "The tests were stopped: they ran past ${SWITCHBACK_TEST_LIMIT:-40m} in all." >&2
fi
exit "$status"
