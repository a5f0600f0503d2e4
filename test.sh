#!/usr/bin/env bash
# Runs the whole test suite: restores packages, builds, and runs every test project.
# Some tests need system packages (.ci/system-packages): run as root, this installs the missing
# ones with apt-get; otherwise it names them and, if the window's are among them, skips only the
# window tests.
# Without a display we start Xvfb for the duration.
set -euo pipefail
cd "$(dirname "$0")"

missing=$(.ci/system-packages)
if [ -n "$missing" ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    apt-get update -qq
    # shellcheck disable=SC2086
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends $missing
  elif [ -n "$(.ci/system-packages --window)" ]; then
    echo "test.sh: window tests skipped; to run every test install: sudo apt-get install $missing"
    export STARQUILL_NO_WINDOW_TESTS=1
  else
    echo "test.sh: to run every test install: sudo apt-get install $missing"
  fi
fi

if [ -z "${STARQUILL_NO_WINDOW_TESTS:-}" ] && [ -z "${DISPLAY:-}" ] && command -v Xvfb >/dev/null 2>&1; then
  # Xvfb picks a display number no other server holds and writes it once it takes connections.
  number_file=$(mktemp)
  Xvfb -displayfd 3 -screen 0 1024x1024x24 -nolisten tcp 3>"$number_file" >/dev/null 2>&1 &
  xvfb_pid=$!
  trap 'kill $xvfb_pid 2>/dev/null || true; rm -f "$number_file"' EXIT
  for _ in $(seq 100); do
    [ -s "$number_file" ] && break
    kill -0 "$xvfb_pid" 2>/dev/null || break
    sleep 0.1
  done
  if [ -s "$number_file" ]; then
    export DISPLAY=":$(head -n 1 "$number_file")"
  else
    echo "test.sh: Xvfb did not start; window tests skipped"
    export STARQUILL_NO_WINDOW_TESTS=1
  fi
fi

# Locked: the restore takes exactly what the packages.lock.json files pin, or fails.
dotnet restore Starquill.slnx --locked-mode
dotnet build Starquill.slnx --no-restore -c Release
log=$(mktemp)
status=0
dotnet test Starquill.slnx --no-build -c Release "$@" 2>&1 | tee "$log" || status=$?

# One closing line for the whole suite, summed over the test projects.
awk '/(Passed|Failed)!  -/ {
       for (i = 1; i <= NF; i++) {
         if ($i == "Failed:") f += $(i + 1); if ($i == "Passed:") p += $(i + 1); if ($i == "Skipped:") s += $(i + 1)
       }
     }
     END { printf "suite: %d passed, %d failed, %d skipped\n", p, f, s }' "$log"
rm -f "$log"
exit $status
