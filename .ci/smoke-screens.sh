#!/usr/bin/env bash
# Every screen number from 0 to 12 is safe on the real executable: started with --screen N it either
# shows a screen (exit 0, a real 1920x1080 picture written, the log naming the screen it loaded) or
# is refused (exit 2, exactly one line on stderr naming the number). Never a crash, never a hang.
# --screen 0 is the usual start: boot hands over to the start screen (1).
source "$(dirname "$0")/common.sh"

picture_ok() { check_png "$1" 1920 1080 50; }

# These must show a screen: every number the game has (12 has none and must be refused).
MUST_SHOW=" 0 1 2 3 4 5 6 7 8 9 10 11 "
for N in 0 1 2 3 4 5 6 7 8 9 10 11 12; do
    out="$TMP/screen$N.png"
    data="$TMP/data$N"
    timeout 180 "${XVFB[@]}" dotnet "$EXE" --windowed --data-dir "$data" --seed 1 --screen "$N" --screenshot "$out" --frames 30 \
        >"$TMP/$N.out" 2>"$TMP/$N.err"
    rc=$?
    case $rc in
        0)
            shown=$N; [ "$N" -eq 0 ] && shown=1
            if [ ! -f "$out" ]; then fail "--screen $N: exit 0 but no picture written"
            elif ! why=$(picture_ok "$out" 2>&1); then fail "--screen $N: picture: $why"
            elif ! grep -qx "screen $shown loaded" "$data/ninefold.log"; then fail "--screen $N: the log does not say screen $shown was loaded"
            elif [ "$(grep -cx 'screen 0 loaded' "$data/ninefold.log")" -ne 1 ]; then fail "--screen $N: boot was built more than once"
            else echo "ok   --screen $N: shows screen $shown"
            fi
            ;;
        2)
            lines=$(wc -l <"$TMP/$N.err")
            if [[ "$MUST_SHOW" == *" $N "* ]]; then fail "--screen $N: refused, but it must show its screen: $(cat "$TMP/$N.err")"
            elif [ "$lines" -ne 1 ]; then fail "--screen $N: exit 2 with $lines lines on stderr:"; sed 's/^/    /' "$TMP/$N.err"
            elif ! grep -q -- "--screen $N" "$TMP/$N.err"; then fail "--screen $N: the refusal does not name the number: $(cat "$TMP/$N.err")"
            elif [ -e "$out" ]; then fail "--screen $N: refused but a picture was written"
            else echo "ok   --screen $N: refused: $(cat "$TMP/$N.err")"
            fi
            ;;
        124) fail "--screen $N: hangs (killed after 180 s)" ;;
        *)
            fail "--screen $N: exit code $rc"; grep -v '^ALSA' "$TMP/$N.err" | tail -10 | sed 's/^/    /'
            [ -f "$data/ninefold.log" ] && tail -10 "$data/ninefold.log" | sed 's/^/    log: /'
            ;;
    esac
done

if [ $FAILED -ne 0 ]; then echo "SCREENS FAILED"; exit 1; fi
echo "SCREENS OK"
