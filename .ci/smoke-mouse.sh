#!/usr/bin/env bash
# Mouse smoke test: the real executable in its default full-screen start, under a virtual X server
# with no window manager, driven by xdotool the way a mouse drives it (motion and button events).
#  1. the window covers the whole 1920x1080 display: a picture of the root window shows the start
#     screen in every corner, and the log reports the size the window really got
#  2. battle screen, reached through the run's chapter card, opening talk and an event card: a quick click takes the spirit turn's gold; a hand card pressed and moved in
#     steps is under the pointer mid-drag (the game's verbose pointer lines and the picture), and
#     let go over a tile it lies on that tile
#  3. a quick click (down and up between two frames) on the end-turn button ends the turn
# Positions are world units of the battle screen's layout (BattleLayout in the game's screens),
# turned into pixels: x -9.6..9.6 and y 5.4..-5.4 over 1920 x 1080.
# SMOKE_DISPLAY=NN picks the X display; otherwise a free one is chosen.
source "$(dirname "$0")/common.sh"
fail() { echo "FAIL mouse: $*"; FAILED=1; }
need xdotool xdotool
need import imagemagick

XPID=""; GPID=""
cleanup() {
    [ -n "$GPID" ] && kill "$GPID" 2>/dev/null
    [ -n "$XPID" ] && kill "$XPID" 2>/dev/null
    wait 2>/dev/null
    if [ -n "${SMOKE_KEEP:-}" ]; then echo "   pictures and logs kept in $TMP"; else rm -rf "$TMP"; fi
}
trap cleanup EXIT

bare_x

px() { python3 -c "import sys; x,y=float(sys.argv[1]),float(sys.argv[2]); print(round((x+9.6)*100), round((5.4-y)*100))" "$1" "$2"; }

# start NAME ARGS...: runs the game with its own data folder and waits for the first frame.
start() {
    local name=$1; shift
    LOG="$TMP/data-$name/ninefold.log"
    dotnet "$EXE" --data-dir "$TMP/data-$name" --seed 1 --verbose "$@" >"$TMP/$name.out" 2>"$TMP/$name.err" &
    GPID=$!
    for _ in $(seq 300); do grep -q "first frame presented" "$LOG" 2>/dev/null && return 0; sleep 0.1; done
    fail "$name: no first frame within 30 s"; tail -5 "$TMP/$name.err" | sed 's/^/    /'
    return 1
}

# hover WX WY PATTERN: puts the pointer there (nudging it so motion events come) until the game
# says it is over an element whose name matches. The game logs only a change of element, so the
# pointer first leaves for the display's corner: an element it was already over (a card that came
# to rest under it) is then reported again.
hover() {
    read -r X Y < <(px "$1" "$2")
    xdotool mousemove 2 2; sleep 0.2
    mark
    for _ in $(seq 20); do
        xdotool mousemove "$((X + 1))" "$Y"; sleep 0.05; xdotool mousemove "$X" "$Y"
        wait_log "pointer: over $3" 1 && return 0
    done
    fail "the pointer at $1, $2 ($X, $Y px) is not over '$3'; the log says: $(since | grep 'pointer: over' | tail -1)"
    return 1
}

# drag_steps FROMX FROMY TOX TOY STEPS: absolute moves in small steps with the button held.
drag_steps() {
    local i
    for i in $(seq 1 "$5"); do
        xdotool mousemove "$(( $1 + ($3 - $1) * i / $5 ))" "$(( $2 + ($4 - $2) * i / $5 ))"
        sleep 0.03
    done
}

# mean brightness (0..1) of a box of the picture: FILE CX CY W H
brightness() { convert "$1" -crop "$4x$5+$(( $2 - $4 / 2 ))+$(( $3 - $5 / 2 ))" +repage -colorspace Gray -format "%[fx:mean]" info:; }
colours() { convert "$1" -crop "$4x$5+$(( $2 - $4 / 2 ))+$(( $3 - $5 / 2 ))" +repage -format "%k" info:; }
near() { python3 -c "import sys; a=list(map(float,sys.argv[1:5])); sys.exit(0 if abs(a[0]-a[2])<=float(sys.argv[5]) and abs(a[1]-a[3])<=float(sys.argv[5]) else 1)" "$@"; }

# into_battle: the run's opening with the mouse: the chapter card (it takes a press anywhere), the
# opening talk (a press on its box for each line) and the middle of the three event cards.
into_battle() {
    # The card covers the screen, so the pointer may have been over it since it came.
    read -r CX CY < <(px 0 1.5)
    for _ in $(seq 50); do
        grep -q "pointer: over Chapter" "$LOG" && break
        xdotool mousemove "$((CX + 1))" "$CY"; sleep 0.05; xdotool mousemove "$CX" "$CY"; sleep 0.1
    done
    grep -q "pointer: over Chapter" "$LOG" || { fail "the pointer is not over the chapter card"; return 1; }
    xdotool click 1
    read -r BX BY < <(px 0 -3.35)
    for _ in $(seq 40); do
        grep -q "dialog ends: the adventure" "$LOG" && break
        xdotool mousemove "$BX" "$BY" click 1; sleep 0.4
    done
    grep -q "dialog ends: the adventure" "$LOG" || { fail "the chapter's opening talk did not end with the mouse"; return 1; }
    sleep 1.5
    hover 0 -0.5 "Event" || return 1
    mark
    xdotool click 1
    wait_log "pointer: pressed Event" 3 || { fail "the press on the event card was not taken"; return 1; }
}

# ---- 1. full screen without a window manager -------------------------------------------------
echo "== mouse: full-screen start fills the display"
if start fullscreen; then
    sleep 1.5
    import -window root "$TMP/fullscreen.png"
    read -r W H < <(convert "$TMP/fullscreen.png" -format "%w %h" info:)
    [ "$W $H" = "1920 1080" ] || fail "root picture is ${W}x$H"
    for corner in "150 100" "1770 100" "150 980" "1770 980" "960 540"; do
        read -r cx cy <<<"$corner"
        c=$(colours "$TMP/fullscreen.png" "$cx" "$cy" 300 200)
        [ "$c" -ge 20 ] || fail "full screen: the box at $cx,$cy of the root picture is flat ($c colours): the window does not cover the display"
    done
    GEOM=$(xdotool search --name '^Ninefold$' getwindowgeometry 2>/dev/null | tr '\n' ' ')
    echo "   window: $GEOM"
    grep -E "^.*display: " "$LOG" | sed 's/^/   log: /'
    grep -qE "display: opened 1920x1080 at 0,0 full screen" "$LOG" || fail "the log does not report a 1920x1080 full-screen window at 0,0"
    stop
fi

# ---- 2. and 3. the battle with the mouse ------------------------------------------------------
echo "== mouse: battle screen with the mouse"
if start battle --screen 6 && into_battle; then
    # The spirit turn: a quick click on "take the gold".
    if hover -4.75 -2.35 "Quit spirit button"; then
        mark
        xdotool click 1
        wait_log "pointer: pressed Quit spirit button" 3 || fail "the quick click on the take-gold button was not taken"
    fi
    sleep 1.5
    # The rightmost of the five hand cards (the hand layout puts card i of n at x = 0.7 i - 0.4 n + 1.6, y = -4.5).
    if hover 2.4 -4.75 "Card"; then
        read -r X0 Y0 < <(px 2.4 -4.75)
        read -r X1 Y1 < <(px -3.6 -3.6)    # beside the deck, off the board: no tile holds the card there
        read -r X2 Y2 < <(px 0 0.35)       # the centre tile
        import -window root "$TMP/before.png"
        mark
        xdotool mousedown 1; sleep 0.15
        wait_log "pointer: pressed Card" 2 || fail "pressing the hand card was not taken"
        drag_steps "$X0" "$Y0" "$X1" "$Y1" 20
        sleep 0.4
        import -window root "$TMP/mid-drag.png"
        HELD=$(since | grep "pointer: held at" | tail -1)
        echo "   mid-drag: $HELD"
        if [[ $HELD =~ held\ at\ (-?[0-9.]+),\ (-?[0-9.]+)\;\ .*\ at\ (-?[0-9.]+),\ (-?[0-9.]+)$ ]]; then
            near "${BASH_REMATCH[1]}" "${BASH_REMATCH[2]}" -3.6 -3.6 0.05 || fail "mid-drag the pointer is at ${BASH_REMATCH[1]}, ${BASH_REMATCH[2]}, not at -3.6, -3.6"
            near "${BASH_REMATCH[3]}" "${BASH_REMATCH[4]}" "${BASH_REMATCH[1]}" "${BASH_REMATCH[2]}" 0.05 || fail "mid-drag the held card is at ${BASH_REMATCH[3]}, ${BASH_REMATCH[4]}, not under the pointer"
        else
            fail "no held-card line in the log during the drag"
        fi
        # The card's pale face is under the pointer in the picture, where the floor was dark before.
        b0=$(brightness "$TMP/before.png" "$X1" "$Y1" 60 80); b1=$(brightness "$TMP/mid-drag.png" "$X1" "$Y1" 60 80)
        echo "   brightness under the pointer: before $b0, mid-drag $b1"
        python3 -c "import sys; sys.exit(0 if float(sys.argv[2]) > 0.55 and float(sys.argv[2]) > float(sys.argv[1]) + 0.25 else 1)" "$b0" "$b1" \
            || fail "the picture mid-drag shows no card under the pointer ($X1, $Y1 px)"
        drag_steps "$X1" "$Y1" "$X2" "$Y2" 20
        sleep 0.3
        mark
        xdotool mouseup 1
        sleep 0.5
        import -window root "$TMP/dropped.png"
        DROP=$(since | grep "pointer: let go of Card" | tail -1)
        echo "   release: $DROP"
        if [[ $DROP =~ lies\ at\ (-?[0-9.]+),\ (-?[0-9.]+)$ ]]; then
            near "${BASH_REMATCH[1]}" "${BASH_REMATCH[2]}" 0 0.35 0.2 || fail "after the release the card lies at ${BASH_REMATCH[1]}, ${BASH_REMATCH[2]}, not on the centre tile"
        else
            fail "no release line for the card in the log"
        fi
    fi
    # A quick click on the end-turn button.
    sleep 0.8
    if hover 8.35 -3.75 "End turn"; then
        mark
        xdotool click 1
        wait_log "pointer: pressed End turn" 2 || fail "the quick click on the end-turn button was not taken"
        wait_log "^.*enemy move" 8 || fail "the turn did not end after the quick click on the end-turn button"
    fi
    stop
fi

if [ $FAILED -ne 0 ]; then echo "MOUSE SMOKE FAILED"; SMOKE_KEEP=1; exit 1; fi
echo "MOUSE SMOKE OK"
