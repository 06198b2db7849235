#!/bin/sh
# Starts the window while the X server refuses connections on purpose (refuse.c, through
# LD_PRELOAD), as a busy or resetting display does: refused at first, the start must succeed once
# the display answers; refused after the game's own connection (so only raylib's is refused), it
# must end with status 1 and one error line, never a crash.
#
#   tools/x11-refusal/run.sh [BINARY]     (needs gcc and xvfb-run)
set -eu
here=$(cd "$(dirname "$0")" && pwd)
binary=${1:-$here/../../src/Revline.Desktop/bin/Release/net10.0/revline}
work=$(mktemp -d /tmp/revline-x11-refusal.XXXXXX)
gcc -shared -fPIC -O2 -o "$work/refuse.so" "$here/refuse.c" -ldl

failures=0
start() { # name, expected status, environment...
    name=$1 expected=$2; shift 2
    status=0
    xvfb-run -a -s "-screen 0 1280x720x24" env LD_PRELOAD="$work/refuse.so" "$@" \
        "$binary" --data-dir "$work/data-$name" --level 0:0 --frames 1 >/dev/null 2>"$work/$name.err" || status=$?
    errors=$(grep -c '\[error\]' "$work/$name.err" || true)
    line=$(grep '\[error\]' "$work/$name.err" | head -1 | cut -c1-120)
    verdict=ok
    if [ "$status" != "$expected" ] || { [ "$expected" = 1 ] && [ "$errors" != 1 ]; }; then verdict=FAULT; failures=$((failures + 1)); fi
    printf '%-5s %-40s status %s (expected %s), %s error line(s) %s\n' "$verdict" "$name" "$status" "$expected" "$errors" "$line"
}

start "refused-first-3-connections" 0 REFUSE_X_FIRST=3
start "refused-first-8-connections" 0 REFUSE_X_FIRST=8
start "refused-after-the-games-own" 1 REFUSE_X_AFTER=1
start "refused-always" 1 REFUSE_X_FIRST=1000
rm -rf "$work"
[ $failures = 0 ]
