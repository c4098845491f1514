#!/usr/bin/env bash
# Set-up (packages, build), then the local back end on 127.0.0.1 and the app against it.
#   ./run.sh [APP OPTIONS]                 local back end on a free port
#   ./run.sh --backend URL [APP OPTIONS]   another back end; no local one is started
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")"

./scripts/setup.sh

app=(dotnet src/App/bin/Release/net10.0/Vessa.dll)
backend_given=0
needs_window=1
for arg in "$@"; do
  case "$arg" in
    --backend | --backend=*) backend_given=1 ;;
    -h | --help | -\? | --headless) needs_window=0 ;;
  esac
done

if [[ -z "${DISPLAY:-}" && $needs_window -eq 1 ]]; then
  echo "run.sh: the app's window needs a display, and DISPLAY is not set." >&2
  echo "run.sh: without a display, render to a file instead:" >&2
  echo "  xvfb-run -a ./run.sh --screenshot out.png --frames 30" >&2
  exit 1
fi

if [[ $backend_given -eq 1 ]]; then
  exec "${app[@]}" "$@"
fi

config_home="${XDG_CONFIG_HOME:-}"
[[ "$config_home" == /* ]] || config_home="$HOME/.config"
token_file="$config_home/vessa/dev-token"

backend_output=$(mktemp)
dotnet tools/LocalBackend/bin/Release/net10.0/LocalBackend.dll --port 0 --token-file "$token_file" \
  >"$backend_output" 2>&1 </dev/null &
backend_pid=$!

stop_backend() {
  kill "$backend_pid" 2>/dev/null || true
  wait "$backend_pid" 2>/dev/null || true
  rm -f "$backend_output"
}
trap stop_backend EXIT
trap 'exit 130' INT
trap 'exit 143' TERM

line=""
for _ in $(seq 1 300); do
  line=$(grep -m 1 '^LocalBackend listening on ' "$backend_output" || true)
  [[ -n "$line" ]] && break
  if ! kill -0 "$backend_pid" 2>/dev/null; then
    echo "run.sh: the local back end stopped:" >&2
    cat "$backend_output" >&2
    exit 1
  fi
  sleep 0.1
done
if [[ -z "$line" ]]; then
  echo "run.sh: the local back end did not start within 30 s" >&2
  exit 1
fi
backend_url="${line#LocalBackend listening on }"

VESSA_Backend__Token="$(tr -d '[:space:]' <"$token_file")"
export VESSA_Backend__Token

set +e
"${app[@]}" --backend "$backend_url" "$@"
status=$?
set -e
exit "$status"
