#!/usr/bin/env bash
# Settings smoke test: the real executable under a virtual X server with no window manager, its
# settings panel driven with xdotool the way a mouse drives it (motion, then button down and up).
#  1. default start (full screen): Escape opens the panel; the music and sound volumes go down, the
#     language goes to the next one, the window size is chosen and full screen switched off (the
#     window shrinks to that size); the panel's quit button ends the game (exit 0)
#  2. the next start opens that window (log and xdotool's window geometry) with those volumes and
#     that language; the panel switches full screen back on and the game quits again
#  3. --windowed still wins over the player's full screen, at the player's window size
#  4. a damaged settings file: the start goes on with the defaults (full screen), one log line
#     names the file, and the damaged file is set aside as settings.bad
# Positions are world units of the panel's layout (SystemSetting in the game's ui) turned into the
# window's pixels through the letterbox. SMOKE_DISPLAY=NN picks the X display; otherwise a free one.
source "$(dirname "$0")/common.sh"
fail() { echo "FAIL settings: $*"; FAILED=1; }

need xdotool xdotool

XPID=""; GPID=""
cleanup() {
    [ -n "$GPID" ] && kill "$GPID" 2>/dev/null
    [ -n "$XPID" ] && kill "$XPID" 2>/dev/null
    wait 2>/dev/null
    if [ -n "${SMOKE_KEEP:-}" ]; then echo "   logs kept in $TMP"; else rm -rf "$TMP"; fi
}
trap cleanup EXIT

bare_x

DATA="$TMP/data"
LOG="$DATA/ninefold.log"
SETTINGS="$DATA/settings"

# start NAME ARGS...: the game on the one data folder (English system language); waits for the first frame.
start() {
    local name=$1; shift
    rm -f "$LOG"
    LANG=en_US.UTF-8 LC_ALL=en_US.UTF-8 dotnet "$EXE" --data-dir "$DATA" --seed 1 --verbose "$@" >"$TMP/$name.out" 2>"$TMP/$name.err" &
    GPID=$!
    for _ in $(seq 300); do grep -q "first frame presented" "$LOG" 2>/dev/null && { sleep 1; return 0; }; sleep 0.1; done
    fail "$name: no first frame within 30 s"; tail -5 "$TMP/$name.err" | sed 's/^/    /'
    return 1
}
# ended NAME: the game left by itself (the quit button) with exit 0 within 10 s.
ended() {
    local rc
    for _ in $(seq 100); do kill -0 "$GPID" 2>/dev/null || break; sleep 0.1; done
    if kill -0 "$GPID" 2>/dev/null; then fail "$1: the quit button did not end the game"; kill "$GPID"; wait "$GPID" 2>/dev/null; GPID=""; return 1; fi
    wait "$GPID"; rc=$?; GPID=""
    [ "$rc" = 0 ] || fail "$1: the game ended with exit $rc"
}

# The game window's place and size: WX WY WW WH.
geometry() {
    local id
    id=$(xdotool search --name '^Ninefold$' 2>/dev/null | head -1)
    [ -n "$id" ] || { echo "0 0 0 0"; return; }
    xdotool getwindowgeometry --shell "$id" | python3 -c "
import sys
d = dict(l.strip().split('=', 1) for l in sys.stdin if '=' in l)
print(d['X'], d['Y'], d['WIDTH'], d['HEIGHT'])"
}

# px WX WY: world units to display pixels inside the game window, letterboxed as the game draws.
px() {
    read -r GX GY GW GH < <(geometry)
    python3 -c "
import sys
x, y, gx, gy, gw, gh = map(float, sys.argv[1:])
s = min(gw / 1920, gh / 1080)
ox, oy = (gw - 1920 * s) / 2, (gh - 1080 * s) / 2
print(round(gx + ox + (x + 9.6) * 100 * s), round(gy + oy + (5.4 - y) * 100 * s))" "$1" "$2" "$GX" "$GY" "$GW" "$GH"
}

# press WX WY NAME: the pointer onto the element (nudged until the game says it is over NAME), then
# the button down and up; the game must log the press on NAME.
press() {
    local X Y over=""
    read -r X Y < <(px "$1" "$2")
    # Already over it (a second press on the same button): no new line comes.
    grep 'pointer: over' "$LOG" | tail -1 | grep -qE "over $3( |$)" && over=1
    mark
    for _ in $(seq 20); do
        [ -n "$over" ] && break
        xdotool mousemove "$((X + 1))" "$Y"; sleep 0.05; xdotool mousemove "$X" "$Y"
        wait_log "pointer: over $3( |$)" 1 && { over=1; break; }
    done
    [ -n "$over" ] || { fail "the pointer at $1, $2 ($X, $Y px) is not over '$3': $(since | grep 'pointer: over' | tail -1)"; return 1; }
    mark
    xdotool mousedown 1; sleep 0.15; xdotool mouseup 1
    wait_log "pointer: pressed $3( |$)" 3 || { fail "the press on '$3' was not taken"; return 1; }
    sleep 0.3
}

escape() { mark; xdotool key Escape; wait_log "^paused$" 3 || fail "Escape did not open the settings panel"; }

# The panel's controls (world units).
SCREEN_PAGE="-1.65 1.75"; SOUND_PAGE="1.65 1.75"; LANGUAGE="1.9 -0.15"; QUIT="1.65 -1.1"
SIZE="1.9 1.3"; FULL="1.9 0.2"; BACK="0 -2.3"
MUSIC_DOWN="0.6 1.1"; SOUND_DOWN="0.6 -0.1"

# ---- 1. choices made on the panel -------------------------------------------------------------
echo "== settings: choices made on the panel"
rm -rf "$DATA"
if start first; then
    grep -q "display: opened 1920x1080 at 0,0 full screen" "$LOG" || fail "the first start is not full screen: $(grep 'display: opened' "$LOG")"
    escape
    press $SOUND_PAGE "Button 90052"
    press $MUSIC_DOWN "Button music down"; press $MUSIC_DOWN "Button music down"; press $MUSIC_DOWN "Button music down"
    press $SOUND_DOWN "Button sound down"
    press $BACK "Button 90023"
    press $LANGUAGE "Button language"
    press $SCREEN_PAGE "Button 90051"
    press $SIZE "Button window size"
    mark
    press $FULL "Button full screen"
    wait_log "display: set to 1280x720 at .* windowed" 5 || fail "switching full screen off did not give a 1280x720 window: $(since | grep 'display:')"
    read -r _ _ W H < <(geometry)
    [ "$W x $H" = "1280 x 720" ] || fail "after the switch the window is $W x $H, not 1280 x 720"
    press $BACK "Button 90023"
    mark
    press $QUIT "Button 90004"
    ended first
    for want in "windowSize=1280x720" "fullScreen=no" "music=70" "sound=90" "language=4"; do
        grep -qx "$want" "$SETTINGS" 2>/dev/null || fail "the settings file lacks $want: $(tr '\n' ' ' <"$SETTINGS" 2>/dev/null)"
    done
    echo "   settings file: $(grep -v '^#' "$SETTINGS" | tr '\n' ' ')"
fi

# ---- 2. the next start keeps them -------------------------------------------------------------
echo "== settings: the next start keeps them"
if start second; then
    grep -q "settings: window, window size 1280x720, music 70%, sound 90%, language 4" "$LOG" || fail "the second start did not read the choices: $(grep 'settings:' "$LOG" | head -1)"
    grep -q "language chosen earlier: 4" "$LOG" || fail "the second start is not in the chosen language"
    grep -qE "display: opened 1280x720 at .* windowed" "$LOG" || fail "the second start did not open the 1280x720 window: $(grep 'display: opened' "$LOG")"
    read -r _ _ W H < <(geometry)
    echo "   window: $W x $H"
    [ "$W x $H" = "1280 x 720" ] || fail "the second start's window is $W x $H"
    escape
    press $SCREEN_PAGE "Button 90051"
    mark
    press $FULL "Button full screen"
    wait_log "display: set to 1920x1080 at 0,0 full screen" 5 || fail "switching full screen on did not fill the display: $(since | grep 'display:')"
    press $BACK "Button 90023"
    press $QUIT "Button 90004"
    ended second
    grep -qx "fullScreen=yes" "$SETTINGS" || fail "full screen switched on is not in the settings file"
fi

# ---- 3. --windowed wins -----------------------------------------------------------------------
echo "== settings: --windowed wins over the player's full screen"
if start third --windowed; then
    grep -qE "display: opened 1280x720 at .* windowed" "$LOG" || fail "--windowed did not open the player's 1280x720 window: $(grep 'display: opened' "$LOG")"
    stop
fi

# ---- 4. a damaged settings file ---------------------------------------------------------------
echo "== settings: a damaged settings file gives the defaults and one log line"
head -c 40 "$SETTINGS" >"$TMP/cut" && printf 'music=5\n' >>"$TMP/cut" && cp "$TMP/cut" "$SETTINGS"
rm -f "$SETTINGS.bad"
if start damaged; then
    n=$(grep -c "^.*settings $DATA/settings: " "$LOG")
    [ "$n" = 1 ] || fail "the damaged settings file gave $n log lines, not 1: $(grep "settings $DATA" "$LOG")"
    grep -q "defaults used" "$LOG" || fail "the log does not say the defaults are used"
    grep -q "display: opened 1920x1080 at 0,0 full screen" "$LOG" || fail "the damaged file's start is not the default full screen"
    grep -q "settings: full screen, window size 1280x720, music 100%, sound 100%, language of the system" "$LOG" || fail "the damaged file's start does not use the defaults: $(grep 'settings: ' "$LOG" | head -1)"
    [ -f "$SETTINGS.bad" ] && cmp -s "$TMP/cut" "$SETTINGS.bad" || fail "the damaged file was not set aside as settings.bad"
    stop
fi

[ "$FAILED" = 0 ] && echo "== settings smoke: ok" || echo "== settings smoke: FAILED"
exit "$FAILED"
