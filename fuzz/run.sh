#!/usr/bin/env bash
# Coverage-guided fuzzing of the level reader with AFL++ and SharpFuzz.
# Needs afl-fuzz (Debian: apt-get install afl++) and the sharpfuzz tool (dotnet tool install --global SharpFuzz.CommandLine).
# Usage: fuzz/run.sh [seconds]   Crashes, if any, land in fuzz/findings/default/crashes.
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-60}
out="$PWD/fuzz/bin"
dotnet publish fuzz/Tarnwick.Fuzz -c Release -o "$out" >/dev/null
# Instrument the game's own assembly, where the reader lives.
sharpfuzz "$out/Tarnwick.dll" >/dev/null
AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 \
    timeout "$seconds" afl-fuzz -i fuzz/Tarnwick.Fuzz/Seeds -o fuzz/findings -t 5000 -m none -- "$out/Tarnwick.Fuzz" || true
crashes=$(find fuzz/findings/default/crashes -type f -name 'id:*' 2>/dev/null | wc -l)
echo "$crashes crashes found"
[ "$crashes" -eq 0 ]
