#!/usr/bin/env bash
# Builds the release archive of Pulp Factory for the machine it runs on:
#   tools/release.sh [OUTPUT_DIR]           (default: artifacts/release)
# Linux and macOS get a native (AOT) binary; where the native tool chain is missing (or on Windows under
# Git Bash without the C++ build tools) a self-contained single file is built instead. The archive holds
# the program, its native libraries and data, README.md, LICENSE.txt and icon.png, plus a .desktop entry
# on Linux. A trim or AOT warning fails the build: anything the game finds by reflection must survive.
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."
out_root="${1:-artifacts/release}"

case "$(uname -s)-$(uname -m)" in
    Linux-x86_64) rid=linux-x64 ;;
    Linux-aarch64) rid=linux-arm64 ;;
    Darwin-arm64) rid=osx-arm64 ;;
    Darwin-x86_64) rid=osx-x64 ;;
    MINGW*-x86_64 | MSYS*-x86_64 | CYGWIN*-x86_64) rid=win-x64 ;;
    *) echo "No release build for $(uname -s) $(uname -m)" >&2; exit 1 ;;
esac

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)"
name="PulpFactory-${version}-${rid}"
publish="$out_root/publish-$rid"
stage="$out_root/$name"
rm -rf "$publish" "$stage"
mkdir -p "$out_root"

publish_log="$out_root/publish-$rid.log"
mode=native
if ! dotnet publish src/PulpFactory.Desktop -c Release -r "$rid" -o "$publish" >"$publish_log" 2>&1; then
    if grep -qiE "platform linker|link.exe|vswhere|clang|ILCompiler" "$publish_log"; then
        echo "No native tool chain here (see $publish_log); building a self-contained single file instead."
        mode=single-file
        rm -rf "$publish"
        dotnet publish src/PulpFactory.Desktop -c Release -r "$rid" -o "$publish" \
            -p:PublishAot=false -p:SelfContained=true -p:PublishSingleFile=true \
            -p:IncludeNativeLibrariesForSelfExtract=false >"$publish_log" 2>&1 \
            || { cat "$publish_log" >&2; exit 1; }
    else
        cat "$publish_log" >&2
        exit 1
    fi
fi
if grep -E "warning (IL|CS|RS)[0-9]+" "$publish_log" | grep -v "^\s*$" >/dev/null; then
    grep -E "warning (IL|CS|RS)[0-9]+" "$publish_log" | sort -u >&2
    echo "The release build has warnings; fix them first." >&2
    exit 1
fi

exe=PulpFactory.Desktop
[ "$rid" = win-x64 ] && exe=PulpFactory.Desktop.exe

mkdir -p "$stage"
# The program, its native libraries and its data; debug symbols stay behind.
find "$publish" -maxdepth 1 -type f ! -name '*.pdb' ! -name '*.dbg' ! -name '*.dSYM' -exec cp {} "$stage/" \;
[ -d "$publish/Resources" ] && cp -R "$publish/Resources" "$stage/"
cp README.md "$stage/README.md"
cp packaging/LICENSE.txt "$stage/LICENSE.txt"
"$stage/$exe" --export-icon "$stage/icon.png" >/dev/null
if [ "$rid" = "${rid#linux}" ]; then :; else
    cp packaging/pulp-factory.desktop "$stage/pulp-factory.desktop"
    cp "$stage/icon.png" "$stage/pulp-factory.png"
fi
"$stage/$exe" --version >/dev/null

case "$rid" in
    win-*) archive="$out_root/$name.zip"; (cd "$out_root" && rm -f "$name.zip" && powershell -NoProfile -Command "Compress-Archive -Path '$name' -DestinationPath '$name.zip'") ;;
    *) archive="$out_root/$name.tar.gz"; tar -C "$out_root" -czf "$archive" "$name" ;;
esac
echo "$archive ($mode build, $(du -h "$archive" | cut -f1))"
