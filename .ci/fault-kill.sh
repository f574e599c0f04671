#!/usr/bin/env bash
# Fault injection: the Release executable killed with SIGKILL at random moments, on one data folder
# that lives across all the kills as a player's does. The sessions take turns: the scripted player
# (--autoplay: the tutorial, the mirror, the shop, the characters, the map, battles, rewards) and
# the pointer and keys at random on the shop (buys), the characters (drags into and out of the
# bag), the mirror (talents) and the settings panel, with S pressed now and then (a save at once).
# After every kill, before the next start:
#  - data.ini and settings are whole (their checks match) or absent; never a .tmp taken for them;
#  - data.ini is the last save the killed process's log names, or one made after it (killed between
#    the rename and the log line): never one older than the last save the log says was written;
#  - the next start sets nothing aside (no .bad, no "wrong"): there is nothing damaged to set aside.
# And for the run kept to continue (the file run, written at every boundary of a run and as its
# battles pay, removed as its outcome is settled), with sessions that play runs and are killed in
# them (the kind "run": the scripted player continues a kept run from the start screen, or sets out
# on a new one), often during the run file's saves:
#  - run is whole (its check matches, its version and phase are ones the game keeps) or absent;
#  - run is the last one the log names as kept, or one kept after it (killed between the rename
#    and the log line), never an older one; none after the log says the run's outcome was settled
#    (lost, left, won: its file goes before anything is granted);
#  - the next start that reaches the start screen offers exactly that run to continue, or none.
# The record's check above (never older than the last save the log names) holds for the grants of
# runs too: every grant is saved at once.
# Usage: [FAULT_KILL_SEED=N] .ci/fault-kill.sh [KILLS]   (default 20)
# The long form: FAULT_KILL_LONG=1 .ci/fault-kill.sh  (300 kills, the longer delays below; KILLS
# still wins when given).
source "$(dirname "$0")/common.sh"
if [ -n "${FAULT_KILL_LONG:-}" ]; then
    KILLS=${1:-300}
    : "${FAULT_KILL_AUTOPLAY_MAX:=12}" "${FAULT_KILL_POKE_MAX:=6}" "${FAULT_KILL_FIRST:=10}" "${FAULT_KILL_RUN_MAX:=24}"
else
    KILLS=${1:-20}
fi
# Seconds at most before a kill (the first session's: at least), for the scripted player and the
# random pointer: FAULT_KILL_AUTOPLAY_MAX, FAULT_KILL_POKE_MAX, FAULT_KILL_FIRST.
# FAULT_KILL_RUN_MAX and FAULT_KILL_RUN_LONG for the sessions that play runs (short ones and one in
# four long ones). The short form keeps them small; the long form takes 12, 6, 10, 24 and 40
# unless they are given.
RUN_MAX=${FAULT_KILL_RUN_MAX:-20}
RUN_LONG=${FAULT_KILL_RUN_LONG:-40}
AUTOPLAY_MAX=${FAULT_KILL_AUTOPLAY_MAX:-8}
POKE_MAX=${FAULT_KILL_POKE_MAX:-4}
FIRST=${FAULT_KILL_FIRST:-6}
need xdotool xdotool
bare_x
trap 'stop; kill "$XPID" 2>/dev/null; rm -rf "$TMP"' EXIT

D="$TMP/data"
LOG="$D/ninefold.log"
CHECK="python3 $ROOT/.ci/datafiles.py"
RANDOM=${FAULT_KILL_SEED:-7}
KINDS=(autoplay run shop characters run autoplay mirror run settings)
declare -A KILLED_IN KILLED_AT_PHASE
SAVES_BEFORE_KILL=0; BAG_CHANGES=0; UNLOGGED=0; SESSIONS_SAVED=0
RUN_KEEPS=0; RUN_UNLOGGED=0; RUN_REMOVED_UNLOGGED=0; RUN_TMP=0; RUN_OFFERED=0; RUN_CONTINUED=0; RUN_ENDED=0

# The window covers the display at 0,0 (full screen, no window manager): world x -9.6..9.6 and
# y 5.4..-5.4 are pixels 0..1920 and 0..1080.
# The shop's five buy buttons stand at world y -1.6, x -6.9 + 3.45 i.
BUY_X=(270 615 960 1305 1650)
poke() { # KIND: random presses, drags and keys until killed
    while :; do
        x=$((RANDOM % 1800 + 60)); y=$((RANDOM % 960 + 60))
        if [ "$1" = shop ] && [ $((RANDOM % 2)) -eq 0 ]; then x=${BUY_X[RANDOM % 5]}; y=700; fi
        case $((RANDOM % 10)) in
            0) xdotool key s ;;
            1) [ "$1" = shop ] || xdotool key Escape ;;
            2|3) xdotool mousemove $x $y mousedown 1; sleep 0.1
                 xdotool mousemove $((RANDOM % 1800 + 60)) $((RANDOM % 960 + 60)); sleep 0.1; xdotool mouseup 1 ;;
            *) xdotool mousemove $x $y click 1 ;;
        esac
        sleep 0.0$((RANDOM % 10))
    done
}

echo "== $KILLS kills with SIGKILL at random moments (${KINDS[*]})"
SECONDS=0
prev=""
for ((i = 0; i < KILLS; i++)); do
    kind=${KINDS[i % ${#KINDS[@]}]}
    # The first session plays the tutorial to its end, so later ones start where a player would.
    # Delays from the start-up (the first saves) to well into a session.
    if [ $i -eq 0 ]; then args=(--autoplay 1); delay=$((FIRST + RANDOM % 5))
    else
        case $kind in
            autoplay) args=(--autoplay 3); delay=$((RANDOM % AUTOPLAY_MAX)) ;;
            # A kept run is continued at once; a new one is set out on after the mirror, the shop,
            # the characters and the map, at a person's pace.
            # One run session in four is a long one, so battles are won, rewards taken and runs
            # ended between kills (a battle is continued from its start, so short sessions alone
            # would fight the same battle for ever).
            run) args=(--autoplay 1); delay=$((4 + RANDOM % RUN_MAX))
                 [ $((RANDOM % 4)) -eq 0 ] && delay=$((20 + RANDOM % RUN_LONG)) ;;
            shop) args=(--screen 9); delay=$((RANDOM % POKE_MAX)) ;;
            characters) args=(--screen 2); delay=$((RANDOM % POKE_MAX)) ;;
            mirror) args=(--screen 8); delay=$((RANDOM % POKE_MAX)) ;;
            settings) args=(--screen 1); delay=$((RANDOM % POKE_MAX)) ;;
        esac
    fi
    # A record with rubies to spend, so the shop and the mirror buy.
    if [ $i -gt 0 ] && [[ $prev == "data ok"* ]]; then
        read -r _ _ _ _ rubies _ <<<"$prev"
        if [ "$rubies" -lt 200 ]; then
            $CHECK rich "$D" 5000 && prev=$($CHECK check "$D")
        fi
    fi
    mkdir -p "$D"
    dotnet "$EXE" --data-dir "$D" --seed "$i" "${args[@]}" >"$TMP/out" 2>"$TMP/err" &
    GPID=$!
    PPID_POKE=""
    if [ "$kind" != autoplay ] && [ "$kind" != run ] && [ $i -gt 0 ]; then
        for _ in $(seq 100); do grep -q "screen [1-9] loaded" "$LOG" 2>/dev/null && break; sleep 0.1; done
        poke "$kind" & PPID_POKE=$!
    fi
    # Tenths of a second on top, so the kill falls anywhere in a frame.
    sleep "$delay.$((RANDOM % 10))"
    kill -KILL "$GPID" 2>/dev/null; wait "$GPID" 2>/dev/null; GPID=""
    [ -n "$PPID_POKE" ] && { kill "$PPID_POKE" 2>/dev/null; wait "$PPID_POKE" 2>/dev/null; }
    xdotool mouseup 1 2>/dev/null
    [ -e "$D/run.tmp" ] && RUN_TMP=$((RUN_TMP + 1))

    # The start that was killed must not have set anything aside: everything it found was whole.
    if grep -qE "^wrong$|\.bad|defaults used" "$LOG" 2>/dev/null; then
        fail "kill $i ($kind): the start set a file aside: $(grep -E '^wrong$|\.bad|defaults used' "$LOG" | head -2)"
    fi
    now=$($CHECK check "$D")
    logged=$(grep -o "saved data.ini: [0-9]* bytes, check [0-9A-F]*" "$LOG" 2>/dev/null | awk '{print $NF}')
    last=$(tail -n 1 <<<"$logged")
    read -r _ dstate dcheck _ <<<"$now"
    where=$(grep -E "screen [0-9]+ loaded" "$LOG" 2>/dev/null | tail -1)
    KILLED_IN[${where:-before any screen}]=$((${KILLED_IN[${where:-before any screen}]:-0} + 1))
    [ -n "$logged" ] && SESSIONS_SAVED=$((SESSIONS_SAVED + 1))
    case $dstate in
        ok)
            if [ -n "$last" ] && [ "$dcheck" != "$last" ]; then
                if grep -qx "$dcheck" <<<"$logged"; then
                    fail "kill $i ($kind): data.ini is an older save ($dcheck) than the last the log names ($last)"
                else
                    UNLOGGED=$((UNLOGGED + 1))
                fi
            fi
            ;;
        missing) [ -n "$last" ] && fail "kill $i ($kind): data.ini is gone after the log named a save" ;;
        *) fail "kill $i ($kind): data.ini is damaged: $now" ;;
    esac
    [[ $now == *"settings ok"* || $now == *"settings missing"* ]] || fail "kill $i ($kind): settings damaged: $now"
    [[ $prev == "data ok"* && $now == "data missing"* ]] && fail "kill $i ($kind): data.ini vanished"
    ls "$D" | grep -q '\.bad$' && fail "kill $i ($kind): a file was set aside: $(ls "$D" | grep '\.bad$')"

    # The run kept to continue. This start, if it reached the start screen, offered the run the
    # kill before left (checked there), or none.
    read -r -a words <<<"$now"
    rstate=${words[-3]}; rcheck=${words[-2]}; rphase=${words[-1]}
    [ "${words[-2]}" = run ] && { rstate=${words[-1]}; rcheck=""; rphase=""; }
    # (Judged where the start screen said which: a kill inside its build leaves neither line.)
    if [ -n "${expect_offer+x}" ] && grep -qE "run: (a|no) kept run to continue" "$LOG" 2>/dev/null; then
        offered=$(grep -c "run: a kept run to continue" "$LOG")
        if [ "$expect_offer" = none ] && [ "$offered" -gt 0 ]; then
            fail "kill $i ($kind): the start offered a run to continue with no run kept"
        elif [ "$expect_offer" != none ] && ! grep -q "run: a kept run to continue, at $expect_offer" "$LOG"; then
            [ "$offered" -gt 0 ] && fail "kill $i ($kind): the start offered another run than the one kept ($expect_offer): $(grep 'kept run to continue' "$LOG" | head -1)"
            [ "$offered" -eq 0 ] && fail "kill $i ($kind): the start did not offer the kept run ($expect_offer)"
        fi
        [ "$offered" -gt 0 ] && RUN_OFFERED=$((RUN_OFFERED + 1))
    fi
    grep -q "^run: continued at" "$LOG" 2>/dev/null && RUN_CONTINUED=$((RUN_CONTINUED + 1))
    RUN_ENDED=$((RUN_ENDED + $(grep -cE "the kept run is gone|the kept run given up" "$LOG" 2>/dev/null)))
    keeps=$(grep -o "kept run: [A-Za-z]*, [0-9]* bytes, check [0-9A-F]*" "$LOG" 2>/dev/null | awk '{print $NF}')
    RUN_KEEPS=$((RUN_KEEPS + $(grep -c . <<<"$keeps")))
    lastkeep=$(tail -n 1 <<<"$keeps")
    lastevent=$(grep -E "kept run: [A-Za-z]*, [0-9]* bytes|the kept run is gone|the kept run given up" "$LOG" 2>/dev/null | tail -1)
    case $rstate in
        ok)
            if [[ $lastevent == *"the kept run is gone"* || $lastevent == *"given up"* ]]; then
                fail "kill $i ($kind): a run is kept ($rphase) after the log says it was settled: $lastevent"
            elif [ -n "$lastkeep" ] && [ "$rcheck" != "$lastkeep" ]; then
                if grep -qx "$rcheck" <<<"$keeps"; then
                    fail "kill $i ($kind): the kept run is an older one ($rcheck) than the last the log names ($lastkeep)"
                else
                    RUN_UNLOGGED=$((RUN_UNLOGGED + 1))
                fi
            fi
            KILLED_AT_PHASE[$rphase]=$((${KILLED_AT_PHASE[$rphase]:-0} + 1))
            expect_offer=$rphase
            ;;
        missing)
            # Gone after the log named a keep: killed between a settled run's removal and its log line.
            [[ $lastevent == "kept run"* ]] && RUN_REMOVED_UNLOGGED=$((RUN_REMOVED_UNLOGGED + 1))
            KILLED_AT_PHASE[none]=$((${KILLED_AT_PHASE[none]:-0} + 1))
            expect_offer=none
            ;;
        *) fail "kill $i ($kind): the kept run is broken: $now" ;;
    esac
    SAVES_BEFORE_KILL=$((SAVES_BEFORE_KILL + $(grep -c . <<<"$logged")))
    [ $((i % 25)) -eq 0 ] && echo "   kill $i ($kind, after ${delay}s): $now; last logged save ${last:-none}"
    read -r _ _ _ _ _ _ items_now _ <<<"$now"; read -r _ _ _ _ _ _ items_prev _ <<<"$prev"
    [ -n "$items_now" ] && [ -n "$items_prev" ] && [ "$items_now" != "$items_prev" ] && BAG_CHANGES=$((BAG_CHANGES + 1))
    prev=$now
    [ $FAILED -ne 0 ] && break
done
echo "   $i kills in $SECONDS s; $SAVES_BEFORE_KILL saves logged by the killed starts ($SESSIONS_SAVED starts saved), $UNLOGGED kills fell between a save's rename and its log line"
echo "   $BAG_CHANGES kills found the bag changed since the one before (buys, items worn or put back)"
echo "   killed on: $(for k in "${!KILLED_IN[@]}"; do echo -n "$k x${KILLED_IN[$k]}; "; done)"
echo "   runs: $RUN_KEEPS keeps logged, $RUN_ENDED runs settled or given up, $RUN_CONTINUED starts continued a kept run, $RUN_OFFERED offered one;"
echo "   $RUN_TMP kills left a run.tmp (killed in a run file's save), $RUN_UNLOGGED between a keep's rename and its log line, $RUN_REMOVED_UNLOGGED between a removal and its log line"
echo "   the kept run after each kill: $(for k in "${!KILLED_AT_PHASE[@]}"; do echo -n "$k x${KILLED_AT_PHASE[$k]}; "; done)"
echo "   now: $($CHECK check "$D")"
if [ $FAILED -ne 0 ]; then echo "FAULT-KILL FAILED"; exit 1; fi
echo "FAULT-KILL OK"
