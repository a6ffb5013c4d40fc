#!/usr/bin/env bash
# Builds everything and runs every test project, then prints one summary line over all of them.
set -uo pipefail
cd "$(dirname "$0")"
dotnet build Velquor.slnx -c Release || exit 1
log=$(mktemp)
# LuaJIT's JIT must work on every start of a .NET process: start 200 of them.
dotnet tests/Velquor.LuaJitProbe/bin/Release/net10.0/Velquor.LuaJitProbe.dll --starts 200
probe=$?
dotnet test Velquor.slnx -c Release --no-build "$@" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
[ "$probe" -eq 0 ] || status=1
passed=$(grep -aoE 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -aoE 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
rm -f "$log"
echo "Tests: $passed passed, $failed failed"
exit "$status"
