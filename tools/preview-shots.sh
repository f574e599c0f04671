#!/usr/bin/env bash
# Pictures of the payout preview over a tile that completes two lines at once, in English and in
# Russian: docs/preview-en.png and docs/preview-ru.png.
#
#   SMOKE_DISPLAY=NN tools/preview-shots.sh [OUT]      (OUT defaults to docs)
#
# The real executable under a virtual X server, driven with xdotool. Its content is the game's
# own with one change, so the first hand can build the picture: the first character starts with
# 12 mana and a deck of diamond 4s that stun. The mouse goes through the run's opening, takes the
# spirit turn's gold, lays four cards beside and under the top left tile (two in its row, two in
# its column) and holds the fifth over that tile: both lines are then one card short of paying.
source "$(dirname "$0")/../.ci/common.sh"
need xdotool xdotool
need import imagemagick
OUT=$(realpath -m "${1:-docs}")
mkdir -p "$OUT"

XPID=""
cleanup() {
    stop
    [ -n "$XPID" ] && kill "$XPID" 2>/dev/null
    wait 2>/dev/null
    rm -rf "$TMP"
}
trap cleanup EXIT
bare_x

px() { python3 -c "import sys; x,y=float(sys.argv[1]),float(sys.argv[2]); print(round((x+9.6)*100), round((5.4-y)*100))" "$1" "$2"; }

cp -r "$ROOT/content" "$TMP/content"
python3 - "$TMP/content/data/player.json" <<'EOF'
import re, sys
p = sys.argv[1]
s = open(p, encoding="utf-8").read()
s = s.replace('"maxMana": 4', '"maxMana": 12', 1)
s = re.sub(r'"cards": \[[^\]]*\]', '"cards": [' + ", ".join(['"d4_stun"'] * 12) + ']', s, count=1)
open(p, "w", encoding="utf-8").write(s)
EOF

# start LOCALE NAME: the game on the battle screen with its own data folder, up to its first frame.
start() {
    LOG="$TMP/data-$2/ninefold.log"
    env LC_ALL="$1" LANG="$1" dotnet "$EXE" --data-dir "$TMP/data-$2" --content "$TMP/content" --seed 1 --verbose --screen 6 >"$TMP/$2.out" 2>&1 &
    GPID=$!
    for _ in $(seq 300); do grep -q "first frame presented" "$LOG" 2>/dev/null && return 0; sleep 0.1; done
    echo "FAIL $2: no first frame"; tail -5 "$TMP/$2.out"; return 1
}

# hover WX WY PATTERN: the pointer there until the game says it is over an element so named.
hover() {
    local X Y
    read -r X Y < <(px "$1" "$2")
    xdotool mousemove 2 2; sleep 0.2
    mark
    for _ in $(seq 20); do
        xdotool mousemove "$((X + 1))" "$Y"; sleep 0.05; xdotool mousemove "$X" "$Y"
        wait_log "pointer: over $3" 1 && return 0
    done
    echo "FAIL the pointer at $1, $2 is not over '$3'"; return 1
}

drag_steps() {
    local i
    for i in $(seq 1 "$5"); do
        xdotool mousemove "$(( $1 + ($3 - $1) * i / $5 ))" "$(( $2 + ($4 - $2) * i / $5 ))"
        sleep 0.03
    done
}

# hold CARDX TILEX TILEY: presses the hand card at CARDX and moves it over the tile.
hold() {
    local X0 Y0 X1 Y1
    hover "$1" -4.75 "Card" || return 1
    read -r X0 Y0 < <(px "$1" -4.75)
    read -r X1 Y1 < <(px "$2" "$3")
    xdotool mousedown 1; sleep 0.15
    drag_steps "$X0" "$Y0" "$X1" "$Y1" 20
    sleep 0.4
}

into_battle() {
    local CX CY BX BY
    read -r CX CY < <(px 0 1.5)
    for _ in $(seq 50); do
        grep -q "pointer: over Chapter" "$LOG" && break
        xdotool mousemove "$((CX + 1))" "$CY"; sleep 0.05; xdotool mousemove "$CX" "$CY"; sleep 0.1
    done
    xdotool click 1
    read -r BX BY < <(px 0 -3.35)
    for _ in $(seq 40); do
        grep -q "dialog ends: the adventure" "$LOG" && break
        xdotool mousemove "$BX" "$BY" click 1; sleep 0.4
    done
    sleep 1.5
    hover 0 -0.5 "Event" || return 1
    xdotool click 1
    sleep 2
    hover -4.75 -2.35 "Quit spirit button" || return 1
    xdotool click 1
    sleep 2
}

# shot LOCALE NAME: the picture of the held fifth card over the top left tile.
shot() {
    start "$1" "$2" || return 1
    into_battle || return 1
    # The rightmost hand card each time (card i of n lies at x = 0.7 i - 0.4 n + 1.6).
    local n=5 x tile
    for tile in "0 2.4" "2.05 2.4" "-2.05 0.35" "-2.05 -1.7"; do
        x=$(python3 -c "print(0.7 * ($n - 1) - 0.4 * $n + 1.6)")
        # shellcheck disable=SC2086
        hold "$x" $tile || return 1
        xdotool mouseup 1
        sleep 1.2
        n=$((n - 1))
    done
    x=$(python3 -c "print(0.7 * ($n - 1) - 0.4 * $n + 1.6)")
    hold "$x" -2.05 2.4 || return 1
    sleep 0.6
    import -window root "$TMP/$2.png"
    xdotool mouseup 1
    stop
    # The board and what stands beside it, small enough for the README.
    convert "$TMP/$2.png" -crop 1240x900+340+40 +repage -resize 75% -strip -colors 250 -define png:compression-level=9 "PNG8:$OUT/preview-$2.png"
    echo "   $OUT/preview-$2.png: $(du -k "$OUT/preview-$2.png" | cut -f1) KB"
}

echo "== preview pictures"
shot en_US.UTF-8 en || fail "the English picture"
shot ru_RU.UTF-8 ru || fail "the Russian picture"
[ $FAILED -eq 0 ] || exit 1
