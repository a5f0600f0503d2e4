#!/usr/bin/env bash
# The score service under wrk, on loopback, beside a ceiling server that answers the fetch with the
# same bytes and nothing else (bench/Starquill.Benchmarks score-ceiling). For each store (SQLite, then
# PostgreSQL on a throwaway cluster) and each board size it prints:
#   fetch   kept answer, service and ceiling runs interleaved (3 rounds each), medians
#   mixed   90 % fetch / 10 % store from new devices, against the same mix on the ceiling (2 rounds
#           each); the stores grow the service's board as it runs, the ceiling's answer stays as saved,
#           so "mixed*" sets the same service figure against a ceiling holding the grown answer
#   store   stores from new devices, 32 connections, each synced before it is answered
# and then fetches from 1 and from 3 replicas sharing one PostgreSQL, each replica on its own 2 cores.
# Servers run on SERVER_CPUS, wrk on LOAD_CPUS, so the two do not fight for cores.
# Usage: bench/score-service.sh [seconds per run, default 4]   (about 10 minutes at 4)
#   SIZES="1000 10000 100000" BACKENDS="sqlite postgres" SERVER_CPUS=0-5 LOAD_CPUS=6-14 REPLICA_RECORDS=1000
set -euo pipefail
cd "$(dirname "$0")/.."

secs=${1:-4}
sizes=${SIZES:-"1000 10000 100000"}
backends=${BACKENDS:-"sqlite postgres"}
server_cpus=${SERVER_CPUS:-0-5}
load_cpus=${LOAD_CPUS:-6-14}
here=bench/score-service
command -v wrk >/dev/null || { echo "bench/score-service.sh needs wrk: apt-get install wrk" >&2; exit 1; }

dotnet build src/Starquill.Services -c Release -nologo -v q >/dev/null
dotnet build bench/Starquill.Benchmarks -c Release -nologo -v q >/dev/null
service_dll=$PWD/src/Starquill.Services/bin/Release/net10.0/Starquill.Services.dll
bench_dll=$PWD/bench/Starquill.Benchmarks/bin/Release/net10.0/Starquill.Benchmarks.dll

work=$(mktemp -d /tmp/starquill-wrk-XXXXXX)
chmod 755 "$work"
pids=()
pg_bin=""
cleanup() {
  stop_all
  if [ -n "$pg_bin" ] && [ -d "$work/pg/data" ]; then as_pg "$pg_bin/pg_ctl" stop -D "$work/pg/data" -m immediate -w >/dev/null 2>&1 || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

as_pg() { if [ "$(id -u)" = 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi; }
free_port() { python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])'; }
wait_up() {
  for _ in $(seq 600); do curl -sf "$1/android/jsads1.aspx" >/dev/null 2>&1 && return 0; sleep 0.1; done
  echo "no answer from $1" >&2; return 1
}
stop_all() {
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  for pid in "${pids[@]}"; do wait "$pid" 2>/dev/null || true; done
  pids=()
}

# start_service PORT DATA_DIR CPUS [STORE]
start_service() {
  local args=(--urls "http://127.0.0.1:$1" --data-dir "$2" --Scores:StoresPerAddressPerMinute 100000000 --Logging:LogLevel:Default Warning)
  [ -n "${4:-}" ] && args+=(--store "$4")
  taskset -c "$3" dotnet "$service_dll" "${args[@]}" >"$2.log" 2>&1 &
  pids+=($!)
  wait_up "http://127.0.0.1:$1"
}

# wrk_rps SCRIPT URL [THREADS CONNECTIONS]: requests per second; complains about any error answer.
wrk_rps() {
  local out
  out=$(taskset -c "$load_cpus" wrk -t"${3:-8}" -c"${4:-32}" -d"${secs}s" --timeout 10s -s "$here/$1" "$2")
  if grep -q "Non-2xx\|Socket errors" <<<"$out"; then echo "wrk $1 $2: $(grep 'Non-2xx\|Socket errors' <<<"$out")" >&2; fi
  awk '/Requests\/sec/ { print $2 }' <<<"$out"
}
median() { printf '%s\n' "$@" | sort -g | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2f", a / b }'; }
row() { printf '%-9s %8s  %-6s %12s %12s %7s\n' "$@"; }

new_store() {
  if [ "$1" = postgres ]; then
    local name="b_$RANDOM$RANDOM"
    psql -q -h 127.0.0.1 -p "$pg_port" -U postgres -d postgres -c "CREATE DATABASE $name" >/dev/null
    echo "Host=127.0.0.1;Port=$pg_port;Username=postgres;Database=$name;Maximum Pool Size=64"
  fi
}

if [[ " $backends " == *" postgres "* ]]; then
  pg_bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)
  if [ -z "$pg_bin" ]; then echo "PostgreSQL is not installed: apt-get install postgresql" >&2; exit 1; fi
  mkdir -p "$work/pg"
  [ "$(id -u)" = 0 ] && chown postgres:postgres "$work/pg"
  as_pg "$pg_bin/initdb" -D "$work/pg/data" -U postgres --auth=trust -E UTF8 --no-instructions >/dev/null
  pg_port=$(free_port)
  as_pg "$pg_bin/postgres" -D "$work/pg/data" -p "$pg_port" -k "$work/pg" -c listen_addresses=127.0.0.1 -c max_connections=300 \
    >"$work/pg.log" 2>&1 &
  for _ in $(seq 100); do "$pg_bin/pg_isready" -q -h 127.0.0.1 -p "$pg_port" && break; sleep 0.1; done
fi

echo "# $(nproc) cores; servers on $server_cpus, wrk on $load_cpus; $secs s a run"
row backend records load service ceiling ratio
for backend in $backends; do
  for n in $sizes; do
    dir="$work/$backend-$n"
    store=$(new_store "$backend")
    port=$(free_port)
    start_service "$port" "$dir" "$server_cpus" "$store"
    url="http://127.0.0.1:$port"
    dotnet "$bench_dll" score-seed "$url" "$n"
    curl -sf -d "gameid=1076&uid=bench-reader" "$url/unity/games/getscore.aspx" >"$dir.answer"
    ceiling_port=$(free_port)
    taskset -c "$server_cpus" dotnet "$bench_dll" score-ceiling "$dir.answer" --urls "http://127.0.0.1:$ceiling_port" >"$dir.ceiling.log" 2>&1 &
    pids+=($!)
    for _ in $(seq 300); do curl -sf -X POST "http://127.0.0.1:$ceiling_port/unity/games/getscore.aspx" -o /dev/null && break; sleep 0.1; done
    ceiling_root="http://127.0.0.1:$ceiling_port"
    ceiling="$ceiling_root/unity/games/getscore.aspx"

    fetch=() top=()
    for _ in 1 2 3; do
      fetch+=("$(wrk_rps fetch.lua "$url/unity/games/getscore.aspx")")
      top+=("$(wrk_rps fetch.lua "$ceiling")")
    done
    f=$(median "${fetch[@]}") c=$(median "${top[@]}")
    row "$backend" "$n" fetch "$f" "$c" "$(ratio "$f" "$c")"

    mixed=() top=()
    for round in 1 2; do
      mixed+=("$(RUN="mix$round" wrk_rps requests.lua "$url")")
      top+=("$(RUN="mix$round" wrk_rps requests.lua "$ceiling_root")")
    done
    m=$(median "${mixed[@]}") c=$(median "${top[@]}")
    row "$backend" "$n" mixed "$m" "$c" "$(ratio "$m" "$c")"
    # The stores grew the service's board; the same mix on a ceiling holding the grown answer bounds it from below.
    curl -sf -d "gameid=1076&uid=bench-reader" "$url/unity/games/getscore.aspx" >"$dir.grown"
    grown_port=$(free_port)
    taskset -c "$server_cpus" dotnet "$bench_dll" score-ceiling "$dir.grown" --urls "http://127.0.0.1:$grown_port" >"$dir.grown.log" 2>&1 &
    pids+=($!)
    for _ in $(seq 300); do curl -sf -X POST "http://127.0.0.1:$grown_port/unity/games/getscore.aspx" -o /dev/null && break; sleep 0.1; done
    g=$(RUN=grown wrk_rps requests.lua "http://127.0.0.1:$grown_port")
    row "$backend" "$(($(grep -o '######' "$dir.grown" | wc -l) + 1))" "mixed*" "$m" "$g" "$(ratio "$m" "$g")"

    s=$(RUN=store STORES=1 wrk_rps requests.lua "$url")
    row "$backend" "$n" store "$s" "-" "-"
    stop_all
  done
done

if [[ " $backends " == *" postgres "* ]]; then
  store=$(new_store postgres)
  ports=() cpus=(0-1 2-3 4-5)
  for i in 0 1 2; do
    ports+=("$(free_port)")
    start_service "${ports[$i]}" "$work/replica-$i" "${cpus[$i]}" "$store"
    [ "$i" = 0 ] && dotnet "$bench_dll" score-seed "http://127.0.0.1:${ports[0]}" "${REPLICA_RECORDS:-1000}"
  done
  sleep 1
  one=$(wrk_rps fetch.lua "http://127.0.0.1:${ports[0]}/unity/games/getscore.aspx" 4 32)
  loads=()
  for i in 0 1 2; do
    wrk_rps fetch.lua "http://127.0.0.1:${ports[$i]}/unity/games/getscore.aspx" 2 32 >"$work/three-$i" &
    loads+=($!)
  done
  for pid in "${loads[@]}"; do wait "$pid"; done
  three=$(cat "$work"/three-* | awk '{ s += $1 } END { print s }')
  row postgres "${REPLICA_RECORDS:-1000}" "1→3 rep" "$three" "$one" "$(ratio "$three" "$one")"
  echo "# last row: fetches/s of three replicas (2 cores each) together, of one alone, and three over one"
  stop_all
fi
