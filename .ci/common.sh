# Shared by the smoke scripts: the failure counter, the virtual X server, the Release build and a
# temporary folder, and the picture check. Source it from a script in .ci/.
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

# need COMMAND PACKAGE: installs the package when the command is missing; stops the script without it.
need() {
    command -v "$1" >/dev/null || (apt-get update && apt-get install -y "$2") >/dev/null 2>&1
    command -v "$1" >/dev/null || { echo "FAIL $1 is not available"; exit 1; }
}

# For scripts that run the game in the background (GPID) and read its log (LOG): stop ends it;
# mark notes how far the log has come, since prints what came after, and wait_log PATTERN
# [SECONDS] waits until a line after the mark matches.
GPID=""
stop() { [ -n "$GPID" ] && kill "$GPID" 2>/dev/null; wait "$GPID" 2>/dev/null; GPID=""; }
MARK=0
mark() { MARK=$(wc -l <"$LOG"); }
since() { tail -n +"$((MARK + 1))" "$LOG"; }
wait_log() {
    local pattern=$1 t=${2:-5}
    for _ in $(seq $((t * 10))); do since | grep -qE "$pattern" && return 0; sleep 0.1; done
    return 1
}

# bare_x: a virtual X server of the script's own, with no window manager (so the game's window is
# placed and sized by the game alone), on SMOKE_DISPLAY or the first display number nobody uses.
# Sets XPID and exports DISPLAY; the script's cleanup kills XPID.
bare_x() {
    need Xvfb xvfb
    need xdpyinfo x11-utils
    local n
    if [ -n "${SMOKE_DISPLAY:-}" ]; then n=$SMOKE_DISPLAY
    else
        n=""
        for d in $(seq 90 199); do
            if [ ! -e "/tmp/.X$d-lock" ] && [ ! -e "/tmp/.X11-unix/X$d" ]; then n=$d; break; fi
        done
        [ -n "$n" ] || { echo "FAIL no free X display number"; exit 1; }
    fi
    Xvfb ":$n" -screen 0 1920x1080x24 -nolisten tcp >"$TMP/xvfb.log" 2>&1 &
    XPID=$!
    export DISPLAY=":$n"
    for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done
    xdpyinfo >/dev/null 2>&1 || { echo "FAIL Xvfb :$n did not start"; cat "$TMP/xvfb.log"; exit 1; }
    echo "   X display :$n, no window manager"
}

check_png() { # FILE WIDTH HEIGHT MIN_COLOURS
    python3 - "$@" <<'PY'
"""Checks that a PNG is WIDTHxHEIGHT and shows a real picture (many colours, not one flat fill).
Usage: pngcheck.py FILE WIDTH HEIGHT [MIN_COLOURS]"""
import struct, sys, zlib

def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, ihdr = 8, [], None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            ihdr = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
        pos += 12 + length
    w, h, depth, ctype, _, _, interlace = ihdr
    if depth != 8 or ctype not in (2, 6) or interlace:
        raise ValueError(f"unsupported PNG layout (depth {depth}, colour type {ctype}, interlace {interlace})")
    bpp = 4 if ctype == 6 else 3
    raw = zlib.decompress(b"".join(idat))
    stride = w * bpp
    prev = bytearray(stride)
    rows = []
    for y in range(h):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        if f == 1:
            for i in range(bpp, stride):
                line[i] = (line[i] + line[i - bpp]) & 255
        elif f == 2:
            line = bytearray((a + b) & 255 for a, b in zip(line, prev))
        elif f == 3:
            for i in range(stride):
                left = line[i - bpp] if i >= bpp else 0
                line[i] = (line[i] + ((left + prev[i]) >> 1)) & 255
        elif f == 4:
            for i in range(stride):
                a = line[i - bpp] if i >= bpp else 0
                b = prev[i]
                c = prev[i - bpp] if i >= bpp else 0
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                pred = a if pa <= pb and pa <= pc else (b if pb <= pc else c)
                line[i] = (line[i] + pred) & 255
        rows.append(bytes(line))
        prev = line
    return w, h, bpp, rows

def main():
    path, want_w, want_h = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])
    min_colours = int(sys.argv[4]) if len(sys.argv) > 4 else 50
    w, h, bpp, rows = read_png(path)
    if (w, h) != (want_w, want_h):
        print(f"FAIL {path}: {w}x{h}, expected {want_w}x{want_h}")
        return 1
    colours = set()
    counts = {}
    for row in rows:
        for x in range(0, len(row), bpp):
            px = row[x:x + 3]
            colours.add(px)
    # The most common colour is the background; a real screen covers a good part of it.
    for row in rows[::8]:
        for x in range(0, len(row), bpp * 8):
            px = row[x:x + 3]
            counts[px] = counts.get(px, 0) + 1
    top = max(counts.values()) / sum(counts.values())
    if len(colours) < min_colours:
        print(f"FAIL {path}: only {len(colours)} distinct colours (want at least {min_colours})")
        return 1
    if top > 0.995:
        print(f"FAIL {path}: {top:.1%} of the picture is one colour")
        return 1
    print(f"ok   {path}: {w}x{h}, {len(colours)} distinct colours, commonest colour covers {top:.1%}")
    return 0

if __name__ == "__main__":
    sys.exit(main())
PY
}
