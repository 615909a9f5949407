#!/usr/bin/env bash
# Builds a release archive of Pulp Factory:
#   tools/release.sh [RID] [OUTPUT_DIR]     (default: this machine's RID, artifacts/release)
#   RID: linux-x64, linux-arm64, win-x64, osx-arm64, osx-x64
# For this machine's own system the program is a native (AOT) binary; where the native tool chain is
# missing, and for another system (the .NET SDK compiles AOT only for the system it runs on), it is a
# trimmed self-contained single file instead. Archives:
#   linux-*  PulpFactory-<version>-<rid>.tar.gz   program, native libraries, Resources/, README.md,
#            LICENSE.txt, icon.png, pulp-factory.desktop + pulp-factory.png
#   win-*    PulpFactory-<version>-<rid>.zip      PulpFactory.Desktop.exe (with its icon), raylib.dll,
#            e_sqlite3.dll, Resources/, README.md, LICENSE.txt
#   osx-*    PulpFactory-<version>-<rid>.zip      Pulp Factory.app (Info.plist, the program and its
#            libraries in Contents/MacOS, data and PulpFactory.icns in Contents/Resources), README.md,
#            LICENSE.txt
# A trim or AOT warning fails the build: anything the game finds by reflection must survive.
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."

case "$(uname -s)-$(uname -m)" in
    Linux-x86_64) host=linux-x64 ;;
    Linux-aarch64) host=linux-arm64 ;;
    Darwin-arm64) host=osx-arm64 ;;
    Darwin-x86_64) host=osx-x64 ;;
    MINGW*-x86_64 | MSYS*-x86_64 | CYGWIN*-x86_64) host=win-x64 ;;
    *) host="" ;;
esac

case "${1:-}" in
    linux-x64 | linux-arm64 | win-x64 | osx-arm64 | osx-x64) rid="$1"; shift ;;
    *-*-* | win-* | osx-* | linux-*) echo "No release build for $1 (linux-x64, linux-arm64, win-x64, osx-arm64, osx-x64)" >&2; exit 2 ;;
    *) rid="$host" ;;
esac
[ -n "$rid" ] || { echo "No release build for $(uname -s) $(uname -m); name a RID" >&2; exit 1; }
out_root="${1:-artifacts/release}"
mkdir -p "$out_root"
out_root="$(cd "$out_root" && pwd)"

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)"
name="PulpFactory-${version}-${rid}"
publish="$out_root/publish-$rid"
stage="$out_root/$name"
rm -rf "$publish" "$stage"

# The icon files are written by the program itself: the target's own where it runs here, else a plain
# build for this machine. (The Windows program carries packaging/pulp-factory.ico, made the same way.)
icon_tool=()
export_icon() {
    if [ "${#icon_tool[@]}" -eq 0 ]; then
        dotnet build src/PulpFactory.Desktop -c Release -o "$out_root/host-tool" >"$out_root/host-tool.log" 2>&1 \
            || { cat "$out_root/host-tool.log" >&2; exit 1; }
        icon_tool=(dotnet "$out_root/host-tool/PulpFactory.Desktop.dll")
    fi
    "${icon_tool[@]}" --export-icon "$1" >/dev/null
}

publish_log="$out_root/publish-$rid.log"
single_file=(-p:PublishAot=false -p:SelfContained=true -p:PublishSingleFile=true -p:PublishTrimmed=true
    -p:IncludeNativeLibrariesForSelfExtract=false)
if [ "$rid" = "$host" ]; then
    mode=native
    if ! dotnet publish src/PulpFactory.Desktop -c Release -r "$rid" -o "$publish" >"$publish_log" 2>&1; then
        if grep -qiE "platform linker|link.exe|vswhere|clang|ILCompiler" "$publish_log"; then
            echo "No native tool chain here (see $publish_log); building a self-contained single file instead."
            mode=single-file
            rm -rf "$publish"
            dotnet publish src/PulpFactory.Desktop -c Release -r "$rid" -o "$publish" "${single_file[@]}" >"$publish_log" 2>&1 \
                || { cat "$publish_log" >&2; exit 1; }
        else
            cat "$publish_log" >&2
            exit 1
        fi
    fi
else
    mode=single-file
    dotnet publish src/PulpFactory.Desktop -c Release -r "$rid" -o "$publish" "${single_file[@]}" >"$publish_log" 2>&1 \
        || { cat "$publish_log" >&2; exit 1; }
fi
if grep -E "warning (IL|CS|RS)[0-9]+" "$publish_log" | grep -v "^\s*$" >/dev/null; then
    grep -E "warning (IL|CS|RS)[0-9]+" "$publish_log" | sort -u >&2
    echo "The release build has warnings; fix them first." >&2
    exit 1
fi

exe=PulpFactory.Desktop
[ "${rid#win}" != "$rid" ] && exe=PulpFactory.Desktop.exe
[ "$rid" = "$host" ] && icon_tool=("$publish/$exe")

# The program, its native libraries and its data go to $program; debug symbols stay behind.
copy_program() {
    local program="$1" data="$2"
    mkdir -p "$program" "$data"
    find "$publish" -maxdepth 1 -type f ! -name '*.pdb' ! -name '*.dbg' ! -name '*.dSYM' -exec cp {} "$program/" \;
    [ -d "$publish/Resources" ] && cp -R "$publish/Resources/." "$data/"
}

mkdir -p "$stage"
case "$rid" in
    osx-*)
        app="$stage/Pulp Factory.app"
        copy_program "$app/Contents/MacOS" "$app/Contents/Resources"
        chmod +x "$app/Contents/MacOS/$exe"
        export_icon "$app/Contents/Resources/PulpFactory.icns"
        sed -e "s/@VERSION@/$version/g" -e "s/@EXECUTABLE@/$exe/g" packaging/Info.plist >"$app/Contents/Info.plist"
        printf 'APPL????' >"$app/Contents/PkgInfo"
        ;;
    *)
        copy_program "$stage" "$stage/Resources"
        ;;
esac
cp README.md "$stage/README.md"
cp packaging/LICENSE.txt "$stage/LICENSE.txt"
case "$rid" in
    linux-*)
        export_icon "$stage/icon.png"
        cp packaging/pulp-factory.desktop "$stage/pulp-factory.desktop"
        cp "$stage/icon.png" "$stage/pulp-factory.png"
        ;;
esac
[ "$rid" = "$host" ] && "$stage/$exe" --version >/dev/null

# Zip without PowerShell: zip where it is installed, else Python's zipfile.
make_zip() {
    local archive="$1"
    rm -f "$archive"
    if command -v zip >/dev/null 2>&1; then
        (cd "$out_root" && zip -qry "$archive" "$name")
    elif command -v python3 >/dev/null 2>&1; then
        (cd "$out_root" && python3 -m zipfile -c "$archive" "$name")
    else
        echo "Neither zip nor python3 is installed to make $archive" >&2
        exit 1
    fi
}

case "$rid" in
    win-* | osx-*) archive="$out_root/$name.zip"; make_zip "$archive" ;;
    *) archive="$out_root/$name.tar.gz"; tar -C "$out_root" -czf "$archive" "$name" ;;
esac
echo "$archive ($mode build, $(du -h "$archive" | cut -f1))"
