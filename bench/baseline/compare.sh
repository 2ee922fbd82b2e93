#!/usr/bin/env bash
# Times the headless Game scene (the least disturbed of five rounds in each process) of this tree against an older commit in the same harness,
# in alternating rounds (each round a fresh process of each), in the main thread's processor time,, and prints both medians, their
# spread and the ratio. Usage: bash bench/baseline/compare.sh [COMMIT] [ROUNDS]
set -euo pipefail
base=${1:-4d49cf7}
rounds=${2:-7}
repo=$(cd "$(dirname "$0")/../.." && pwd)
work=${TMPDIR:-/tmp}/switchback-baseline-$base
if [ ! -d "$work/tree" ]; then
    git -C "$repo" worktree add --detach "$work/tree" "$base" >/dev/null
fi
old=""
if grep -q 'class Engine\b' "$work/tree/src/Switchback.Engine/Objects/"*.cs 2>/dev/null; then old=OLD_ENGINE; fi
build() { # name, tree, define
    mkdir -p "$work/$1"
    cat > "$work/$1/HeadlessFrames.csproj" <<XML
<Project Sdk="Microsoft.NET.Sdk">
  <PropertyGroup>
    <OutputType>Exe</OutputType><TargetFramework>net10.0</TargetFramework>
    <ImplicitUsings>enable</ImplicitUsings><Nullable>enable</Nullable>
    <DefineConstants>\$(DefineConstants);$3</DefineConstants>
  </PropertyGroup>
  <ItemGroup>
    <Compile Include="$repo/bench/baseline/HeadlessFrames.cs" />
    <ProjectReference Include="$2/src/Switchback.Content/Switchback.Content.csproj" />
  </ItemGroup>
</Project>
XML
    dotnet build "$work/$1" -c Release -o "$work/$1/out" -v q -nologo >/dev/null
}
build base "$work/tree" "$old"
build this "$repo" ""
for ((i = 0; i < rounds; i++)); do
    if ((i % 2 == 0)); then b=$(dotnet "$work/base/out/HeadlessFrames.dll"); t=$(dotnet "$work/this/out/HeadlessFrames.dll")
    else t=$(dotnet "$work/this/out/HeadlessFrames.dll"); b=$(dotnet "$work/base/out/HeadlessFrames.dll"); fi
    echo "$b $t"
done | python3 -c '
import statistics, sys
base = sys.argv[1]
rows = [tuple(map(float, line.split())) for line in sys.stdin]
for n, (b, t) in enumerate(rows, 1):
    print(f"round {n}: {base} {b:.3f} us, this tree {t:.3f} us, ratio {t / b:.3f}")
bs, ts, rs = [r[0] for r in rows], [r[1] for r in rows], [r[1] / r[0] for r in rows]
def spread(values):
    # The single lowest and highest set aside from five rounds on, as the report does.
    s = sorted(values)[1:-1] if len(values) >= 5 else sorted(values)
    return s[0], s[-1]
m = statistics.median(rs)
lo, hi = spread(rs)
# Inconclusive where the spread, from the median towards the budget, reaches it.
verdict = "inconclusive" if (m - lo if m > 1 else hi - m) >= abs(m - 1) else ("ok" if m <= 1 else "MISSED")
print(f"headless Game scene, us of processor time a frame, median of {len(rows)} alternating rounds: {base} {statistics.median(bs):.3f} (spread {spread(bs)[0]:.3f} to {spread(bs)[1]:.3f}), this tree {statistics.median(ts):.3f} (spread {spread(ts)[0]:.3f} to {spread(ts)[1]:.3f})")
print(f"ratio {m:.3f} (spread {lo:.3f} to {hi:.3f}, round by round; budget <= 1.0) {verdict}")
' "$base"
