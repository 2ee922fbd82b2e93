#!/usr/bin/env bash
# Builds the packages a player downloads into dist/: the game self-contained (the .NET runtime inside,
# nothing to install), compiled ReadyToRun, with its native libraries, fonts, icon, a README.txt and
# THIRD-PARTY-NOTICES.txt. A .tar.gz for Linux and macOS (a Switchback.app inside), a .zip for Windows.
#   bash tools/release.sh [VERSION [RUNTIME...]]
# VERSION defaults to the solution's (Directory.Build.props); RUNTIME is any of linux-x64, win-x64,
# osx-x64 and osx-arm64, all four by default. SWITCHBACK_DIST names another output folder.
# The restore is locked: a release is built from exactly the packages in the committed lock files.
set -euo pipefail
cd "$(dirname "$0")/.."

all_runtimes=(linux-x64 win-x64 osx-x64 osx-arm64)
project=src/Switchback.Desktop/Switchback.Desktop.csproj

version=${1:-$(dotnet msbuild "$project" -getProperty:Version -nologo)}
# The version lands in file names and in the build's properties, so only a plain version is taken.
if ! [[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z]+(\.[0-9A-Za-z]+)*)?$ ]]; then
  echo "release.sh: '$version' is not a version like 1.2.3 or 1.2.3-beta.1" >&2
  exit 2
fi
runtimes=("${@:2}")
if [ ${#runtimes[@]} -eq 0 ]; then
  runtimes=("${all_runtimes[@]}")
fi
for runtime in "${runtimes[@]}"; do
  if ! [[ " ${all_runtimes[*]} " == *" $runtime "* ]]; then
    echo "release.sh: unknown runtime '$runtime' (one of: ${all_runtimes[*]})" >&2
    exit 2
  fi
done
if [[ " ${runtimes[*]} " == *" win-x64 "* ]] && ! command -v zip >/dev/null 2>&1; then
  echo "release.sh: the Windows package needs zip (sudo apt-get install zip)" >&2
  exit 1
fi

dist=$(mkdir -p "${SWITCHBACK_DIST:-dist}" && cd "${SWITCHBACK_DIST:-dist}" && pwd)
stage_root=artifacts/release
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
files=tools/release

for runtime in "${runtimes[@]}"; do
  name="Switchback-$version-$runtime"
  stage="$stage_root/$name"
  rm -rf "$stage"
  case "$runtime" in
    osx-*) program="$stage/Switchback.app/Contents/MacOS" ;;
    *) program="$stage" ;;
  esac
  echo "Building $name"
  # Not trimmed: the engine finds component hooks, scheduled calls and saved fields by reflection,
  # which the trimmer cannot follow.
  dotnet publish "$project" -c Release -r "$runtime" --self-contained -nologo -v quiet \
    -p:Version="$version" -p:RestoreLockedMode=true -p:DebugType=embedded -o "$program"
  dotnet run "$files/write-notices.cs" -- "$program" "$packages"
  sed "s/@VERSION@/$version/g" "$files/README.txt" > "$stage/README.txt"
  case "$runtime" in
    linux-*)
      cp "$files/Switchback.desktop" "$files/install-desktop-entry.sh" "$stage/"
      chmod +x "$stage/install-desktop-entry.sh"
      ;;
    osx-*)
      contents="$stage/Switchback.app/Contents"
      mkdir -p "$contents/Resources"
      sed "s/@VERSION@/$version/g" "$files/Info.plist" > "$contents/Info.plist"
      cp src/Switchback.Desktop/Icon/Switchback.icns "$contents/Resources/"
      cp "$program/THIRD-PARTY-NOTICES.txt" "$stage/"
      ;;
  esac
  case "$runtime" in
    win-*) archive="$dist/$name.zip"; rm -f "$archive"; (cd "$stage_root" && zip -qr -X "$archive" "$name") ;;
    *) archive="$dist/$name.tar.gz"; (cd "$stage_root" && tar -czf "$archive" --owner=0 --group=0 "$name") ;;
  esac
done

echo "Packages in $dist:"
for runtime in "${runtimes[@]}"; do
  for archive in "$dist/Switchback-$version-$runtime".*; do
    wc -c < "$archive" | awk -v name="$(basename "$archive")" '{ printf "  %-40s %6.1f MiB\n", name, $1 / 1048576 }'
  done
done
