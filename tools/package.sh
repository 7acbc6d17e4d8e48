#!/usr/bin/env bash
# Makes the packages a player downloads, in dist/:
#   dist/magmaze-linux-x64.tar.gz  one folder, magmaze-linux-x64/, with the game compiled ahead of
#                                  time to a native executable (no .NET needed), its content, a
#                                  launcher, a desktop entry, the icon and the licences
#   dist/magmaze-win-x64.zip       the same for Windows: self-contained, precompiled (ReadyToRun)
# Installs what it needs from Debian's packages (the C toolchain the native compiler links with,
# ImageMagick for the icon sizes, desktop-file-utils to check the entry, zip).
#
#   tools/package.sh [linux|windows]...     (default: both)
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
dist="$root/dist"
targets=("$@")
[ "${#targets[@]}" -eq 0 ] && targets=(linux windows)

need=()
command -v cc >/dev/null 2>&1 || need+=(gcc)
[ -e /usr/include/zlib.h ] || need+=(zlib1g-dev)
command -v convert >/dev/null 2>&1 || need+=(imagemagick)
command -v desktop-file-validate >/dev/null 2>&1 || need+=(desktop-file-utils)
command -v zip >/dev/null 2>&1 || need+=(zip)
if [ "${#need[@]}" -gt 0 ]; then
    echo "installing: ${need[*]}"
    sudo_cmd=()
    [ "$(id -u)" -ne 0 ] && sudo_cmd=(sudo)
    "${sudo_cmd[@]}" apt-get update
    DEBIAN_FRONTEND=noninteractive "${sudo_cmd[@]}" apt-get install -y --no-install-recommends "${need[@]}"
fi

# The game's icon, made by the content tools (older trees without it use the crown outfit's icon).
icon_source() {
    for candidate in content/icon.png content/Textures/icon.png content/Textures/Window/icon.png; do
        [ -f "$candidate" ] && { echo "$candidate"; return; }
    done
    echo content/Textures/Icons/crown.png
}

# The licences come with the build itself; the player's note is added beside them.
add_papers() {
    local folder=$1
    for paper in LICENSE THIRD-PARTY-NOTICES.md DOTNET-THIRD-PARTY-NOTICES.txt; do
        [ -f "$folder/$paper" ] || { echo "the build left out $paper" >&2; exit 1; }
    done
    cp tools/package/PLAYING.txt "$folder/"
}

publish() {
    local profile=$1 folder=$2
    shift 2
    rm -rf "$folder"
    dotnet publish src/Magmaze.Desktop -p:PublishProfile="$profile" -p:PublishDir="$folder/" -nologo -clp:NoSummary "$@"
    # Debug symbols stay with the build, not with the player.
    find "$folder" -maxdepth 1 \( -name '*.pdb' -o -name '*.dbg' \) -delete
}

linux() {
    local name=magmaze-linux-x64
    local folder="$dist/$name"
    publish linux-x64 "$folder"
    add_papers "$folder"
    install -m 755 tools/package/magmaze "$folder/magmaze"
    cp tools/package/magmaze.desktop "$folder/magmaze.desktop"
    install -m 755 tools/package/install-desktop-entry.sh "$folder/install-desktop-entry.sh"
    local icon
    icon=$(icon_source)
    for size in 16 24 32 48 64 128 256; do
        mkdir -p "$folder/icons/hicolor/${size}x${size}/apps"
        convert "$icon" -resize "${size}x${size}" -strip "PNG32:$folder/icons/hicolor/${size}x${size}/apps/magmaze.png"
    done
    desktop-file-validate "$folder/magmaze.desktop"
    tar -C "$dist" -czf "$dist/$name.tar.gz" --owner=0 --group=0 "$name"
    echo "made $dist/$name.tar.gz ($(du -k "$dist/$name.tar.gz" | cut -f1) KB packed, $(du -sk "$folder" | cut -f1) KB unpacked)"
}

windows() {
    local name=magmaze-win-x64
    local folder="$dist/$name"
    # Explorer shows the executable with the game's icon.
    convert "$(icon_source)" -define icon:auto-resize=256,64,48,32,16 "$dist/magmaze.ico"
    publish win-x64 "$folder" -p:ApplicationIcon="$dist/magmaze.ico"
    add_papers "$folder"
    rm -f "$dist/$name.zip"
    (cd "$dist" && zip -qr9 "$name.zip" "$name")
    echo "made $dist/$name.zip ($(du -k "$dist/$name.zip" | cut -f1) KB)"
}

mkdir -p "$dist"
for target in "${targets[@]}"; do
    case "$target" in
        linux) linux ;;
        windows) windows ;;
        *) echo "usage: $0 [linux|windows]..." >&2; exit 2 ;;
    esac
done
