#!/usr/bin/env bash
# Set-up (packages, build), then the whole test suite; visual tests get a virtual display when
# there is no DISPLAY. Ends with the line "N passed, M failed".
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")"

./scripts/setup.sh </dev/null

if [[ -z "${DISPLAY:-}" ]]; then
  exec xvfb-run -a -s "-screen 0 1280x1280x24" ./scripts/run-tests.sh
fi
exec ./scripts/run-tests.sh
