#!/usr/bin/env bash
# Fuzzes one reader of outside bytes with AFL++ for a number of minutes:
#   bash bench/fuzz/run.sh TARGET MINUTES
# TARGET is one of the names `dotnet Switchback.Fuzz.dll` lists (save-file, cloud-payload, ...).
# Installs afl++ (Debian) and the SharpFuzz instrumenter (dotnet tool) when missing, publishes the
# harness to its own folder, instruments the game's assemblies there, fuzzes from the target's
# corpus in bench/fuzz/corpus/TARGET, prints the figures and leaves a minimised queue to pick new
# corpus entries from. Work files go to $FUZZ_WORK (default bench/fuzz/out/TARGET, outside /tmp, where afl-cmin refuses to work).
set -euo pipefail
cd "$(dirname "$0")/../.."

target=${1:?usage: run.sh TARGET MINUTES}
minutes=${2:?usage: run.sh TARGET MINUTES}
corpus=bench/fuzz/corpus/$target
[ -d "$corpus" ] || { echo "no corpus folder $corpus" >&2; exit 2; }
work=$(realpath -m "${FUZZ_WORK:-bench/fuzz/out/$target}")

if ! command -v afl-fuzz >/dev/null; then
  if [ "$(id -u)" -eq 0 ]; then
    apt-get update -qq && apt-get install -y -qq afl++
  else
    echo "afl-fuzz is missing: sudo apt-get install -y afl++" >&2
    exit 2
  fi
fi
(cd bench/fuzz && dotnet tool restore >/dev/null)

rm -rf "$work"
mkdir -p "$work"
app=$work/app
# Runs of other targets may publish at the same moment; they share the project's obj folder.
flock /tmp/switchback-fuzz.publish.lock dotnet publish bench/Switchback.Fuzz -c Release -o "$app" -nologo -v quiet

# Instrument the game's own assemblies, the binary-stream decoder the save and cloud readers use and
# the SQLite binding the game-services rows are read through.
# System.Text.Json comes from the shared framework, which cannot be instrumented in place; its
# branches are reached through the dictionary below instead.
for assembly in Switchback.Engine Switchback.Game Switchback.Content Switchback.Services.Local Switchback System.Formats.Nrbf Microsoft.Data.Sqlite; do
  (cd bench/fuzz && dotnet tool run sharpfuzz "$app/$assembly.dll")
done

# A dictionary of the JSON punctuation and every quoted name in the seeds, so the fuzzer builds
# members the readers know instead of guessing them a byte at a time.
dictionary=$work/tokens.dict
{
  printf '%s\n' 'open="{"' 'close="}"' 'open_list="["' 'close_list="]"' 'colon=":"' 'comma=","' 'true="true"' 'false="false"' 'null="null"' 'minus="-"' 'exponent="e+"'
  { cat "$corpus"/* | grep -aoE '"[A-Za-z_][A-Za-z0-9_]*"' || true; } | sort -u | sed 's/"/\\"/g; s/.*/"&"/' | nl -w1 -s= | sed 's/^/name_/'
} > "$dictionary"

echo "Fuzzing $target for $minutes minutes; findings in $work/findings"
AFL_SKIP_BIN_CHECK=1 AFL_SKIP_CPUFREQ=1 AFL_NO_AFFINITY=1 AFL_NO_UI=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 \
  afl-fuzz -i "$corpus" -o "$work/findings" -x "$dictionary" -t 5000 -m none -V $((minutes * 60)) \
  -- dotnet "$app/Switchback.Fuzz.dll" "$target" > "$work/afl.log" 2>&1 || { tail -40 "$work/afl.log"; exit 1; }

stats=$work/findings/default/fuzzer_stats
echo "== $target"
grep -E '^(run_time|execs_done|execs_per_sec|corpus_count|edges_found|total_edges|bitmap_cvg|saved_crashes|saved_hangs) ' "$stats"

# The queue, minimised to the inputs that each reach something no other does: candidates for the corpus.
AFL_SKIP_BIN_CHECK=1 afl-cmin -i "$work/findings/default/queue" -o "$work/minimised" -t 5000 -m none \
  -- "$(readlink -f "$(command -v dotnet)")" "$app/Switchback.Fuzz.dll" "$target" > "$work/cmin.log" 2>&1 || tail -20 "$work/cmin.log"
echo "minimised queue: $(find "$work/minimised" -type f 2>/dev/null | wc -l) inputs in $work/minimised"
for kind in crashes hangs; do
  found=$(find "$work/findings/default/$kind" -type f -name 'id:*' 2>/dev/null | wc -l)
  [ "$found" -eq 0 ] || echo "$found $kind in $work/findings/default/$kind (replay: dotnet bench/Switchback.Fuzz/bin/Release/net10.0/Switchback.Fuzz.dll $target FILE)"
done
