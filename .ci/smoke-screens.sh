#!/usr/bin/env bash
# Every screen number from 0 to 9 is safe on the real executable: started with --screen N it either
# shows a screen (exit 0, a real 1920x1080 picture written, the log naming the screen it loaded) or
# is refused (exit 2, exactly one line on stderr naming the number). Never a crash, never a hang.
# --screen 0 is the usual start: boot hands over to the start screen (1).
set -uo pipefail
cd "$(dirname "$0")/.."
ROOT=$PWD
FAILED=0
fail() { echo "FAIL $*"; FAILED=1; }

command -v xvfb-run >/dev/null || (apt-get update && apt-get install -y xvfb xauth) >/dev/null
command -v xvfb-run >/dev/null || { echo "FAIL xvfb-run is not available"; exit 1; }

echo "== build (Release)"
dotnet build src/Ninefold.Desktop/Ninefold.Desktop.csproj -c Release -nologo -v q || { echo "FAIL build"; exit 1; }
EXE="$ROOT/src/Ninefold.Desktop/bin/Release/net10.0/Ninefold.dll"
[ -f "$EXE" ] || { echo "FAIL no $EXE"; exit 1; }

TMP=$(mktemp -d)
trap 'rm -rf "$TMP"' EXIT
XVFB=(xvfb-run -a -s "-screen 0 1920x1080x24")

picture_ok() { # FILE: a 1920x1080 PNG that is not one flat fill
    python3 - "$1" <<'PY'
import struct, sys, zlib
data = open(sys.argv[1], "rb").read()
if data[:8] != b"\x89PNG\r\n\x1a\n":
    sys.exit("not a PNG file")
pos, idat, ihdr = 8, [], None
while pos < len(data):
    length, kind = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + length]
    if kind == b"IHDR": ihdr = struct.unpack(">IIBBBBB", body)
    elif kind == b"IDAT": idat.append(body)
    elif kind == b"IEND": break
    pos += 12 + length
w, h, depth, ctype, _, _, interlace = ihdr
if (w, h) != (1920, 1080):
    sys.exit(f"{w}x{h}, expected 1920x1080")
if depth != 8 or ctype not in (2, 6) or interlace:
    sys.exit(f"unsupported PNG layout (depth {depth}, colour type {ctype})")
bpp = 4 if ctype == 6 else 3
raw = zlib.decompress(b"".join(idat))
stride = w * bpp
prev = bytearray(stride)
colours = set()
for y in range(h):
    f = raw[y * (stride + 1)]
    line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
    for i in range(stride):
        a = line[i - bpp] if i >= bpp else 0
        b = prev[i]
        c = prev[i - bpp] if i >= bpp else 0
        if f == 1: line[i] = (line[i] + a) & 255
        elif f == 2: line[i] = (line[i] + b) & 255
        elif f == 3: line[i] = (line[i] + ((a + b) >> 1)) & 255
        elif f == 4:
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[i] = (line[i] + (a if pa <= pb and pa <= pc else (b if pb <= pc else c))) & 255
    if y % 8 == 0:
        for x in range(0, stride, bpp * 8):
            colours.add(bytes(line[x:x + 3]))
    prev = line
if len(colours) < 20:
    sys.exit(f"only {len(colours)} distinct colours: not a real screen")
PY
}

# These must show a screen: the start, the victory and defeat screens, the battle.
MUST_SHOW=" 0 1 4 5 6 "
for N in 0 1 2 3 4 5 6 7 8 9; do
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
