#!/usr/bin/env bash
# Frame cost of each screen against an empty MonoGame window drawing the same quads, under Xvfb.
# For each screen the game first writes the quads of one frame (NINEFOLD_DRAW_LIST: every sprite
# and every glyph, outline copies included, with its texture's size and its place); the empty window
# (bench/startup/EmptyWindow --replay) then draws those, every frame, over the same area: the
# sprites with the game's own pictures, each glyph as a quad of a font page's size. Both run
# unthrottled (the game through --screenshot with a frame count it never reaches) and print their
# own wall and CPU time per frame over FRAMES frames after a 120-frame warm-up
# (NINEFOLD_FRAME_COST); CPU is the whole process's, the software GL's threads included. The runs
# take turns, round by round, so a change in the machine's load touches all alike; the table gives
# min / median / max per program and the median of the per-round ratios.
# Usage: bench/frames/measure.sh [ROUNDS] [FRAMES]     (default 5 rounds of 300 frames)
#   SCREENS="1 2 3 6 8 9"  which screens;  WINDOWED=1  a 1280x720 window instead of full screen;
#   GAME_BEFORE=PATH/Ninefold.dll  a second build to measure beside (an older one, for before/after).
set -euo pipefail
cd "$(dirname "$0")/../.."
ROOT=$PWD
ROUNDS=${1:-5}
FRAMES=${2:-300}
SCREENS=${SCREENS:-1 2 3 6 8 9}

command -v Xvfb >/dev/null || (apt-get update && apt-get install -y xvfb xauth) >/dev/null
echo "== build (Release)" >&2
dotnet build src/Ninefold.Desktop/Ninefold.Desktop.csproj -c Release -nologo -v q >/dev/null
dotnet build bench/startup/EmptyWindow/EmptyWindow.csproj -c Release -nologo -v q >/dev/null
GAME="$ROOT/src/Ninefold.Desktop/bin/Release/net10.0/Ninefold.dll"
EMPTY="$ROOT/bench/startup/EmptyWindow/bin/Release/net10.0/EmptyWindow.dll"

source "$ROOT/bench/xserver.sh"

GARGS=(); EARGS=(--full-screen); SHAPE="full screen 1920x1080"
if [ "${WINDOWED:-0}" = 1 ]; then GARGS=(--windowed); EARGS=(--windowed-720); SHAPE="window 1280x720"; fi

cost() { # OUTFILE command...: appends "wall cpu" of one run
    local out=$1; shift
    NINEFOLD_FRAME_COST=$FRAMES "$@" 2>/dev/null | awk '/frame-cost-us:/ {print $3, $5}' >>"$out" || true
}
game_run() { # DLL SCREEN
    rm -rf "$TMP/data"
    dotnet "$1" "${GARGS[@]}" --data-dir "$TMP/data" --seed 1 --screen "$2" --screenshot "$TMP/never.png" --frames 1000000
}

stats() { # FILE COLUMN -> min median max
    awk -v c="$2" '{print $c}' "$1" | sort -n | awk '{a[NR]=$1} END {m=(NR%2)?a[(NR+1)/2]:(a[NR/2]+a[NR/2+1])/2; printf "%6d %6d %6d", a[1], m, a[NR]}'
}
ratio() { # GAMEFILE EMPTYFILE COLUMN -> min median max of per-round ratios
    paste -d' ' "$1" "$2" | awk -v c="$3" '{print $c / $(c+2)}' | sort -n |
        awk '{a[NR]=$1} END {m=(NR%2)?a[(NR+1)/2]:(a[NR/2]+a[NR/2+1])/2; printf "%5.2f %5.2f %5.2f", a[1], m, a[NR]}'
}

echo "== frame cost, $SHAPE, $ROUNDS interleaved rounds of $FRAMES frames, microseconds per frame (min median max)"
printf '%-8s %-8s %-22s %-22s %-18s %-18s\n' screen program "wall" "cpu" "wall ratio" "cpu ratio"
for s in $SCREENS; do
    rm -rf "$TMP/data"
    NINEFOLD_DRAW_LIST="$TMP/quads$s" dotnet "$GAME" "${GARGS[@]}" --data-dir "$TMP/data" --seed 1 --screen "$s" \
        --screenshot "$TMP/shot$s.png" --frames 60 >/dev/null 2>&1
    : >"$TMP/g$s"; : >"$TMP/e$s"; : >"$TMP/b$s"
    for r in $(seq "$ROUNDS"); do
        ART="$ROOT/content/art" cost "$TMP/e$s" dotnet "$EMPTY" "${EARGS[@]}" --replay "$TMP/quads$s"
        cost "$TMP/g$s" game_run "$GAME" "$s"
        if [ -n "${GAME_BEFORE:-}" ]; then cost "$TMP/b$s" game_run "$GAME_BEFORE" "$s"; fi
    done
    q=$(wc -l <"$TMP/quads$s")
    printf '%-8s %-8s %-22s %-22s\n' "$s" "empty" "$(stats "$TMP/e$s" 1)" "$(stats "$TMP/e$s" 2)"
    printf '%-8s %-8s %-22s %-22s %-18s %-18s\n' "($q q)" "game" "$(stats "$TMP/g$s" 1)" "$(stats "$TMP/g$s" 2)" "$(ratio "$TMP/g$s" "$TMP/e$s" 1)" "$(ratio "$TMP/g$s" "$TMP/e$s" 2)"
    if [ -n "${GAME_BEFORE:-}" ]; then
        printf '%-8s %-8s %-22s %-22s %-18s %-18s\n' "" "before" "$(stats "$TMP/b$s" 1)" "$(stats "$TMP/b$s" 2)" "$(ratio "$TMP/b$s" "$TMP/e$s" 1)" "$(ratio "$TMP/b$s" "$TMP/e$s" 2)"
    fi
done
