#!/usr/bin/env bash
# Pictures of the star ladder for docs/: the world map with cleared and locked nodes, the mission
# panel at five stars and the compendium, in English, German and Korean.
#
#   tools/ladder-shots.sh [OUT]      (OUT defaults to docs)
#
# The data folder is made by the test harness (NINEFOLD_PICTURE_DATA, see
# tests/Ninefold.Game.Tests/Docs/PictureData.cs): chapters 1-2 open, chapter 1 won at 0-4 stars,
# chapter 3 locked, some of everything met. Each language starts from a copy of it without the
# settings file, so the system language (LC_ALL) picks the column. Needs Xvfb, xdotool, ImageMagick.
# LADDER_SHOTS_DISPLAY (default 261) is the X display used.
set -euo pipefail
cd "$(dirname "$0")/.."
ROOT=$PWD
OUT=$(realpath -m "${1:-docs}")
mkdir -p "$OUT"
DISPLAY_NO=${LADDER_SHOTS_DISPLAY:-261}
TMP=$(mktemp -d)
XPID=""
cleanup() { [ -n "$XPID" ] && kill "$XPID" 2>/dev/null || true; rm -rf "$TMP"; }
trap cleanup EXIT

dotnet build src/Ninefold.Desktop/Ninefold.Desktop.csproj -c Release -nologo -v q
NINEFOLD_PICTURE_DATA="$TMP/data" dotnet test tests/Ninefold.Game.Tests --filter "FullyQualifiedName~Docs.PictureData" -nologo -v q >/dev/null
rm -f "$TMP/data/settings"*
EXE="$ROOT/src/Ninefold.Desktop/bin/Release/net10.0/Ninefold.dll"

Xvfb ":$DISPLAY_NO" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
XPID=$!
sleep 1
export DISPLAY=":$DISPLAY_NO"

click() { xdotool mousemove "$1" "$2" mousedown 1 sleep 0.15 mouseup 1; sleep 0.4; }
shot() { import -window root "$TMP/shot.png"; convert "$TMP/shot.png" -quality 82 "$1"; }

for entry in "en en_US.UTF-8" "de de_DE.UTF-8" "ko ko_KR.UTF-8"; do
    read -r name locale <<<"$entry"
    data="$TMP/data-$name"
    cp -r "$TMP/data" "$data"
    env LC_ALL="$locale" LANG="$locale" dotnet "$EXE" --data-dir "$data" --screen 3 --seed 7 >"$TMP/log-$name" 2>&1 &
    GAME=$!
    sleep 8
    shot "$OUT/ladder-map-$name.jpg"
    # The panel's "more stars" arrow (world 8.7, 2.65 at 100 pixels a unit from the centre), five times.
    for _ in 1 2 3 4 5; do click 1830 275; done
    sleep 1
    shot "$OUT/ladder-panel-$name.jpg"
    kill "$GAME" 2>/dev/null || true
    wait "$GAME" 2>/dev/null || true
    env LC_ALL="$locale" LANG="$locale" dotnet "$EXE" --data-dir "$data" --screen 10 --seed 7 --frames 120 --screenshot "$TMP/comp.png" >>"$TMP/log-$name" 2>&1
    convert "$TMP/comp.png" -quality 82 "$OUT/compendium-$name.jpg"
    echo "$name: $(ls "$OUT"/*-"$name".jpg | tr '\n' ' ')"
done
