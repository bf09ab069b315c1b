#!/usr/bin/env bash
# Starts the game in a window many times, several at once on one virtual screen, and counts the
# exits: every start must end with 0. Usage: tools/window-starts.sh [starts] [at-once]
set -euo pipefail
cd "$(dirname "$0")/.."
starts=${1:-200}
parallel=${2:-8}

dotnet build -c Release src/Tarnwick.Desktop >/dev/null
game="$PWD/src/Tarnwick.Desktop/bin/Release/net10.0/Tarnwick.Desktop"
work="$(mktemp -d)"
trap 'kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT

# A display number nobody uses, and a server on it that resets as a real one does.
display=$((200 + RANDOM % 500))
Xvfb ":$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
sleep 1

one_start() {
    local data
    data="$(mktemp -d "$work/run.XXXX")"
    set +e
    DISPLAY=":$display" "$game" --frames 3 --data-dir "$data" >"$data/out.txt" 2>&1
    echo "exit $?"
}
export -f one_start
export work display game

seq "$starts" | xargs -P "$parallel" -I{} bash -c one_start | sort | uniq -c | tee "$work/exits.txt"
! grep -qv ' exit 0$' "$work/exits.txt"
