#!/usr/bin/env bash
# Pictures of every screen in all eleven languages, for a translator, and a contact sheet of them.
#
#   tools/language-shots.sh [--moments] [OUT]      (OUT defaults to shots/languages)
#
# Each language starts with a fresh data folder and the system language set to it (LC_ALL), the
# way a player's first start picks its column; column 1 (the "other languages" English) is what
# an Italian system gets. For each screen number the game has, the Release build runs it under a
# virtual X server and saves the 1920 x 1080 picture: OUT/<column>-<language>/screen-<N>.png.
# With --moments a scripted player also plays a whole run in each language (the tutorial, the
# mirror, the shop, the characters, the map, the chapter card, a talk, an offer, the spirit
# turn, a battle, the reward screen, the summary; several minutes a language) and saves each of
# those moments beside them. LANGUAGE_SHOTS_JOBS (default 4) languages are taken at once. Then OUT/contact-sheet.jpg shows every picture small, a row a
# language (ImageMagick's montage).
set -euo pipefail
cd "$(dirname "$0")/.."
ROOT=$PWD
MOMENTS=0
if [ "${1:-}" = "--moments" ]; then MOMENTS=1; shift; fi
OUT=$(realpath -m "${1:-shots/languages}")
mkdir -p "$OUT"

for cmd in xvfb-run montage; do
    command -v "$cmd" >/dev/null || { echo "language-shots: $cmd is missing (apt-get install -y xvfb xauth imagemagick)" >&2; exit 1; }
done

dotnet build src/Ninefold.Desktop/Ninefold.Desktop.csproj -c Release -nologo -v q
EXE="$ROOT/src/Ninefold.Desktop/bin/Release/net10.0/Ninefold.dll"
SCREENS=$(dotnet "$EXE" --screen 99 2>&1 | sed -n 's/.*(screens: \(.*\)).*/\1/p' | tr -d "," || true)
[ -n "$SCREENS" ] || SCREENS="1 2 3 4 5 6 7 8 9"

# Column, folder name and a system language that picks that column.
LANGS=(
    "0 zh-Hans zh_CN.UTF-8"  "1 other it_IT.UTF-8"  "2 zh-Hant zh_TW.UTF-8"  "3 en en_US.UTF-8"
    "4 ja ja_JP.UTF-8"       "5 de de_DE.UTF-8"     "6 ko ko_KR.UTF-8"       "7 pt pt_BR.UTF-8"
    "8 fr fr_FR.UTF-8"       "9 ru ru_RU.UTF-8"     "10 es es_ES.UTF-8"
)

TMP=$(mktemp -d)
trap 'rm -rf "$TMP"' EXIT
# run LOCALE ARGS...: the game under its own virtual X server, with that system language.
run() { local l=$1; shift; env LC_ALL="$l" LANG="$l" xvfb-run -a -n "${XNUM:-99}" -s "-screen 0 1920x1080x24" dotnet "$EXE" --seed 7 "$@" >>"$TMP/log-$l" 2>&1; }

# One language's pictures (run in the background, a few languages at once).
language() {
    local col=$1 name=$2 locale=$3 dir n data frames
    # Each language's servers from a display number of its own, so the parallel starts do not race for one.
    XNUM=$((300 + 10 * col))
    dir="$OUT/$(printf '%02d' "$col")-$name"
    mkdir -p "$dir"
    for n in $SCREENS; do
        [ "$n" = 0 ] && continue
        data="$TMP/data-$col-$n"
        # The battle screen opens on its chapter card; a second's more frames show its board.
        frames=90
        [ "$n" = 6 ] && frames=240
        run "$locale" --data-dir "$data" --screen "$n" --frames "$frames" --screenshot "$dir/screen-$n.png" \
            || echo "language-shots: screen $n in $name failed (see the log below)" >&2
    done
    if [ "$MOMENTS" = 1 ]; then
        run "$locale" --data-dir "$TMP/data-$col-run" --autoplay 1 --shots "$dir" \
            || echo "language-shots: the scripted run in $name failed" >&2
    fi
    echo "$name: $(ls "$dir" | wc -l) pictures in $dir"
}

JOBS=${LANGUAGE_SHOTS_JOBS:-4}
for entry in "${LANGS[@]}"; do
    read -r col name locale <<<"$entry"
    while [ "$(jobs -rp | wc -l)" -ge "$JOBS" ]; do wait -n || true; done
    language "$col" "$name" "$locale" &
done
wait

# The contact sheet: a row a language, a column a screen, each labelled.
args=()
for entry in "${LANGS[@]}"; do
    read -r col name _ <<<"$entry"
    dir="$OUT/$(printf '%02d' "$col")-$name"
    for n in $SCREENS; do
        [ "$n" = 0 ] && continue
        # Made small one by one first: ImageMagick's default limits will not hold 99 full pictures at once.
        if [ -f "$dir/screen-$n.png" ]; then
            convert "$dir/screen-$n.png" -resize 320x180 "$TMP/thumb-$col-$n.png"
            args+=(-label "$name $n" "$TMP/thumb-$col-$n.png")
        fi
    done
done
cols=0
for n in $SCREENS; do [ "$n" = 0 ] || cols=$((cols + 1)); done
montage "${args[@]}" -tile "${cols}x" -geometry 320x180+4+4 -pointsize 14 -background '#201510' -fill '#F3E6CC' \
    -quality 82 "$OUT/contact-sheet.jpg"
echo "contact sheet: $OUT/contact-sheet.jpg ($(du -h "$OUT/contact-sheet.jpg" | cut -f1))"
cat "$TMP"/log-* 2>/dev/null | grep -iE "error|fail" | grep -v ALSA | head -20 || true
