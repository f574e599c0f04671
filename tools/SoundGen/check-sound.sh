#!/bin/sh
# Listening check for the generated clips: every file must hold sound, stay under full
# scale and have a sensible length. Needs sox (apt-get install -y sox).
# Usage: tools/SoundGen/check-sound.sh [content/sound]
dir=${1:-content/sound}
fail=0
for f in "$dir"/*.wav; do
    s=$(sox "$f" -n stat 2>&1) || { echo "$f: sox cannot read it"; fail=1; continue; }
    len=$(echo "$s" | awk '/^Length/{print $3}')
    max=$(echo "$s" | awk '/^Maximum amplitude/{print $3}')
    min=$(echo "$s" | awk '/^Minimum amplitude/{print $3}')
    rms=$(echo "$s" | awk '/^RMS +amplitude/{print $3}')
    verdict=$(awk -v l="$len" -v a="$max" -v b="$min" -v r="$rms" -v n="$(basename "$f")" 'BEGIN {
        peak = (-b > a) ? -b : a
        if (r < 0.005) { print "silent"; exit }
        if (peak >= 1.0) { print "clipped"; exit }
        if (n ~ /^bgm_/) { if (l < 40 || l > 70) { print "loop length " l " s is outside 40-70 s"; exit } }
        else if (n ~ /^(victory|defeat)\.wav$/) { if (l > 3.0) { print "jingle longer than 3 s"; exit } }
        else if (l < 0.05 || l > 1.2) { print "effect length " l " s is outside 0.05-1.2 s"; exit }
        print "ok"
    }')
    printf '%-20s %8.3f s  peak %s/%s  rms %s  %s\n' "$(basename "$f")" "$len" "$max" "$min" "$rms" "$verdict"
    [ "$verdict" = ok ] || fail=1
done
exit $fail
