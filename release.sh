#!/usr/bin/env bash
# Builds the player's downloads into out/: one self-contained, single-file build per platform,
# with content/ and Raylib's native library beside the executable, each packed as an archive.
#   bash release.sh                 every platform
#   bash release.sh linux-x64       only the ones named
set -euo pipefail
cd "$(dirname "$0")"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -1)
mkdir -p out

for rid in "${rids[@]}"; do
    name="hayride-$version-$rid"
    stage="out/$name"
    rm -rf "$stage" "out/$name.tar.gz" "out/$name.zip"
    echo "== $name"
    dotnet publish src/Hayride -c Release -r "$rid" --self-contained -p:PublishSingleFile=true -o "$stage" -v q -nologo
    rm -f "$stage"/*.pdb
    cp LICENSE* "$stage/" 2>/dev/null || true
    # What a player reads first: how to start it and where the saves go.
    sed -n '/^## For players/,/^## Set-up/p' README.md | sed '$d' > "$stage/README.txt"
    if [[ "$rid" == linux-* ]]; then
        # A desktop entry and its icon, for a menu entry (see README.txt).
        cp packaging/hayride.desktop "$stage/"
        dotnet run --project src/Hayride -c Release -v q -- icon "$stage/hayride.png" >/dev/null
    fi
    case "$rid" in
        win-*) (cd out && rm -f "$name.zip" && zip -qr "$name.zip" "$name") ;;
        *)     chmod +x "$stage/hayride"; tar -C out -czf "out/$name.tar.gz" "$name" ;;
    esac
done
# Only the archives made: a missing kind (no zip on a Linux-only run) is no failure.
find out -maxdepth 1 -name 'hayride-*' \( -name '*.tar.gz' -o -name '*.zip' \) -exec ls -l {} +
