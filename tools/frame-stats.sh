#!/usr/bin/env bash
# The game's --frame-stats beside the bare raylib loop on the same boards, in one run on one
# virtual screen: an open 40 by 40 board whose ball carries 1,600 blocks and an open 100 by 100
# board whose ball carries 10,000, at rest and with the ball stepping back and forth.
# "above empty" is a median less that of a frame drawing one cube (clearing, multisampling,
# presenting); "share" is the game's work above empty over the bare loop's. A frame in which
# nothing changed is not drawn again, so "drawn" and "drawn share" give the median and share of
# the frames that drew anything, "drawn n" how many they were.
# The largest packed level is measured the same way ("largest"). Last, the processor time the
# whole process takes a second at rest (from one kept frame to the next, every thread counted,
# the software renderer's too) beside a bare raylib window presenting nothing at 60 frames a second.
# Usage: tools/frame-stats.sh [boards...]   (default: square-40 square-100 largest)
set -euo pipefail
cd "$(dirname "$0")/.."
boards=("$@")
[ ${#boards[@]} -eq 0 ] && boards=(square-40 square-100 largest)

dotnet build -c Release src/Tarnwick.Desktop >/dev/null
dotnet build -c Release bench/Tarnwick.Bench >/dev/null
game="$PWD/src/Tarnwick.Desktop/bin/Release/net10.0/Tarnwick.Desktop"
bench="$PWD/bench/Tarnwick.Bench/bin/Release/net10.0/Tarnwick.Bench"
work="$(mktemp -d)"
trap 'kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT

display=$((200 + RANDOM % 500))
Xvfb ":$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
sleep 1
export DISPLAY=":$display"

# Select the ball, then hold right and left in turn: forward steps out, steps back home.
{
    echo "30 tap-ball 0 0"
    for ((f = 60; f < 660; f += 60)); do
        if (( f / 60 % 2 )); then echo "$f dir 1 0"; else echo "$f dir -1 0"; fi
    done
} > "$work/stepping.txt"

field() { sed -E "s/.*\"$2\":([0-9.]+).*/\1/" "$1"; }

rest_rows=()
printf '%-11s %-9s %8s %8s %8s %10s %9s %9s %11s %6s %8s %7s %11s\n' board run median p95 max "B/frame" bare "one cube" "above empty" share "drawn n" drawn "drawn share"
for board in "${boards[@]}"; do
    pack="$work/$board"
    "$bench" --write-pack "$board" "$pack"
    "$bench" --bare-frame-stats "$pack" all "$work/bare.json" >/dev/null 2>&1
    "$bench" --bare-frame-stats "$pack" one "$work/one.json" >/dev/null 2>&1
    bare=$(field "$work/bare.json" median_ms)
    one=$(field "$work/one.json" median_ms)
    for run in rest stepping; do
        data="$work/data-$board-$run"
        mkdir -p "$data"
        input=()
        [ "$run" = stepping ] && input=(--input "$work/stepping.txt")
        "$game" --levels "$pack" --data-dir "$data" --frames 660 --frame-stats "$work/game.json" "${input[@]}" >/dev/null 2>&1
        median=$(field "$work/game.json" median_ms)
        [ "$run" = rest ] && rest_rows+=("$board $(field "$work/game.json" rest_cpu_ms_per_second)")
        awk -v b="$board" -v r="$run" -v m="$median" -v p="$(field "$work/game.json" p95_ms)" -v x="$(field "$work/game.json" max_ms)" \
            -v a="$(field "$work/game.json" allocated_bytes_per_frame)" -v bare="$bare" -v one="$one" \
            -v n="$(field "$work/game.json" drawn_frames)" -v d="$(field "$work/game.json" drawn_median_ms)" \
            'BEGIN { printf "%-11s %-9s %8.2f %8.2f %8.2f %10.0f %9.2f %9.2f %11.2f %6.2f %8d %7.2f %11.2f\n", b, r, m, p, x, a, bare, one, m - one, (m - one) / (bare - one), n, d, (d - one) / (bare - one) }'
    done
done

"$bench" --bare-idle "$work/idle.json" >/dev/null 2>&1
idle=$(field "$work/idle.json" cpu_ms_per_second)
echo
printf '%-11s %14s %14s %6s\n' board "rest cpu ms/s" "bare idle" ratio
for row in "${rest_rows[@]}"; do
    set -- $row
    # A board whose art never stops moving has no kept frames to count.
    awk -v b="$1" -v c="$2" -v i="$idle" 'BEGIN { if (c == 0) printf "%-11s %14s %14.0f %6s\n", b, "never at rest", i, "-"; else printf "%-11s %14.0f %14.0f %6.2f\n", b, c, i, c / i }'
done
