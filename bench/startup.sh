#!/usr/bin/env bash
# Start-up time: the game against a bare Raylib-cs window (bench/BareWindow), five runs each,
# interleaved, under the current DISPLAY. Two marks per run, from launch: the first drawn frame
# (the program prints "first frame drawn" after its first EndDrawing when STARQUILL_FIRST_FRAME=1;
# the game's is its splash) and the home screen taking presses ("home interactive": the home scene
# up and the splash gone, which the game holds for one second of game time after its start). The
# bare window takes presses from its first frame. By default both are published the way players get
# the game (one self-contained file for linux-x64, precompiled); --build times the Release build
# outputs instead (what `dotnet run` starts). The game keeps one data folder, played into by a
# short headless autoplay first (consent given, the day's bonus taken), as a returning player's is.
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


# Milliseconds from launch to the "first frame drawn" line and to the "home interactive" line
# (the first again for a program that prints no such line); the program is then told to close.
marks_ms() {
  local t0 t1 t2 line
  t0=$(date +%s%N)
  coproc RUN { STARQUILL_FIRST_FRAME=1 exec "$@" 2>/dev/null; }
  local pid=$RUN_PID
  t1='' t2=''
  while IFS= read -r -t 60 line <&"${RUN[0]}"; do
    case "$line" in
      "first frame drawn") t1=$(date +%s%N); [ "$(basename "$1")" = BareWindow ] && { t2=$t1; break; } ;;
      "home interactive") t2=$(date +%s%N); break ;;
    esac
  done
  kill -TERM "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  [ -n "$t1" ] && [ -n "$t2" ] || { echo "startup: $* never reached its marks" >&2; exit 1; }
  echo "$(((t1 - t0) / 1000000)) $(((t2 - t0) / 1000000))"
}

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

"$game" --headless --autoplay --seconds 5 --data-dir "$data" >/dev/null
marks_ms "$bare" >/dev/null
marks_ms "$game" --data-dir "$data" >/dev/null
bf=() gf=() gh=()
for ((i = 1; i <= runs; i++)); do
  read -r f _ < <(marks_ms "$bare") && [ -n "$f" ] || exit 1
  bf+=("$f")
  read -r f h < <(marks_ms "$game" --data-dir "$data") && [ -n "$h" ] || exit 1
  gf+=("$f") gh+=("$h")
done

bm=$(printf '%s\n' "${bf[@]}" | median)
fm=$(printf '%s\n' "${gf[@]}" | median)
hm=$(printf '%s\n' "${gh[@]}" | median)
echo "($mode) bare window, first frame:  ${bf[*]} ms, median $bm ms"
echo "($mode) game, first frame:         ${gf[*]} ms, median $fm ms"
echo "($mode) game, home interactive:    ${gh[*]} ms, median $hm ms"
awk -v f="$fm" -v h="$hm" -v b="$bm" 'BEGIN { printf "ratios to the bare window: first frame %.2f, home interactive %.2f (%.2f without the splash'"'"'s second)\n", f / b, h / b, (h - 1000) / b }'
