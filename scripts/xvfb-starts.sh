#!/usr/bin/env bash
# Starts the app's screenshot run N times (default 40) under plain `xvfb-run -a`, whose X server
# resets whenever its last client leaves, while busy loops keep the machine loaded. Counts the
# runs that did not exit 0 or wrote no picture, and ends with "N starts, M failed".
#   scripts/xvfb-starts.sh [STARTS] [BUSY_LOOPS]     (APP_DLL=PATH runs another build of the app)
# The app must be built (Release): ./scripts/setup.sh or dotnet build Vessa.slnx -c Release.
set -uo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."

starts=${1:-40}
busy=${2:-4}
app=${APP_DLL:-src/App/bin/Release/net10.0/Vessa.dll}
if [[ ! -f "$app" ]]; then
  echo "xvfb-starts: $app is not built" >&2
  exit 2
fi

work=$(mktemp -d)
loops=()
stop_loops() {
  for pid in "${loops[@]}"; do kill "$pid" 2>/dev/null; done
  for pid in "${loops[@]}"; do wait "$pid" 2>/dev/null; done
  rm -rf "$work"
}
trap stop_loops EXIT

for _ in $(seq 1 "$busy"); do
  (while :; do :; done) &
  loops+=("$!")
done

failed=0
for i in $(seq 1 "$starts"); do
  picture="$work/start-$i.png"
  XDG_DATA_HOME="$work/data" XDG_CONFIG_HOME="$work/config" \
    xvfb-run -a dotnet "$app" --screenshot "$picture" --frames 5 >"$work/out-$i.txt" 2>&1 </dev/null
  status=$?
  if ((status != 0)) || [[ ! -s "$picture" ]]; then
    failed=$((failed + 1))
    echo "start $i: exit code $status"
    tail -n 5 "$work/out-$i.txt"
  fi
done

echo "$starts starts, $failed failed"
((failed == 0))
