#!/usr/bin/env bash
# The score service under wrk, on loopback, beside a ceiling server that answers with the same bytes
# and nothing else (bench/Starquill.Benchmarks score-ceiling). Each board is written straight into the
# database (score-seed-db: one device a record, received times spread over the last 35 days), then
# the service is started on it. For each size it prints:
#   start     launch to first answer (the board built from the database) and the service's resident
#             memory per record over an empty one's and over one holding 100 records; and the
#             board's managed heap per record, built again in the bench process (score-board-memory)
#   page      one view (world-month) for random devices, against the ceiling holding a saved page
#   page6     the six views at once, as the game asks for them
#   list      the full list (up to LIST_MAX records; beyond that one answer is megabytes)
#   mixed     90 % page / 10 % store from new devices, against the same mix on the ceiling
#   store     stores from new devices, each synced before it is answered
#   bytes     what a player downloads to open the board and visit all six views, full list and page form
# After a second's warm-up of each, service and ceiling runs are interleaved, ROUNDS rounds each:
# medians of requests/s and of p99.
# Then, on a throwaway PostgreSQL cluster with REPLICA_RECORDS records: the start of a replica, pages
# from one replica and from three together (2 cores each), and how soon a store through one replica
# is in another's pages. Servers run on SERVER_CPUS, wrk on LOAD_CPUS, so the two do not fight for cores.
# Usage: bench/score-service.sh [seconds per run, default 4]
#   SIZES="10000 1000000 10000000" ROUNDS=3 LIST_MAX=100000 BACKENDS="sqlite postgres"
#   REPLICA_RECORDS=1000000 SERVER_CPUS=0-5 LOAD_CPUS=6-14
set -euo pipefail
cd "$(dirname "$0")/.."

secs=${1:-4}
sizes=${SIZES:-"10000 1000000 10000000"}
rounds=${ROUNDS:-3}
list_max=${LIST_MAX:-100000}
backends=${BACKENDS:-"sqlite postgres"}
replica_records=${REPLICA_RECORDS:-1000000}
server_cpus=${SERVER_CPUS:-0-5}
load_cpus=${LOAD_CPUS:-6-14}
here=bench/score-service
six=world-today,world-week,world-month,top-today,top-week,top-month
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
  for _ in $(seq 12000); do curl -sf "$1/android/jsads1.aspx" >/dev/null 2>&1 && return 0; sleep 0.05; done
  echo "no answer from $1" >&2; return 1
}
stop_all() {
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  for pid in "${pids[@]}"; do wait "$pid" 2>/dev/null || true; done
  pids=()
}
rss_kb() { awk '/VmRSS/ { print $2 }' "/proc/$1/status"; }

# start_service PORT DATA_DIR CPUS [STORE]: sets took (seconds from launch to the first answer) and
# service_pid (also in pids). Not in $(...): the pid must stay in this shell.
start_service() {
  local args=(--urls "http://127.0.0.1:$1" --data-dir "$2" --Scores:StoresPerAddressPerMinute 100000000 --Logging:LogLevel:Default Warning)
  [ -n "${4:-}" ] && args+=(--store "$4")
  local started; started=$(date +%s.%N)
  taskset -c "$3" dotnet "$service_dll" "${args[@]}" >>"$2.log" 2>&1 &
  service_pid=$!
  pids+=("$service_pid")
  wait_up "http://127.0.0.1:$1"
  took=$(awk -v a="$started" -v b="$(date +%s.%N)" 'BEGIN { printf "%.2f", b - a }')
}

# start_ceiling ANSWER_FILE: sets ceiling, the ceiling's base address.
start_ceiling() {
  local port; port=$(free_port)
  taskset -c "$server_cpus" dotnet "$bench_dll" score-ceiling "$1" --urls "http://127.0.0.1:$port" >"$1.ceiling.log" 2>&1 &
  pids+=($!)
  for _ in $(seq 300); do curl -sf -X POST "http://127.0.0.1:$port/unity/games/getscore.aspx" -o /dev/null && break; sleep 0.1; done
  ceiling="http://127.0.0.1:$port"
}

# wrk_run SCRIPT URL [THREADS CONNECTIONS]: "requests/s p99-ms"; complains about any error answer.
wrk_run() {
  local out
  out=$(taskset -c "$load_cpus" wrk -t"${3:-8}" -c"${4:-32}" -d"${secs}s" --timeout 10s --latency -s "$here/$1" "$2")
  if grep -q "Non-2xx\|Socket errors" <<<"$out"; then echo "wrk $1 $2: $(grep 'Non-2xx\|Socket errors' <<<"$out")" >&2; fi
  awk '/Requests\/sec/ { rps = $2 }
       $1 == "99%" { v = $2; if (v ~ /us$/) p = v / 1000; else if (v ~ /ms$/) p = v + 0; else if (v ~ /s$/) p = v * 1000; }
       END { printf "%s %.2f\n", rps, p }' <<<"$out"
}
median() { printf '%s\n' "$@" | sort -g | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2f", a / b }'; }
row() { printf '%-9s %9s  %-7s %10s %10s %6s %9s %9s\n' "$@"; }

# interleave NAME SERVICE_URL CEILING_URL SCRIPT [NAME=VALUE...]: ROUNDS runs of each, in turn, the
# script seeing the variables given; prints a row.
interleave() {
  local name=$1 svc=$2 ceil=$3 script=$4; shift 4
  local s_rps=() s_p99=() c_rps=() c_p99=() out
  # A second of each first, so neither is measured while its code is still being compiled.
  (secs=1; (($# > 0)) && export "$@"; wrk_run "$script" "$svc" >/dev/null; wrk_run "$script" "$ceil" >/dev/null)
  for _ in $(seq "$rounds"); do
    out=$( (($# > 0)) && export "$@"; wrk_run "$script" "$svc")
    s_rps+=("${out% *}") s_p99+=("${out#* }")
    out=$( (($# > 0)) && export "$@"; wrk_run "$script" "$ceil")
    c_rps+=("${out% *}") c_p99+=("${out#* }")
  done
  local s c; s=$(median "${s_rps[@]}") c=$(median "${c_rps[@]}")
  row "$backend" "$n" "$name" "$s" "$c" "$(ratio "$s" "$c")" "$(median "${s_p99[@]}")" "$(median "${c_p99[@]}")"
}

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

echo "# $(nproc) cores; servers on $server_cpus, wrk on $load_cpus; $secs s a run, $rounds rounds interleaved, medians"
row backend records load service ceiling ratio "p99 ms" "ceil p99"
backend=sqlite
for n in $sizes; do
  dir="$work/sqlite-$n"
  url_port=$(free_port)
  url="http://127.0.0.1:$url_port"
  # Two baselines: an empty service (which makes the tables), and one whose board holds 100 records,
  # so what a board costs once (code compiled to load it, the database's cache) is not put on each record.
  start_service "$url_port" "$dir" "$server_cpus"
  sleep 2
  empty_kb=$(rss_kb "$service_pid")
  stop_all
  dotnet "$bench_dll" score-seed-db "$dir" 100 >/dev/null
  start_service "$url_port" "$dir" "$server_cpus"
  sleep 2
  small_kb=$(rss_kb "$service_pid")
  stop_all
  dotnet "$bench_dll" score-seed-db "$dir" "$((n - 100))" 100 >/dev/null
  start_service "$url_port" "$dir" "$server_cpus"
  sleep 2
  held_kb=$(rss_kb "$service_pid")
  echo "# sqlite $n: started in $took s; resident $((held_kb / 1024)) MiB: $(( (held_kb - empty_kb) * 1024 / n )) B a record over an empty service ($((empty_kb / 1024)) MiB), $(( (held_kb - small_kb) * 1024 / (n - 100) )) B over one holding 100 records ($((small_kb / 1024)) MiB)"
  echo "# sqlite $n: the board alone, built in the bench process: $(dotnet "$bench_dll" score-board-memory "$dir")"

  clock=$(date +%Y-%m-%dT%H:%M:%S)
  reader="seed-$((n / 2))"
  # What a player downloads: the full list (one fetch holds all six views) or one page of six.
  list_bytes=$(curl -s -o /dev/null -w '%{size_download} %{size_header}' -d "gameid=1076&uid=$reader" "$url/unity/games/getscore.aspx")
  page_bytes=$(curl -s -o /dev/null -w '%{size_download} %{size_header}' -d "gameid=1076&uid=$reader&page=1&clock=$clock&views=$six" "$url/unity/games/getscore.aspx")
  echo "# sqlite $n: to open the board and visit all six views a player downloads ${list_bytes% *} bytes (+${list_bytes#* } of headers) as the full list, ${page_bytes% *} (+${page_bytes#* }) as pages"
  curl -sf -d "gameid=1076&uid=$reader&page=1&clock=$clock&views=world-month" "$url/unity/games/getscore.aspx" >"$dir.page"
  curl -sf -d "gameid=1076&uid=$reader&page=1&clock=$clock&views=$six" "$url/unity/games/getscore.aspx" >"$dir.page6"
  start_ceiling "$dir.page"
  page_ceiling=$ceiling
  start_ceiling "$dir.page6"
  page6_ceiling=$ceiling
  interleave page "$url/unity/games/getscore.aspx" "$page_ceiling/unity/games/getscore.aspx" page.lua READERS="$n"
  interleave page6 "$url/unity/games/getscore.aspx" "$page6_ceiling/unity/games/getscore.aspx" page.lua READERS="$n" VIEWS="$six"
  if [ "$n" -le "$list_max" ]; then
    curl -sf -d "gameid=1076&uid=bench-reader" "$url/unity/games/getscore.aspx" >"$dir.list"
    start_ceiling "$dir.list"
    interleave list "$url/unity/games/getscore.aspx" "$ceiling/unity/games/getscore.aspx" fetch.lua
  fi
  interleave mixed "$url" "$page_ceiling" requests.lua PAGE=1 READERS="$n" RUN="mix$n"
  s=$(RUN="store$n" STORES=1 wrk_run requests.lua "$url")
  row sqlite "$n" store "${s% *}" - - "${s#* }" -

  stop_all
  rm -rf "$dir" "$dir".*
done

if [[ " $backends " == *" postgres "* ]]; then
  backend=postgres
  n=$replica_records
  store=$(new_store postgres)
  ports=() cpus=(0-1 2-3 4-5)
  for i in 0 1 2; do ports+=("$(free_port)"); done
  start_service "${ports[0]}" "$work/replica-0" "${cpus[0]}" "$store"
  stop_all
  dotnet "$bench_dll" score-seed-db "$store" "$n" >/dev/null
  start_service "${ports[0]}" "$work/replica-0" "${cpus[0]}" "$store"
  sleep 2
  echo "# postgres $n: a replica started in $took s; resident $(( $(rss_kb "$service_pid") / 1024 )) MiB"
  for i in 1 2; do start_service "${ports[$i]}" "$work/replica-$i" "${cpus[$i]}" "$store"; done
  sleep 1
  ones=() threes=()
  for _ in $(seq "$rounds"); do
    one=$(READERS="$n" wrk_run page.lua "http://127.0.0.1:${ports[0]}/unity/games/getscore.aspx" 4 32)
    ones+=("${one% *}")
    loads=()
    for i in 0 1 2; do
      READERS="$n" wrk_run page.lua "http://127.0.0.1:${ports[$i]}/unity/games/getscore.aspx" 2 32 >"$work/three-$i" &
      loads+=($!)
    done
    for pid in "${loads[@]}"; do wait "$pid"; done
    threes+=("$(cat "$work"/three-* | awk '{ s += $1 } END { print s }')")
  done
  one=$(median "${ones[@]}") three=$(median "${threes[@]}")
  row postgres "$n" "1→3 rep" "$three" "$one" "$(ratio "$three" "$one")" - -
  echo "# last row: pages/s of three replicas (2 cores each) together, of one alone, and three over one"
  echo "# postgres $n: $(dotnet "$bench_dll" score-follow "http://127.0.0.1:${ports[0]}" "http://127.0.0.1:${ports[2]}" 20)"
  mixed=$(PAGE=1 READERS="$n" RUN=pgmix wrk_run requests.lua "http://127.0.0.1:${ports[0]}" 4 32)
  row postgres "$n" "mixed" "${mixed% *}" - - "${mixed#* }" -
  echo "# last row: 90 % page / 10 % store on one replica (2 cores), stores synced in PostgreSQL"
  stop_all
fi
