#!/usr/bin/env bash
# Builds the players' downloads: for each platform named (default: linux-x64 win-x64 osx-arm64) it
# publishes the game with that platform's profile (runtime included, one program file, ReadyToRun,
# that platform's native libraries beside it) and packs it with its data, fonts and licences into artifacts/release/:
#   BallArc-VERSION-linux-x64.tar.gz  a folder with the program, data/, fonts/, a desktop entry and its icon
#   BallArc-VERSION-win-x64.zip       a folder with BallArc.exe (a windowed program with its icon), data/, fonts/
#   BallArc-VERSION-osx-arm64.tar.gz  BallArc.app, an application bundle (tar keeps the program executable)
# Usage: tools/release.sh [linux-x64|win-x64|osx-arm64 ...]
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

platforms=("$@")
[ ${#platforms[@]} -gt 0 ] || platforms=(linux-x64 win-x64 osx-arm64)
for rid in "${platforms[@]}"; do
    case "$rid" in
        linux-x64|win-x64|osx-arm64) ;;
        *) echo "release: no publish profile for '$rid' (linux-x64, win-x64 or osx-arm64)" >&2; exit 2 ;;
    esac
done

version=$(dotnet msbuild src/BallArc/BallArc.csproj -getProperty:Version)
out="$root/artifacts/release"
mkdir -p "$out"

for rid in "${platforms[@]}"; do
    publish="$root/artifacts/publish/$rid"
    rm -rf "$publish"
    dotnet publish src/BallArc/BallArc.csproj -p:PublishProfile="$rid" -p:PublishDir="$publish/" --nologo -v quiet
    # The recorded solutions are the tests' and the level solver's; the game never reads them.
    rm -rf "$publish/data/solutions"
    name="BallArc-$version-$rid"
    stage="$root/artifacts/stage/$name"
    rm -rf "$stage"
    mkdir -p "$stage"
    case "$rid" in
        linux-x64)
            cp -r "$publish/BallArc" "$publish"/*.so "$publish/data" "$publish/fonts" "$stage/"
            cp packaging/linux/ballarc.desktop packaging/linux/install-desktop-entry.sh packaging/icons/ballarc.png "$stage/"
            cp LICENSE "$stage/LICENSE.txt"
            tar -C "$(dirname "$stage")" -czf "$out/$name.tar.gz" "$name"
            archive="$out/$name.tar.gz"
            ;;
        win-x64)
            cp -r "$publish/BallArc.exe" "$publish"/*.dll "$publish/data" "$publish/fonts" "$stage/"
            cp LICENSE "$stage/LICENSE.txt"
            rm -f "$out/$name.zip"
            (cd "$(dirname "$stage")" && zip -qr "$out/$name.zip" "$name")
            archive="$out/$name.zip"
            ;;
        osx-arm64)
            # The program looks for its libraries, data and fonts beside itself, so they sit in Contents/MacOS.
            app="$stage/BallArc.app/Contents"
            mkdir -p "$app/MacOS" "$app/Resources"
            cp -r "$publish/BallArc" "$publish"/*.dylib "$publish/data" "$publish/fonts" "$app/MacOS/"
            cp packaging/icons/ballarc.icns "$app/Resources/"
            sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$app/Info.plist"
            cp LICENSE "$stage/LICENSE.txt"
            tar -C "$(dirname "$stage")" -czf "$out/$name.tar.gz" "$name"
            archive="$out/$name.tar.gz"
            ;;
    esac
    echo "$archive ($(du -h "$archive" | cut -f1))"
done
