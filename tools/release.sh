#!/usr/bin/env bash
# Builds the releases: a self-contained single-file game for each runtime raylib ships, as an
# archive named with the version, into release/ (or the folder given with --out).
#   tools/release.sh                    all four: linux-x64, win-x64, osx-x64, osx-arm64
#   tools/release.sh --only linux-x64   one of them (CI builds the Linux one)
set -euo pipefail
cd "$(dirname "$0")/.."

out=release
rids=(linux-x64 win-x64 osx-x64 osx-arm64)
while [ $# -gt 0 ]; do
    case "$1" in
        --out) out="$2"; shift 2 ;;
        --only) rids=("$2"); shift 2 ;;
        *) echo "unknown argument '$1' (--out DIR, --only RID)" >&2; exit 2 ;;
    esac
done

id=com.morbelle.tarnwick
version="$(dotnet msbuild src/Tarnwick.Desktop -getProperty:Version)"
day="$(git log -1 --format=%cs 2>/dev/null || date +%F)"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# Precompiled start-up code where this machine can compile for the target, plain IL where not.
publish() {
    local rid="$1" to="$2"
    local common=(src/Tarnwick.Desktop -c Release -r "$rid" --self-contained -p:PublishSingleFile=true -p:DebugType=none -o "$to")
    if dotnet publish "${common[@]}" -p:PublishReadyToRun=true > "$work/$rid.log" 2>&1; then
        echo "$rid: ReadyToRun"
    else
        rm -rf "$to"
        dotnet publish "${common[@]}" > "$work/$rid.log" 2>&1 || { cat "$work/$rid.log" >&2; exit 1; }
        echo "$rid: without ReadyToRun (this machine cannot compile for it)"
    fi
}

# The text files with the version and the day filled in.
fill() { sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$day/g" "$1" > "$2"; }

linux() {
    local name="tarnwick-$version-linux-x64" root="$work/linux/tarnwick-$version-linux-x64"
    publish linux-x64 "$root"
    mv "$root/Tarnwick.Desktop" "$root/tarnwick"
    install -D -m 644 packaging/linux/$id.desktop "$root/share/applications/$id.desktop"
    mkdir -p "$root/share/metainfo"
    fill packaging/linux/$id.metainfo.xml "$root/share/metainfo/$id.metainfo.xml"
    for size in 16 32 48 64 128 256 512; do
        install -D -m 644 "src/Tarnwick/Assets/Resources/AppIcon/icon-$size.png" "$root/share/icons/hicolor/${size}x${size}/apps/$id.png"
    done
    if command -v desktop-file-validate > /dev/null; then desktop-file-validate "$root/share/applications/$id.desktop"; fi
    if command -v appstreamcli > /dev/null; then appstreamcli validate --no-net --explain "$root/share/metainfo/$id.metainfo.xml"; fi
    tar -C "$work/linux" -czf "$out/$name.tar.gz" "$name"
}

windows() {
    local name="tarnwick-$version-win-x64" root="$work/windows/tarnwick-$version-win-x64"
    publish win-x64 "$root"
    mv "$root/Tarnwick.Desktop.exe" "$root/Tarnwick.exe"
    (cd "$work/windows" && rm -f "$out/$name.zip" && zip -qr "$out/$name.zip" "$name")
}

macos() {
    local rid="$1" name="tarnwick-$version-$1" app="$work/$1/Tarnwick.app"
    publish "$rid" "$app/Contents/MacOS"
    mv "$app/Contents/MacOS/Tarnwick.Desktop" "$app/Contents/MacOS/Tarnwick"
    fill packaging/macos/Info.plist "$app/Contents/Info.plist"
    install -D -m 644 packaging/macos/tarnwick.icns "$app/Contents/Resources/tarnwick.icns"
    (cd "$work/$rid" && rm -f "$out/$name.zip" && zip -qry "$out/$name.zip" Tarnwick.app)
}

for rid in "${rids[@]}"; do
    case "$rid" in
        linux-x64) linux ;;
        win-x64) windows ;;
        osx-x64 | osx-arm64) macos "$rid" ;;
        *) echo "no release for '$rid' (linux-x64, win-x64, osx-x64, osx-arm64)" >&2; exit 2 ;;
    esac
done
ls -l "$out"
