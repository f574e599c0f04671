#!/usr/bin/env bash
# Start-up and memory of the desktop game against an empty MonoGame window, under Xvfb.
#   start-up: process start -> first presented frame, N runs each, medians and ratio
#             (wall time around the process, and the figure each process prints itself).
#             Like with like: the game starts borderless full screen, so it is compared with the
#             empty window opened the same way; the windowed pair (--windowed) is shown too.
#             Both are the same Release build. The game's picture cache lives in the data folder,
#             which the warm-up run fills, so the counted runs are ordinary (not first-ever) starts.
#   memory:   peak RSS of the game showing the battle screen (6) for 5 s at 1920 x 1080
# Usage: bench/startup/measure.sh [N]   (default N=5)
set -euo pipefail
cd "$(dirname "$0")/../.."
ROOT=$PWD
N=${1:-5}

command -v xvfb-run >/dev/null || (apt-get update && apt-get install -y xvfb xauth) >/dev/null
[ -x /usr/bin/time ] || (apt-get update && apt-get install -y time) >/dev/null

echo "== build (Release)"
dotnet build src/Ninefold.Desktop/Ninefold.Desktop.csproj -c Release -nologo -v q >/dev/null
dotnet build bench/startup/EmptyWindow/EmptyWindow.csproj -c Release -nologo -v q >/dev/null
# The same game compiled ahead of time (ReadyToRun), as a release package would ship it.
dotnet publish src/Ninefold.Desktop/Ninefold.Desktop.csproj -c Release -r linux-x64 --self-contained false \
    -p:PublishReadyToRun=true -o "$ROOT/bench/startup/bin/r2r" -nologo -v q >/dev/null
GAME="$ROOT/src/Ninefold.Desktop/bin/Release/net10.0/Ninefold.dll"
GAME_R2R="$ROOT/bench/startup/bin/r2r/Ninefold.dll"
EMPTY="$ROOT/bench/startup/EmptyWindow/bin/Release/net10.0/EmptyWindow.dll"

TMP=$(mktemp -d)
trap 'rm -rf "$TMP"' EXIT
export NINEFOLD_EXIT_AFTER_FIRST_FRAME=1

# Everything runs inside one virtual X server so its own start-up is not counted.
cat >"$TMP/inner.sh" <<INNER
set -euo pipefail
# The programs take turns, run by run, so a change in the machine's load touches all of them alike.
once() { # label, command...
    local label=\$1; shift
    local t0=\$(date +%s%N)
    local out=\$("\$@" 2>/dev/null)
    local t1=\$(date +%s%N)
    echo \$(( (t1 - t0) / 1000000 )) >>"$TMP/\$label.wall"
    grep -o 'first-frame-ms: [0-9]*' <<<"\$out" | awk '{print \$2}' >>"$TMP/\$label.self"
}
EMPTY_FS=(dotnet "$EMPTY" --full-screen)
GAME_FS=(dotnet "$GAME" --data-dir "$TMP/data")
R2R_FS=(dotnet "$GAME_R2R" --data-dir "$TMP/data")
EMPTY_W=(dotnet "$EMPTY")
GAME_W=(dotnet "$GAME" --windowed --data-dir "$TMP/data")
for label in empty game r2r emptyw gamew; do : >"$TMP/\$label.wall"; : >"$TMP/\$label.self"; done
# Not counted: warms the disk cache (and the game's picture cache in its data folder).
"\${EMPTY_FS[@]}" >/dev/null 2>&1 || true
"\${GAME_FS[@]}" >/dev/null 2>&1 || true
"\${R2R_FS[@]}" >/dev/null 2>&1 || true
"\${EMPTY_W[@]}" >/dev/null 2>&1 || true
"\${GAME_W[@]}" >/dev/null 2>&1 || true
for i in \$(seq $N); do
    once empty "\${EMPTY_FS[@]}"
    once game "\${GAME_FS[@]}"
    once r2r "\${R2R_FS[@]}"
    once emptyw "\${EMPTY_W[@]}"
    once gamew "\${GAME_W[@]}"
done
INNER
xvfb-run -a -s "-screen 0 1920x1080x24" bash "$TMP/inner.sh"

median() { sort -n "$1" | awk '{a[NR]=$1} END {if (NR==0) {print "n/a"} else if (NR%2) {print a[(NR+1)/2]} else {print (a[NR/2]+a[NR/2+1])/2}}'; }
EW=$(median "$TMP/empty.wall"); ES=$(median "$TMP/empty.self")
GW=$(median "$TMP/game.wall");  GS=$(median "$TMP/game.self")
RW=$(median "$TMP/r2r.wall");   RS=$(median "$TMP/r2r.self")
EWW=$(median "$TMP/emptyw.wall"); EWS=$(median "$TMP/emptyw.self")
GWW=$(median "$TMP/gamew.wall");  GWS=$(median "$TMP/gamew.self")
row() { printf '   %-22s wall %6s ms   in-process %6s ms   (runs: %s)\n' "$1" "$2" "$3" "$(paste -sd' ' "$TMP/$4.wall")"; }
ratio() { awk -v g="$2" -v e="$3" -v gs="$4" -v es="$5" -v l="$1" 'BEGIN { printf "   ratio %-26s wall %.2f, in-process %.2f\n", l":", g/e, (es>0 ? gs/es : 0) }'; }
echo "== start-up, process start -> first presented frame, median of $N"
echo "   full screen (the game's default start)"
row "empty window" "$EW" "$ES" empty
row "Ninefold" "$GW" "$GS" game
row "Ninefold R2R" "$RW" "$RS" r2r
ratio "Ninefold / empty" "$GW" "$EW" "$GS" "$ES"
ratio "Ninefold R2R / empty" "$RW" "$EW" "$RS" "$ES"
echo "   windowed (--windowed)"
row "empty window" "$EWW" "$EWS" emptyw
row "Ninefold --windowed" "$GWW" "$GWS" gamew
ratio "Ninefold / empty" "$GWW" "$EWW" "$GWS" "$EWS"

echo "== peak memory, battle screen (6) for 5 s at 1920x1080"
unset NINEFOLD_EXIT_AFTER_FIRST_FRAME
xvfb-run -a -s "-screen 0 1920x1080x24" /usr/bin/time -v -o "$TMP/game.time" \
    timeout -s TERM 5 dotnet "$GAME" --data-dir "$TMP/data" --screen 6 >/dev/null 2>&1 || true
xvfb-run -a -s "-screen 0 1920x1080x24" /usr/bin/time -v -o "$TMP/empty.time" \
    timeout -s TERM 5 dotnet "$EMPTY" --stay >/dev/null 2>&1 || true
GR=$(awk -F': ' '/Maximum resident set size/ {print $2}' "$TMP/game.time")
ER=$(awk -F': ' '/Maximum resident set size/ {print $2}' "$TMP/empty.time")
echo "   Ninefold     peak RSS $((GR / 1024)) MiB"
echo "   empty window peak RSS $((ER / 1024)) MiB"
grep -q "Could not find\|No such" "$TMP/data/ninefold.log" 2>/dev/null && echo "   (the game logged errors: see a --verbose run)"
exit 0
