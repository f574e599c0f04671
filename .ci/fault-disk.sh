#!/usr/bin/env bash
# Fault injection: the Release executable started with its data folder on a full disk (a 64 KiB
# tmpfs filled to the last byte). The log cannot be written: the start must say so once and play on
# (exit 0 after the screenshot), with no stack trace, and the previous start's log must survive as
# ninefold.log.1. Where mounting is not allowed the check is skipped (the log writer's own tests
# cover the failing disk through /dev/full).
set -uo pipefail
cd "$(dirname "$0")/.."
ROOT=$PWD

command -v xvfb-run >/dev/null || (apt-get update && apt-get install -y xvfb xauth) >/dev/null
command -v xvfb-run >/dev/null || { echo "FAIL xvfb-run is not available"; exit 1; }

EXE="$ROOT/src/Ninefold.Desktop/bin/Release/net10.0/Ninefold.dll"
dotnet build src/Ninefold.Desktop/Ninefold.Desktop.csproj -c Release -nologo -v q >/dev/null || { echo "FAIL build"; exit 1; }

TMP=$(mktemp -d)
FULL="$TMP/full"
mkdir -p "$FULL"
if ! mount -t tmpfs -o size=64k tmpfs "$FULL" 2>/dev/null; then
    rm -rf "$TMP"
    echo "== full disk: skipped (mounting a tmpfs is not allowed here)"
    exit 0
fi
trap 'umount "$FULL"; rm -rf "$TMP"' EXIT

echo "previous start" >"$FULL/ninefold.log"
dd if=/dev/zero of="$FULL/filler" bs=4k 2>/dev/null
echo "== full disk: $(df -k "$FULL" | awk 'NR == 2 { print $4 }') KiB free"
timeout -k 2 60 xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$EXE" --windowed --data-dir "$FULL" \
    --screenshot "$TMP/shot.png" --frames 1 >"$TMP/out" 2>"$TMP/err"
rc=$?
ERR=$(grep -v '^ALSA' "$TMP/err")
echo "   exit $rc, stderr: $ERR"
FAILED=0
fail() { echo "FAIL full disk: $*"; FAILED=1; }
[ $rc -eq 0 ] || fail "exit code $rc, expected 0"
grep -q "   at " <<<"$ERR" && fail "stderr shows a stack trace"
[ "$(grep -c "cannot write the log" <<<"$ERR")" -eq 1 ] || fail "stderr does not say once that the log cannot be written"
[ -f "$TMP/shot.png" ] || fail "no picture: the game did not play on"
[ "$(cat "$FULL/ninefold.log.1" 2>/dev/null)" = "previous start" ] || fail "the previous start's log was not kept as ninefold.log.1"
if [ $FAILED -ne 0 ]; then echo "FAULT-DISK FAILED"; exit 1; fi
echo "FAULT-DISK OK"
