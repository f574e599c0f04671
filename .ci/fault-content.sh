#!/usr/bin/env bash
# Fault injection: the Release executable started a hundred times in a row on broken content, under
# one virtual X server. Every start must exit 2 with one line on stderr naming the broken file (and
# the name in it that is at fault) before the window opens, and none may hang (a per-start
# timeout), draw a picture or show a stack trace. The kinds of fault take turns: a data file that is not JSON, a reference to a
# missing picture, an empty text table, a number out of its range, a missing font; a picture, a
# sound and a text key that only the code names, a tips table with a line put in, an empty list of
# terms.
# Usage: [NINEFOLD_EXE=path/Ninefold.dll] .ci/fault-content.sh [STARTS]   (default 100)
set -uo pipefail
cd "$(dirname "$0")/.."
ROOT=$PWD
STARTS=${1:-100}
PER_START=15 # seconds; a good start of the window takes well under one

command -v xvfb-run >/dev/null || (apt-get update && apt-get install -y xvfb xauth) >/dev/null
command -v xvfb-run >/dev/null || { echo "FAIL xvfb-run is not available"; exit 1; }

# NINEFOLD_EXE runs another build of the executable instead (an older one, to see the faults).
EXE=${NINEFOLD_EXE:-"$ROOT/src/Ninefold.Desktop/bin/Release/net10.0/Ninefold.dll"}
if [ -z "${NINEFOLD_EXE:-}" ]; then
    dotnet build src/Ninefold.Desktop/Ninefold.Desktop.csproj -c Release -nologo -v q >/dev/null || { echo "FAIL build"; exit 1; }
fi
[ -f "$EXE" ] || { echo "FAIL no $EXE"; exit 1; }

TMP=$(mktemp -d)
trap 'rm -rf "$TMP"' EXIT
SRC="${NINEFOLD_CONTENT:-$ROOT/content}"

# One broken copy of the content per kind of fault; prints the words the message must hold (the file, then the name).
make_broken() { # KIND
    local dir="$TMP/content-$1"
    cp -r "$SRC" "$dir"
    case $1 in
        json) head -c 200 "$SRC/data/cards.json" >"$dir/data/cards.json"; echo "cards.json" ;;
        ref) python3 - "$dir/data/monsters.json" <<'PY' && echo "monsters.json no_such_picture_zz"
import re, sys
p = sys.argv[1]
t = open(p, encoding="utf-8").read()
t, n = re.subn(r'("sprite"\s*:\s*)"[^"]*"', r'\1"no_such_picture_zz"', t, count=1)
if n != 1: sys.exit("no sprite reference in monsters.json")
open(p, "w", encoding="utf-8").write(t)
PY
        ;;
        text) : >"$dir/tables/text.csv"; echo "text.csv" ;;
        range) python3 - "$dir/data/player.json" <<'PY' && echo "player.json"
import re, sys
p = sys.argv[1]
t = open(p, encoding="utf-8").read()
t, n = re.subn(r'("hp"\s*:\s*)\d+', r'\1-1000', t, count=1)
if n != 1: sys.exit("no hp in player.json")
open(p, "w", encoding="utf-8").write(t)
PY
        ;;
        font) rm "$dir/fonts/DejaVuSans.ttf"; echo "DejaVuSans.ttf" ;;
        # Named only by screen code: the bag's hover picture (once hung the start in the GL
        # teardown), the reward re-roll's sound, the start button's text.
        art) rm "$dir/art/item_hover.png"; echo "item_hover.png item_hover" ;;
        sound) rm "$dir/sound/shuffle.wav"; echo "shuffle.wav shuffle" ;;
        key) grep -v '^90001,' "$SRC/tables/text.csv" >"$dir/tables/text.csv"; echo "text.csv 90001" ;;
        tips) sed 4p "$SRC/tables/tips.csv" >"$dir/tables/tips.csv"; echo "tips.csv" ;;
        terms) : >"$dir/tables/terms.csv"; echo "terms.csv" ;;
    esac
}

KINDS=(json ref text range font art sound key tips terms)
declare -A NAMES
for k in "${KINDS[@]}"; do
    NAMES[$k]=$(make_broken "$k") || { echo "FAIL could not break the content for '$k'"; exit 1; }
done

# The loop runs inside one X server: a fresh server per start would measure the server, not the game.
export EXE TMP STARTS PER_START
for k in "${KINDS[@]}"; do echo "$k ${NAMES[$k]}"; done >"$TMP/kinds"
echo "== $STARTS starts on broken content (${KINDS[*]}), $PER_START s each at most"
SECONDS=0
xvfb-run -a -s "-screen 0 1920x1080x24" bash -c '
    mapfile -t kinds <"$TMP/kinds"
    failed=0
    for ((i = 0; i < STARTS; i++)); do
        read -r kind names <<<"${kinds[i % ${#kinds[@]}]}"
        timeout -k 2 "$PER_START" dotnet "$EXE" --windowed --data-dir "$TMP/data-$i" --content "$TMP/content-$kind" \
            --screenshot "$TMP/shot-$i.png" --frames 1 >"$TMP/out-$i" 2>"$TMP/err-$i"
        rc=$?
        err=$(cat "$TMP/err-$i")
        why=""
        if [ $rc -eq 124 ] || [ $rc -eq 137 ]; then why="hung (killed after $PER_START s)"
        elif [ $rc -ne 2 ]; then why="exit code $rc, expected 2"
        elif [ "$(grep -c . <<<"$err")" -ne 1 ]; then why="stderr is not one line"
        elif grep -q "   at " <<<"$err"; then why="stderr shows a stack trace"
        elif [ -e "$TMP/shot-$i.png" ]; then why="a picture was drawn"
        elif grep -q "window made" "$TMP/data-$i/ninefold.log" 2>/dev/null; then why="told only after the window opened"
        else
            for name in $names; do
                grep -qF "$name" <<<"$err" || { why="stderr does not name $name"; break; }
            done
        fi
        if [ -n "$why" ]; then
            echo "FAIL start $i ($kind): $why"
            sed "s/^/    /" "$TMP/err-$i" | head -5
            [ -f "$TMP/data-$i/ninefold.log" ] && tail -3 "$TMP/data-$i/ninefold.log" | sed "s/^/    log: /"
            failed=$((failed + 1))
        fi
    done
    for kind in "${kinds[@]}"; do
        read -r k _ <<<"$kind"
        for ((i = 0; i < STARTS; i++)); do
            [ "${kinds[i % ${#kinds[@]}]}" = "$kind" ] && { echo "   $k: $(head -1 "$TMP/err-$i")"; break; }
        done
    done
    exit $((failed > 0))
'
rc=$?
echo "   $STARTS starts in $SECONDS s"
if [ $rc -ne 0 ]; then echo "FAULT-CONTENT FAILED"; exit 1; fi
echo "FAULT-CONTENT OK"
