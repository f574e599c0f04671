#!/usr/bin/env bash
# Start-up and memory of the desktop game against an empty MonoGame window, under Xvfb.
#   start-up: process start -> first presented frame, N interleaved runs each, min / median / max
#             (the figure each process prints itself, from its own start, and the wall time around
#             the process). Like with like: full screen is a borderless window at the display's
#             size for both, the windowed pair a 1280x720 window. Three builds of the game: the
#             plain Release build (what `dotnet run` starts), the published build (`dotnet publish`,
#             compiled ahead of time, what a player installs) and, with RUN=1, `dotnet run` itself
#             (whose wall time includes the SDK's check that the build is up to date; the empty
#             window is started the same way for that row). The game's picture cache lives in its
#             data folder, which the warm-up run fills, so the counted runs are ordinary starts.
#   memory:   peak RSS of the game showing the battle screen (6) for 6 s at 1920 x 1080, against
#             the empty window, N interleaved runs.
# Usage: bench/startup/measure.sh [N]   (default N=5)
#   GAME_BEFORE=PATH/Ninefold.dll  an older build measured beside, for before/after.
set -euo pipefail
cd "$(dirname "$0")/../.."
ROOT=$PWD
N=${1:-5}

command -v Xvfb >/dev/null || (apt-get update && apt-get install -y xvfb xauth) >/dev/null
[ -x /usr/bin/time ] || (apt-get update && apt-get install -y time) >/dev/null

echo "== build (Release) and publish" >&2
dotnet build src/Ninefold.Desktop/Ninefold.Desktop.csproj -c Release -nologo -v q >/dev/null
dotnet build bench/startup/EmptyWindow/EmptyWindow.csproj -c Release -nologo -v q >/dev/null
dotnet publish src/Ninefold.Desktop/Ninefold.Desktop.csproj -c Release -o "$ROOT/bench/startup/bin/published" -nologo -v q >/dev/null
GAME="$ROOT/src/Ninefold.Desktop/bin/Release/net10.0/Ninefold.dll"
PUB="$ROOT/bench/startup/bin/published/Ninefold.dll"
EMPTY="$ROOT/bench/startup/EmptyWindow/bin/Release/net10.0/EmptyWindow.dll"

source "$ROOT/bench/xserver.sh"

declare -A CMD
CMD[empty]="dotnet $EMPTY --full-screen"
CMD[game]="dotnet $GAME --data-dir $TMP/data"
CMD[pub]="dotnet $PUB --data-dir $TMP/data"
CMD[emptyw]="dotnet $EMPTY --windowed-720"
CMD[gamew]="dotnet $GAME --windowed --data-dir $TMP/data"
CMD[pubw]="dotnet $PUB --windowed --data-dir $TMP/data"
LABELS=(empty game pub emptyw gamew pubw)
if [ -n "${GAME_BEFORE:-}" ]; then
    CMD[before]="dotnet $GAME_BEFORE --data-dir $TMP/data"; CMD[beforew]="dotnet $GAME_BEFORE --windowed --data-dir $TMP/data"
    LABELS+=(before beforew)
fi
if [ "${RUN:-0}" = 1 ]; then
    CMD[run]="dotnet run -c Release --project $ROOT/src/Ninefold.Desktop -- --data-dir $TMP/data"
    CMD[emptyrun]="dotnet run -c Release --project $ROOT/bench/startup/EmptyWindow -- --full-screen"
    LABELS+=(emptyrun run)
fi

once() { # label
    local t0 t1 out
    t0=$(date +%s%N)
    out=$(NINEFOLD_EXIT_AFTER_FIRST_FRAME=1 ${CMD[$1]} 2>/dev/null || true)
    t1=$(date +%s%N)
    echo $(( (t1 - t0) / 1000000 )) >>"$TMP/$1.wall"
    grep -o 'first-frame-ms: [0-9]*' <<<"$out" | awk '{print $2}' >>"$TMP/$1.self"
}
for l in "${LABELS[@]}"; do : >"$TMP/$l.wall"; : >"$TMP/$l.self"; done
# Not counted: warms the disk cache and the game's picture cache.
for l in "${LABELS[@]}"; do NINEFOLD_EXIT_AFTER_FIRST_FRAME=1 ${CMD[$l]} >/dev/null 2>&1 || true; done
# The programs take turns, run by run, so a change in the machine's load touches all alike.
for i in $(seq "$N"); do for l in "${LABELS[@]}"; do once "$l"; done; done

mmm() { sort -n "$1" | awk '{a[NR]=$1} END {if (NR==0) {print "n/a"} else {m=(NR%2)?a[(NR+1)/2]:(a[NR/2]+a[NR/2+1])/2; printf "%5d %5d %5d", a[1], m, a[NR]}}'; }
med() { sort -n "$1" | awk '{a[NR]=$1} END {print (NR%2)?a[(NR+1)/2]:(a[NR/2]+a[NR/2+1])/2}'; }
row() { # label name empty-label
    printf '   %-30s %-18s %-18s' "$2" "$(mmm "$TMP/$1.self")" "$(mmm "$TMP/$1.wall")"
    if [ "$1" != "$3" ]; then
        awk -v g="$(med "$TMP/$1.self")" -v e="$(med "$TMP/$3.self")" -v gw="$(med "$TMP/$1.wall")" -v ew="$(med "$TMP/$3.wall")" \
            'BEGIN { printf "  ratio %.2f  (wall %.2f)", g/e, gw/ew }'
    fi
    echo
}
echo "== start-up, process start -> first presented frame, ms, $N interleaved runs (min median max)"
printf '   %-30s %-18s %-18s\n' "" "in-process" "wall"
echo "   full screen"
row empty "empty window" empty
row game "Ninefold (dotnet run's build)" empty
row pub "Ninefold published (R2R)" empty
[ -n "${GAME_BEFORE:-}" ] && row before "Ninefold before" empty
echo "   windowed 1280x720"
row emptyw "empty window" emptyw
row gamew "Ninefold (dotnet run's build)" emptyw
row pubw "Ninefold published (R2R)" emptyw
[ -n "${GAME_BEFORE:-}" ] && row beforew "Ninefold before" emptyw
if [ "${RUN:-0}" = 1 ]; then
    echo "   dotnet run (full screen)"
    row emptyrun "empty window" emptyrun
    row run "Ninefold" emptyrun
fi

echo "== peak memory, battle screen (6) for 6 s at 1920x1080, MiB, $N interleaved runs (min median max)"
MLABELS=(empty game pub); [ -n "${GAME_BEFORE:-}" ] && MLABELS+=(before)
declare -A MEM
MEM[empty]="dotnet $EMPTY --stay --full-screen"
MEM[game]="dotnet $GAME --data-dir $TMP/data --screen 6"
MEM[pub]="dotnet $PUB --data-dir $TMP/data --screen 6"
[ -n "${GAME_BEFORE:-}" ] && MEM[before]="dotnet $GAME_BEFORE --data-dir $TMP/data --screen 6"
for l in "${MLABELS[@]}"; do : >"$TMP/$l.rss"; done
for i in $(seq "$N"); do
    for l in "${MLABELS[@]}"; do
        /usr/bin/time -v -o "$TMP/t" timeout -s TERM 6 ${MEM[$l]} >/dev/null 2>&1 || true
        awk -F': ' '/Maximum resident set size/ {print int($2 / 1024)}' "$TMP/t" >>"$TMP/$l.rss"
    done
done
for l in "${MLABELS[@]}"; do printf '   %-30s %s\n' "$l" "$(mmm "$TMP/$l.rss")"; done
exit 0
