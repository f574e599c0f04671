# Sourced by the bench scripts: a temporary folder ($TMP) and a virtual X server of their own on
# the first free display from :150, both gone when the script exits.
TMP=$(mktemp -d)
n=""
for d in $(seq 150 199); do
    if [ ! -e "/tmp/.X$d-lock" ] && [ ! -e "/tmp/.X11-unix/X$d" ]; then n=$d; break; fi
done
Xvfb ":$n" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
XPID=$!
trap 'kill $XPID 2>/dev/null; rm -rf "$TMP"' EXIT
export DISPLAY=":$n"
sleep 1
