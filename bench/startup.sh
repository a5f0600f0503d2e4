#!/usr/bin/env bash
# Start-up time: the game against a bare Raylib-cs window (bench/BareWindow), five runs each,
# interleaved, under the current DISPLAY. A run's time is from launch until the program prints
# "first frame drawn" after its first EndDrawing (the game does so when STARQUILL_FIRST_FRAME=1).
# By default both are published the way players get the game (one self-contained file for
# linux-x64, precompiled); --build times the Release build outputs instead (what `dotnet run`
# starts). The game keeps one data folder, warmed by an uncounted first run, as a returning
# player's would be.
#   bench/startup.sh [--build] [RUNS]
set -euo pipefail
cd "$(dirname "$0")/.."
mode=publish
if [ "${1:-}" = "--build" ]; then
  mode=build
  shift
fi
runs=${1:-5}
: "${DISPLAY:?needs a display (start Xvfb and set DISPLAY)}"

out=$(mktemp -d)
data=$(mktemp -d)
trap 'rm -rf "$data" "$out"' EXIT
if [ "$mode" = build ]; then
  dotnet build bench/BareWindow -c Release -v q -nologo >/dev/null
  dotnet build src/Starquill.Desktop -c Release -v q -nologo >/dev/null
  bare=bench/BareWindow/bin/Release/net10.0/BareWindow
  game=src/Starquill.Desktop/bin/Release/net10.0/Starquill.Desktop
else
  dotnet publish bench/BareWindow -c Release -r linux-x64 -v q -nologo -o "$out/bare" >/dev/null
  dotnet publish src/Starquill.Desktop -c Release -r linux-x64 -v q -nologo -o "$out/game" >/dev/null
  bare=$out/bare/BareWindow
  game=$out/game/Starquill.Desktop
fi


# Milliseconds from launch to the "first frame drawn" line; the program is then told to close.
first_frame_ms() {
  local t0 t1 line
  t0=$(date +%s%N)
  coproc RUN { STARQUILL_FIRST_FRAME=1 exec "$@" 2>/dev/null; }
  local pid=$RUN_PID
  while IFS= read -r line <&"${RUN[0]}"; do
    [ "$line" = "first frame drawn" ] && break
  done
  t1=$(date +%s%N)
  kill -TERM "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  echo $(((t1 - t0) / 1000000))
}

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

first_frame_ms "$bare" >/dev/null
first_frame_ms "$game" --data-dir "$data" >/dev/null
b=() g=()
for ((i = 1; i <= runs; i++)); do
  b+=("$(first_frame_ms "$bare")")
  g+=("$(first_frame_ms "$game" --data-dir "$data")")
done

bm=$(printf '%s\n' "${b[@]}" | median)
gm=$(printf '%s\n' "${g[@]}" | median)
echo "($mode) bare window: ${b[*]} ms, median $bm ms"
echo "($mode) game:        ${g[*]} ms, median $gm ms"
awk -v g="$gm" -v b="$bm" 'BEGIN { printf "ratio: %.2f (game median / bare median)\n", g / b }'
