#!/bin/sh
# Starts the game headless against hostile files, one at a time, and prints for each how long
# the start took, its peak memory, its exit status and what it said. Level files are put in place
# of level 0 of mode 0 in a copy of the built game; saved progress goes in the data folder.
# Every case must end within seconds, in well under a gigabyte, with one line naming the file.
#
#   tools/hostile-files.sh [-b BUILD_FOLDER]
set -eu
cd "$(dirname "$0")/.."
build=src/Revline.Desktop/bin/Release/net10.0
while getopts b: flag; do case $flag in b) build=$OPTARG ;; *) exit 2 ;; esac; done
[ -x "$build/revline" ] || { echo "hostile-files: build the game first ($build)" >&2; exit 2; }
work=$(mktemp -d /tmp/revline-hostile.XXXXXX)
cp -r "$build" "$work/game"
level="$work/game/content/levels/mode0/level00.json"
cp "$level" "$work/level00.json"

# A valid level around one extra list: $1 is the text of the field(s).
layout() {
    printf '{ "levelTimeInSeconds": 60, "startingPoint": { "position": [0, 1, 0] }, "flag": { "position": [0, 0, 100] },\n'
    printf '  "roads": [ { "points": [[0, 0, -10], [0, 0, 110]] } ], %s\n' "$1"
    printf '  "waypoints": [ { "position": [0, 0, 50] }, { "position": [0, 0, 100] } ] }\n'
}
copies() { # count, text: the text count times, comma-separated
    awk -v n="$1" -v t="$2" 'BEGIN { for (i = 0; i < n; i++) printf "%s%s", (i ? "," : ""), t }'
}

run() { # name; the level file and data folder are ready
    data="$work/data-$1"
    mkdir -p "$data"
    start=$(date +%s.%N)
    /usr/bin/time -f "%M" -o "$work/rss" timeout 600 "$work/game/revline" --headless --level 0:0 --frames 5 --fixed-delta 0.02 \
        --data-dir "$data" >"$work/out" 2>"$work/err" && status=0 || status=$?
    end=$(date +%s.%N)
    said=$(grep -v -e '^ALSA' -e '^\[info\]' -e 'Command exited' "$work/err" | head -2 | cut -c1-150 | tr '\n' ' ')
    printf '%-34s %6.2f s %6d MB  status %-3s %s\n' "$1" "$(echo "$end - $start" | bc)" $(( $(tail -1 "$work/rss") / 1024 )) "$status" "$said"
}

with_level() { cp "$2" "$level"; run "$1"; cp "$work/level00.json" "$level"; }

echo "case                               time     memory   status  what it said (not info lines)"
run "shipped level"
layout "$(printf '"coins": [%s],' "$(copies 40000 '{"position":[0,1,50]}')")" >"$work/l"; with_level "40k overlapping coins" "$work/l"
layout "$(printf '"checkpoints": [%s],' "$(copies 20000 '{"position":[0,0,50]}')")" >"$work/l"; with_level "20k overlapping checkpoints" "$work/l"
layout "$(printf '"ground": [{"start":[0,-1,-50],"length":300,"width":80,"profile":[%s]}],' "$(copies 100000 0)")" >"$work/l"
with_level "ground profile of 100k numbers" "$work/l"
awk 'BEGIN { printf "{ \"levelTimeInSeconds\": 60, \"startingPoint\": { \"position\": [0, 1, 0] }, \"flag\": { \"position\": [0, 0, 100] }, \"roads\": [ { \"points\": [";
             for (i = 0; i < 300000; i++) printf "%s[%d,0,%d]", (i ? "," : ""), int(i / 5000) * 20 - 600, (i % 5000) * 1.5 - 10;
             printf "] } ], \"waypoints\": [ { \"position\": [0, 0, 50] }, { \"position\": [0, 0, 100] } ] }\n" }' >"$work/l"
with_level "300k road points" "$work/l"
layout '"ramps": [{"position":[0,0,40],"length":1e-40,"width":6,"height":1}],' >"$work/l"; with_level "ramp of length 1e-40" "$work/l"
layout "$(printf '"coins": [%s], "checkpoints": [%s], "hurdles": [%s],' "$(copies 2000 '{"position":[0,1,50]}')" \
    "$(copies 200 '{"position":[0,0,60]}')" "$(copies 500 '{"position":[3,0,70]}')")" >"$work/l"
with_level "at the caps, all overlapping" "$work/l"
rm -f "$level"; mkfifo "$level"; run "level file is a FIFO"; rm -f "$level"
ln -s /dev/zero "$level"; run "level file links to /dev/zero"; rm -f "$level"; cp "$work/level00.json" "$level"

mkdir -p "$work/data-prefs fifo"; mkfifo "$work/data-prefs fifo/prefs.json"; run "prefs fifo"
mkdir -p "$work/data-prefs zero"; ln -s /dev/zero "$work/data-prefs zero/prefs.json"; run "prefs zero"
mkdir -p "$work/data-prefs sparse"; truncate -s 1500M "$work/data-prefs sparse/prefs.json"; run "prefs sparse"
mkdir -p "$work/data-script"; mkfifo "$work/script"
data="$work/data-script"; start=$(date +%s.%N)
timeout 60 "$work/game/revline" --headless --input-script "$work/script" --frames 5 --data-dir "$data" 2>"$work/err" && status=0 || status=$?
printf '%-34s %6.2f s %9s  status %-3s %s\n' "input script is a FIFO" "$(echo "$(date +%s.%N) - $start" | bc)" "" "$status" "$(head -1 "$work/err" | cut -c1-150)"
rm -rf "$work"
