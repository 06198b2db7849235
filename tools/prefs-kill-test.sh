#!/bin/sh
# Kills the game at random moments while it saves progress through its own saving path (the
# scripted rider clears levels and the level-end menu pays in coins, stars and unlocks), then
# checks what is left on disk: prefs.json must always read as a JSON object of integers, no key
# it ever held may be missing, and nothing may have been kept aside as damaged.
#
#   tools/prefs-kill-test.sh [-n KILLS] [-j WORKERS] [-b BINARY]
set -eu
cd "$(dirname "$0")/.."
kills=200 workers=4 binary=src/Revline.Desktop/bin/Release/net10.0/revline
while getopts n:j:b: flag; do
    case $flag in n) kills=$OPTARG ;; j) workers=$OPTARG ;; b) binary=$OPTARG ;; *) exit 2 ;; esac
done
[ -x "$binary" ] || { echo "prefs-kill-test: build the game first ($binary)" >&2; exit 2; }
out=$(mktemp -d /tmp/revline-prefs-kill.XXXXXX)

check() { # folder, file of keys seen so far -> prints a problem, or nothing
    python3 - "$1" "$2" <<'PY'
import json, os, sys
folder, seen_file = sys.argv[1], sys.argv[2]
path = os.path.join(folder, "prefs.json")
damaged = [f for f in os.listdir(folder) if ".damaged-" in f]
if damaged: print("kept aside as damaged:", damaged); sys.exit()
if not os.path.exists(path): sys.exit()
try:
    data = json.load(open(path, "rb"))
    assert isinstance(data, dict) and all(isinstance(v, int) for v in data.values())
except Exception as e:
    print("unreadable prefs.json:", e); sys.exit()
seen = set(open(seen_file).read().split()) if os.path.exists(seen_file) else set()
lost = seen - set(data)
if lost: print("lost keys:", sorted(lost)); sys.exit()
open(seen_file, "w").write("\n".join(sorted(seen | set(data))))
PY
}

worker() { # number, kills
    w=$1 n=$2 data="$out/data-$w" problems="$out/problems-$w"
    : >"$problems"
    i=0
    while [ $i -lt "$n" ]; do
        level=$((i % 3))
        "$binary" --headless --level 0:$level --autopilot --fixed-delta 0.02 --data-dir "$data" >/dev/null 2>&1 &
        pid=$!
        # A random moment from the start-up to well after the level is cleared.
        before=$(cat "$data/prefs.json" 2>/dev/null | cksum)
        sleep "$(awk -v s="$w$i" 'BEGIN { srand(s); printf "%.2f", 0.5 + rand() * 9.5 }')"
        kill -9 $pid 2>/dev/null || true
        wait $pid 2>/dev/null || true
        [ "$(cat "$data/prefs.json" 2>/dev/null | cksum)" = "$before" ] || echo $i >>"$out/changed-$w"
        problem=$(check "$data" "$out/seen-$w")
        [ -z "$problem" ] || echo "kill $i: $problem" >>"$problems"
        i=$((i + 1))
    done
}

per=$(( (kills + workers - 1) / workers ))
begin=$(date +%s)
pids=""
for w in $(seq "$workers"); do worker "$w" "$per" & pids="$pids $!"; done
wait $pids
end=$(date +%s)

total=$((per * workers))
bad=$(cat "$out"/problems-* | wc -l)
keys=$(cat "$out"/seen-* 2>/dev/null | sort -u | wc -l)
changed=$(cat "$out"/changed-* 2>/dev/null | wc -l)
echo "kills: $total ($workers workers) in $((end - begin)) s; output in $out"
echo "runs that saved progress before their kill: $changed; distinct keys saved: $keys"
echo "kills that left an unreadable file, a lost key or a damaged copy: $bad"
cat "$out"/problems-* | head -10
[ "$bad" = 0 ]
