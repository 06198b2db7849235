#!/bin/sh
# Starts the game's window many times, each under its own virtual display, optionally with every
# core kept busy, and counts how the starts ended. A start must end with status 0, or with
# status 1 and one line saying the window could not be opened; any other status (139 is a
# segfault) is a fault. "no-display" counts starts where xvfb-run itself gave up before the game ran.
#
#   tools/window-starts.sh [-n STARTS] [-j PARALLEL] [-l] [-b BINARY] [-o OUTDIR] [-x XVFB_ARGS]
#
#   -n  starts in all (default 50)     -j  starts at a time (default 4)
#   -l  load every core with a busy loop while the starts run (stopped at the end)
#   -b  the built game (default src/Revline.Desktop/bin/Release/net10.0/revline)
#   -o  where each start's output goes (default a new temporary folder)
#   -x  more arguments for Xvfb, such as -noreset
set -eu
cd "$(dirname "$0")/.."
starts=50 parallel=4 load=no binary=src/Revline.Desktop/bin/Release/net10.0/revline out="" xvfb=""
while getopts n:j:lb:o:x: flag; do
    case $flag in
        n) starts=$OPTARG ;; j) parallel=$OPTARG ;; l) load=yes ;; b) binary=$OPTARG ;; o) out=$OPTARG ;; x) xvfb=$OPTARG ;;
        *) exit 2 ;;
    esac
done
[ -x "$binary" ] || { echo "window-starts: build the game first ($binary)" >&2; exit 2; }
[ -n "$out" ] || out=$(mktemp -d /tmp/revline-window-starts.XXXXXX)
mkdir -p "$out"

loaders=""
if [ $load = yes ]; then
    for _ in $(seq "$(nproc)"); do
        sh -c 'while :; do :; done' &
        loaders="$loaders $!"
    done
fi
stop_load() { [ -z "$loaders" ] || kill $loaders 2>/dev/null || true; }
trap stop_load EXIT INT TERM

one_start() {
    i=$1
    # The game's own status: xvfb-run's may be its own (5 when it fails to clean up).
    OUT="$out/$i.out" ERR="$out/$i.err" xvfb-run -a -e "$out/$i.xvfb" -s "$xvfb -screen 0 1280x720x24" \
        sh -c '"$@" >"$OUT" 2>"$ERR"; echo $?' sh \
        "$binary" --data-dir "$out/data-$i" --level 0:0 --frames 1 >"$out/$i.status" 2>>"$out/$i.xvfb" || true
    [ -s "$out/$i.status" ] || echo "no-display" >"$out/$i.status"
}

begin=$(date +%s)
i=0
while [ $i -lt "$starts" ]; do
    batch=0 pids=""
    while [ $batch -lt "$parallel" ] && [ $i -lt "$starts" ]; do
        one_start $i &
        pids="$pids $!"
        i=$((i + 1)); batch=$((batch + 1))
    done
    wait $pids
done
end=$(date +%s)
stop_load

echo "starts: $starts ($parallel at a time, load: $load, Xvfb args: ${xvfb:-none}) in $((end - begin)) s; output in $out"
echo "exit statuses:"
cat "$out"/*.status | sort | uniq -c | sed 's/^/  /'
echo "lines on standard error and output of starts that did not end 0 (count, text):"
for f in "$out"/*.status; do
    [ "$(cat "$f")" = 0 ] || cat "${f%.status}.err" "${f%.status}.out"
done | sed 's/[0-9][0-9]*/N/g' | sort | uniq -c | sort -rn | head -12 | sed 's/^/  /'
collided=$(grep -l "already active" "$out"/*.xvfb 2>/dev/null | wc -l)
echo "starts whose xvfb-run -a lost a race for a display number first: $collided"
faults=$(cat "$out"/*.status | grep -cv '^[01]$\|^no-display$' || true)
echo "faults (status other than 0 and 1): $faults"
[ "$faults" = 0 ]
