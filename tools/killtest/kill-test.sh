#!/usr/bin/env bash
# Kills the headless app at random moments, on this machine only, and checks what a kill may
# never do: leave a damaged data file, lose the month's reminders, or write outside the data
# folder (links planted in the data folder point at a folder that must stay empty).
#
#   tools/killtest/kill-test.sh [START_KILLS] [SAVE_KILLS]     (default 200 each; about 12 minutes)
#
# Start-up kills land while the app's first start writes its settings, schedule and logs. Save
# kills land in SaveLoop, the same writers under a change every frame (a settings value 60 times
# a second, a reminder twice a second): what was set a second before the kill must be on disk.
# Every kill is followed by a clean start of the app that must find everything readable.
set -uo pipefail
cd "$(dirname "$0")/../.."

START_KILLS=${1:-200}
SAVE_KILLS=${2:-200}
WORK=$(mktemp -d /tmp/northpole-kill-XXXXXX)
APP=src/Desktop/bin/Release/net10.0/NorthPole.Desktop.dll
LOOP=tools/killtest/SaveLoop/bin/Release/net10.0/SaveLoop.dll
dotnet build src/Desktop -c Release -nologo -v q >/dev/null || { echo "build failed"; exit 1; }
dotnet build tools/killtest/SaveLoop -c Release -nologo -v q >/dev/null || { echo "build failed"; exit 1; }

run_app() { # data-dir script-file timeout → runs the app headless, answers to /dev/null
    timeout "$3" dotnet "$APP" --headless --automation "$2" --data-dir "$1" --no-ads --camera none --offline \
        >/dev/null 2>>"$WORK/stderr.txt"
}

reminders() { # data-dir → reminders kept (pending and shown) in the schedule file
    grep -o '"deliveryTime"' "$1/notifications.json" 2>/dev/null | wc -l
}

plant_links() { # data-dir outside-dir → links where the app's files go, pointing outside
    mkdir -p "$1" "$2"
    for f in log.txt analytics.jsonl attribution.jsonl social.jsonl settings.dat.tmp notifications.json.tmp services.json; do
        ln -s "$2/$f" "$1/$f"
    done
}

printf 'wait 3\nquit\n' > "$WORK/clean.txt"

baseline() {
    rm -rf "$WORK/base"
    run_app "$WORK/base" "$WORK/clean.txt" 30
    reminders "$WORK/base"
}

crashes=0; hangs=0; lost=0; damaged=0; outside=0
check_after_kill() { # data-dir outside-dir expected-reminders label
    local code
    run_app "$1" "$WORK/clean.txt" 30; code=$?
    if [ "$code" = 124 ]; then hangs=$((hangs + 1)); echo "hang after $4"; fi
    if [ "$code" != 0 ] && [ "$code" != 124 ]; then crashes=$((crashes + 1)); echo "exit $code after $4"; fi
    if ls "$1" | grep -q '\.damaged-'; then damaged=$((damaged + 1)); echo "damaged file after $4: $(ls "$1" | grep damaged)"; fi
    local got; got=$(reminders "$1")
    if [ "$got" -lt "$3" ]; then lost=$((lost + 1)); echo "reminders $got of $3 after $4"; fi
    if [ -n "$(ls -A "$2" 2>/dev/null)" ]; then outside=$((outside + 1)); echo "written outside after $4: $(ls -A "$2")"; fi
}

kill_at() { # data-dir script delay-seconds (the app itself is killed, so no timeout wrapper)
    dotnet "$APP" --headless --automation "$2" --data-dir "$1" --no-ads --camera none --offline \
        >/dev/null 2>>"$WORK/stderr.txt" &
    local pid=$!
    sleep "$3"
    kill -9 "$pid" 2>/dev/null
    wait "$pid" 2>/dev/null
}

expected=$(baseline)
echo "a clean first start keeps $expected reminders"
started=$(date +%s)
for i in $(seq 1 "$START_KILLS"); do
    [ $((i % 50)) = 0 ] && expected=$(baseline)
    d="$WORK/start-$i"; o="$WORK/outside-start-$i"
    plant_links "$d" "$o"
    kill_at "$d" "$WORK/clean.txt" "0.$(printf '%02d' $((RANDOM % 90 + 10)))"
    check_after_kill "$d" "$o" "$expected" "start-up kill $i"
    rm -rf "$d" "$o"
done
for i in $(seq 1 "$SAVE_KILLS"); do
    [ $((i % 50)) = 0 ] && expected=$(baseline)
    d="$WORK/save-$i"; o="$WORK/outside-save-$i"
    plant_links "$d" "$o"
    dotnet "$LOOP" run "$d" > "$WORK/loop.txt" 2>>"$WORK/stderr.txt" &
    pid=$!
    sleep "$((RANDOM % 3 + 1)).$(printf '%02d' $((RANDOM % 100)))"
    kill -9 "$pid" 2>/dev/null
    wait "$pid" 2>/dev/null
    # The line before the last was printed at least a second before the kill.
    sure=""
    [ "$(wc -l < "$WORK/loop.txt")" -ge 2 ] && sure=$(tail -n 2 "$WORK/loop.txt" | head -n 1 | awk '{print $2}')
    read -r _ counter _ kept _ bad < <(timeout 30 dotnet "$LOOP" read "$d")
    if [ "${bad:-1}" != 0 ]; then damaged=$((damaged + 1)); echo "damaged file after save kill $i"; fi
    if [ -n "$sure" ] && { [ "${counter:-0}" -lt "$sure" ] || [ "${kept:-0}" -lt $((sure / 30)) ]; }; then
        lost=$((lost + 1)); echo "save kill $i: counter $counter and $kept reminders on disk, $sure and $((sure / 30)) were set a second before"
    fi
    check_after_kill "$d" "$o" 0 "save kill $i"
    rm -rf "$d" "$o"
done
echo "start-up kills: $START_KILLS, save kills: $SAVE_KILLS, $(( $(date +%s) - started )) s"
echo "crashes: $crashes, hangs: $hangs, damaged files: $damaged, lost reminders: $lost, writes outside the data folder: $outside"
rm -rf "$WORK"
[ $((crashes + hangs + damaged + lost + outside)) = 0 ]
