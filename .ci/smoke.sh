#!/usr/bin/env bash
# Desktop smoke test: the real executable under a virtual X server.
#  1. a windowed start renders a 1920x1080 picture that is not blank
#  2. the battle screen (--screen 6) renders too
#  3. the scripted player plays a whole run (--autoplay 1 --shots DIR) and saves its key moments
#  4. a broken reference in the content stops the game with exit code 2 and a message
#     naming the file and the entry
#  5. started with stdout, stderr or both closed, the game plays and ends as usual
source "$(dirname "$0")/common.sh"

run_shot() { # name, extra args...
    local name=$1; shift
    local out="$TMP/$name.png"
    echo "== screenshot $name: $*"
    timeout 180 "${XVFB[@]}" dotnet "$EXE" --windowed --data-dir "$TMP/data-$name" --seed 1 --screenshot "$out" --frames 60 "$@" \
        >"$TMP/$name.out" 2>"$TMP/$name.err"
    local rc=$?
    if [ $rc -ne 0 ]; then
        fail "$name: exit code $rc"; sed 's/^/    /' "$TMP/$name.err" | tail -20
        [ -f "$TMP/data-$name/ninefold.log" ] && tail -20 "$TMP/data-$name/ninefold.log" | sed 's/^/    log: /'
        return
    fi
    [ -f "$out" ] || { fail "$name: no picture written"; return; }
    check_png "$out" 1920 1080 50 || fail "$name: picture check"
    [ -f "$TMP/data-$name/ninefold.log" ] || fail "$name: no ninefold.log in the data folder"
}

run_shot start
run_shot battle --screen 6

echo "== autoplay: a scripted player plays a whole run with the pointer and names its moments"
SHOTS="$TMP/shots"
timeout 600 "${XVFB[@]}" dotnet "$EXE" --autoplay 1 --shots "$SHOTS" --windowed --data-dir "$TMP/data-autoplay" --seed 5 \
    >"$TMP/autoplay.out" 2>"$TMP/autoplay.err"
rc=$?
if [ $rc -ne 0 ]; then
    fail "autoplay: exit code $rc"; grep -v '^ALSA' "$TMP/autoplay.err" | tail -10 | sed 's/^/    /'
    [ -f "$TMP/data-autoplay/ninefold.log" ] && grep -E 'autop|fatal' "$TMP/data-autoplay/ninefold.log" | tail -10 | sed 's/^/    log: /'
else
    for moment in start_screen tutorial_tip mirror_screen shop_screen character_screen world_map chapter_card dialog offer spirit_turn card_held_over_ready_tiles line_completed exchange_of_blows monster_death reward_screen summary; do
        if [ -f "$SHOTS/$moment.png" ]; then check_png "$SHOTS/$moment.png" 1920 1080 50 || fail "autoplay: $moment picture check"
        else fail "autoplay: no $moment.png"; fi
    done
    grep -q "autoplay: done, 1 run" "$TMP/data-autoplay/ninefold.log" || fail "autoplay: the log does not say the run was played"
    if [ -f "$SHOTS/victory_screen.png" ] || [ -f "$SHOTS/defeat_screen.png" ]; then :; else fail "autoplay: no picture of the victory or defeat screen"; fi
fi

echo "== broken content"
# NINEFOLD_CONTENT, when set, is the content every run here uses (the executable reads it too).
cp -r "${NINEFOLD_CONTENT:-$ROOT/content}" "$TMP/content"
# Point one reference in a data file (a value that names a picture or a template) at nothing.
BROKEN=$(python3 - "$TMP/content" <<'PY'
import json, os, re, sys
root = sys.argv[1]
art = {os.path.splitext(f)[0] for f in os.listdir(os.path.join(root, "art")) if f.endswith(".png")}
def strip_comments(text):
    # the data files allow // comments; drop them outside strings
    out, i, in_str = [], 0, False
    while i < len(text):
        c = text[i]
        if in_str:
            out.append(c)
            if c == "\\": out.append(text[i + 1]); i += 1
            elif c == '"': in_str = False
        elif c == '"': in_str = True; out.append(c)
        elif text.startswith("//", i):
            while i < len(text) and text[i] != "\n": i += 1
            continue
        else: out.append(c)
        i += 1
    return "".join(out)
def entry_id(node):
    if isinstance(node, dict):
        for k in ("id", "name", "key"):
            if isinstance(node.get(k), (str, int)):
                return str(node[k])
    return None
def find(node, entry):
    # the first string value naming a picture, its key, and the id of the entry holding it
    if isinstance(node, dict):
        entry = entry_id(node) or entry
        for k, v in node.items():
            if isinstance(v, str) and v in art and k not in ("id", "name", "key"):
                return k, v, entry
            r = find(v, entry)
            if r: return r
    elif isinstance(node, list):
        for v in node:
            r = find(v, entry)
            if r: return r
    return None
for f in sorted(os.listdir(os.path.join(root, "data"))):
    if not f.endswith(".json"): continue
    path = os.path.join(root, "data", f)
    text = open(path, encoding="utf-8").read()
    r = find(json.loads(strip_comments(text)), None)
    if not r: continue
    key, value, entry = r
    pattern = re.compile(r'("%s"\s*:\s*)"%s"' % (re.escape(key), re.escape(value)))
    text, n = pattern.subn(r'\1"no_such_ref_zz"', text, count=1)
    if n != 1: continue
    open(path, "w", encoding="utf-8").write(text)
    print(f"{f}\t{entry or ''}\t{key}\t{value}")
    break
PY
)
if [ -z "$BROKEN" ]; then
    fail "broken content: found no art reference in content/data to break"
else
    IFS=$'\t' read -r BFILE BENTRY BFIELD BVALUE <<<"$BROKEN"
    echo "   broke content/data/$BFILE, entry '$BENTRY', field '$BFIELD': '$BVALUE' -> 'no_such_ref_zz'"
    timeout 120 "${XVFB[@]}" dotnet "$EXE" --windowed --data-dir "$TMP/data-broken" --content "$TMP/content" \
        --screenshot "$TMP/broken.png" --frames 1 >"$TMP/broken.out" 2>"$TMP/broken.err"
    rc=$?
    ERR=$(cat "$TMP/broken.err")
    echo "   exit $rc, stderr: $ERR"
    [ $rc -eq 2 ] || fail "broken content: exit code $rc, expected 2"
    grep -qF "$BFILE" <<<"$ERR" || fail "broken content: stderr does not name the file $BFILE"
    if [ -n "$BENTRY" ]; then grep -qF "'$BENTRY'" <<<"$ERR" || fail "broken content: stderr does not name the entry $BENTRY"; fi
    grep -qF "'$BFIELD'" <<<"$ERR" || fail "broken content: stderr does not name the field $BFIELD"
    [ "$(wc -l <<<"$ERR")" -le 2 ] || fail "broken content: stderr has more than one message line (a stack trace?)"
    grep -q "   at " <<<"$ERR" && fail "broken content: stderr shows a stack trace"
fi

echo "== bad command line"
dotnet "$EXE" --no-such-option >/dev/null 2>"$TMP/bad.err"; rc=$?
[ $rc -eq 2 ] || fail "unknown option: exit code $rc, expected 2"
[ "$(wc -l <"$TMP/bad.err")" -eq 1 ] || fail "unknown option: expected one line on stderr, got: $(cat "$TMP/bad.err")"
echo "   unknown option -> exit $rc: $(cat "$TMP/bad.err")"

echo "== closed standard streams: the game plays on without its console (its log still says everything)"
for closed in ">&-" "2>&-" ">&- 2>&-"; do
    timeout 120 "${XVFB[@]}" sh -c "exec dotnet '$EXE' --windowed --verbose --data-dir '$TMP/data-closed' --seed 1 --screenshot '$TMP/closed.png' --frames 30 $closed"
    rc=$?
    [ $rc -eq 0 ] || fail "closed streams ($closed): exit code $rc, expected 0"
    grep -q "^screenshot: " "$TMP/data-closed/ninefold.log" || fail "closed streams ($closed): the log does not reach the picture"
    echo "   $closed -> exit $rc"
done
bash "$ROOT/.ci/smoke-screens.sh" || fail "screen numbers: .ci/smoke-screens.sh"
bash "$ROOT/.ci/smoke-draw.sh" || fail "window picture: .ci/smoke-draw.sh"

bash "$ROOT/.ci/smoke-mouse.sh" || fail "mouse smoke test (.ci/smoke-mouse.sh)"
bash "$ROOT/.ci/smoke-settings.sh" || fail "settings smoke test (.ci/smoke-settings.sh)"
for f in .ci/fault-content.sh .ci/fault-disk.sh .ci/fault-kill.sh; do bash "$f" || FAILED=1; done
if [ $FAILED -ne 0 ]; then echo "SMOKE FAILED"; exit 1; fi
echo "SMOKE OK"
