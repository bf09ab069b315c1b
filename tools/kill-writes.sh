#!/usr/bin/env bash
# Kills the game while it writes its settings, many times, and checks after each kill that
# settings.json is whole and nothing was lost, and that the next start leaves no temporary file.
# Usage: tools/kill-writes.sh [kills]
set -euo pipefail
cd "$(dirname "$0")/.."
kills=${1:-200}

dotnet build -c Release src/Tarnwick.Desktop >/dev/null
game="$PWD/src/Tarnwick.Desktop/bin/Release/net10.0/Tarnwick.Desktop"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# Sound and vibration toggled every other frame: a settings write in nearly every frame.
{
    echo "2 press OpenCloseOptions"
    for frame in $(seq 20 2 4000); do
        if (( frame % 4 == 0 )); then echo "$frame press SoundOnOff"; else echo "$frame press VibrateOnOff"; fi
    done
} > "$work/toggles.txt"
echo '{"Level":7}' > "$work/settings.json"

bad=0
for i in $(seq "$kills"); do
    "$game" --headless --frames 4000 --data-dir "$work" --input "$work/toggles.txt" >/dev/null 2>&1 &
    pid=$!
    sleep "0.$(( RANDOM % 9 + 1 ))$(( RANDOM % 10 ))"
    kill -9 "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    if ! python3 -c 'import json,sys; d=json.load(open(sys.argv[1])); assert all(type(v) is int for v in d.values()) and d["Level"] == 7' "$work/settings.json"; then
        echo "kill $i: settings.json is broken or lost the level reached" >&2
        bad=$((bad + 1))
    fi
done

# One clean start removes what the killed writes left.
"$game" --headless --frames 1 --data-dir "$work" >/dev/null 2>&1
left=$(find "$work" -maxdepth 1 -name '.settings.json.*.tmp' | wc -l)
echo "$kills kills: $bad broken or lost settings files, $left temporary files left after the next start"
[ "$bad" -eq 0 ] && [ "$left" -eq 0 ]
