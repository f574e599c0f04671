#!/usr/bin/env bash
# The window shows the same picture as the saved 1920x1080 one: each frame is drawn straight into
# the window's back buffer, scaled and letterboxed, and --screenshot draws the same frame again into
# a picture of its own (the way every frame used to be drawn and then copied to the window). For a
# few screens and three window shapes (full screen 1920x1080, a 1280x720 window, and full screen on
# a 4:3 display, which letterboxes) the back buffer of the screenshot frame is saved too
# (NINEFOLD_BACKBUFFER_SHOT) and compared with the picture scaled to the same size: a small
# difference from filtering is allowed, a moved, missing or recoloured sprite is not. (At full size
# the two are not quite equal either: a picture target is drawn upside down in GL, so text at a
# half-pixel place rounds to the other row.)
source "$(dirname "$0")/common.sh"
need Xvfb xvfb
need compare imagemagick
need xdpyinfo x11-utils

# own_x WIDTH HEIGHT: a bare X server of that size on a free display number; sets XPID, DISPLAY.
own_x() {
    local n=""
    for d in $(seq 150 199); do
        if [ ! -e "/tmp/.X$d-lock" ] && [ ! -e "/tmp/.X11-unix/X$d" ]; then n=$d; break; fi
    done
    [ -n "$n" ] || { echo "FAIL no free X display number"; exit 1; }
    Xvfb ":$n" -screen 0 "$1x$2x24" -nolisten tcp >"$TMP/xvfb.log" 2>&1 &
    XPID=$!
    export DISPLAY=":$n"
    for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done
    xdpyinfo >/dev/null 2>&1 || { echo "FAIL Xvfb :$n did not start"; exit 1; }
}
XPID=""
trap '[ -n "$XPID" ] && kill "$XPID" 2>/dev/null; rm -rf "$TMP"' EXIT

# RMSE of two pictures, normalised to 0..1.
rmse() { compare -metric RMSE "$1" "$2" null: 2>&1 | sed -E 's/.*\(([0-9.e-]+)\).*/\1/'; }

# check_case NAME DISPLAY WINDOW_W WINDOW_H BOX_W BOX_H BOX_X BOX_Y MAX_RMSE -- game args
check_case() {
    local name=$1 display=$2 dw=$3 dh=$4 bw=$5 bh=$6 bx=$7 by=$8 max=$9; shift 10
    own_x "${display%x*}" "${display#*x}"
    for N in 1 2 3 6 8; do
        local shot="$TMP/$name-$N.png" bb="$TMP/$name-$N-window.png"
        NINEFOLD_BACKBUFFER_SHOT="$bb" timeout 180 dotnet "$EXE" "$@" --data-dir "$TMP/data-$name-$N" --seed 1 --screen "$N" \
            --screenshot "$shot" --frames 60 >"$TMP/$name-$N.out" 2>&1
        local rc=$?
        if [ $rc -ne 0 ] || [ ! -f "$shot" ] || [ ! -f "$bb" ]; then fail "$name screen $N: exit $rc, pictures missing"; tail -5 "$TMP/$name-$N.out"; continue; fi
        # The expected window: the picture scaled into the box, black bars around it.
        convert "$shot" -filter Triangle -resize "${bw}x${bh}!" -background black -gravity northwest \
            -extent "${dw}x${dh}-${bx}-${by}" "$TMP/$name-$N-expected.png"
        local size; size=$(identify -format '%wx%h' "$bb")
        if [ "$size" != "${dw}x${dh}" ]; then fail "$name screen $N: the window is $size, not ${dw}x${dh}"; continue; fi
        local d; d=$(rmse "$TMP/$name-$N-expected.png" "$bb")
        if awk -v d="$d" -v m="$max" 'BEGIN { exit !(d <= m) }'; then echo "ok   $name screen $N: the window shows the picture (RMSE $d)"
        else fail "$name screen $N: the window departs from the picture (RMSE $d > $max)"
        fi
    done
    kill "$XPID" 2>/dev/null; wait "$XPID" 2>/dev/null; XPID=""
}

echo "== the window shows the saved picture"
check_case fullscreen 1920x1080 1920 1080 1920 1080 0 0 0.01 --
check_case window720 1920x1080 1280 720 1280 720 0 0 0.025 -- --windowed
check_case letterbox43 1600x1200 1600 1200 1600 900 0 150 0.025 --

if [ $FAILED -ne 0 ]; then echo "DRAW FAILED"; exit 1; fi
echo "DRAW OK"
