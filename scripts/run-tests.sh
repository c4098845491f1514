#!/usr/bin/env bash
# Runs every test project tests/*/*.Tests.csproj (built in Release by scripts/setup.sh), writes
# one TRX file per project to out/test-results/, then the short fuzz run (scripts/fuzz.sh, one
# test per target), and ends with the line "N passed, M failed".
# A project that cannot run, or whose test host crashes, counts as one failure. A test that runs
# longer than TEST_HANG_TIMEOUT (default 5 minutes; the longest test takes seconds) is taken for
# hung: the blame collector names it and stops the test host, so the project counts as failed
# instead of the run going over CI's time. TEST_HANG_DUMP_TYPE (none, mini, full; default none)
# asks for a dump of the hung host next to the results.
# Exit code 0 only when nothing failed and every project ran.
set -uo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."

export DOTNET_NOLOGO=1
export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

results=out/test-results
hang_timeout=${TEST_HANG_TIMEOUT:-5m}
hang_dump=${TEST_HANG_DUMP_TYPE:-none}
mkdir -p "$results"

# counter NAME TRX: the value of attribute NAME of the <Counters .../> element (0 when absent).
counter() {
  local value
  value=$(grep -o '<Counters [^>]*>' "$2" | head -n 1 | sed -n "s/.* $1=\"\([0-9]*\)\".*/\1/p")
  echo "${value:-0}"
}

# unfinished MARKER: the tests that the blame collector saw start and not finish (a hang or a
# crash), from its sequence files written after MARKER.
unfinished() {
  find "$results" -name 'Sequence_*.xml' -newer "$1" -print0 2>/dev/null \
    | xargs -0 -r grep -h 'Completed="False"' \
    | sort -u | sed -n 's/.*DisplayName="\([^"]*\)".*/   unfinished: \1/p' | sed 's/&quot;/"/g; s/&amp;/\&/g'
}

shopt -s nullglob
projects=(tests/*/*.Tests.csproj)
passed=0
failed=0
all_ran=1

for project in "${projects[@]}"; do
  name=$(basename "$project" .csproj)
  trx="$results/$name.trx"
  rm -f "$trx"
  echo "== $name"
  marker=$(mktemp)
  dotnet test "$project" -c Release --no-build --nologo --verbosity quiet \
    --blame-hang-timeout "$hang_timeout" --blame-hang-dump-type "$hang_dump" \
    --logger "trx;LogFileName=$name.trx" --results-directory "$results" </dev/null
  status=$?
  unfinished "$marker"
  rm -f "$marker"

  if [[ ! -f "$trx" ]] || ! grep -q '<Counters ' "$trx"; then
    echo "   $name did not run (exit code $status)"
    failed=$((failed + 1))
    all_ran=0
    continue
  fi

  p=$(counter passed "$trx")
  f=$(( $(counter failed "$trx") + $(counter error "$trx") + $(counter timeout "$trx") + $(counter aborted "$trx") ))
  if ((status != 0 && f == 0)); then
    echo "   $name: the test host stopped abnormally (exit code $status)"
    f=1
    all_ran=0
  fi
  echo "   $name: passed $p, failed $f"
  passed=$((passed + p))
  failed=$((failed + f))
done

# The short fuzz run of the parsers of outside input: each target counts as one test.
echo "== fuzz"
./scripts/fuzz.sh >out/fuzz.log 2>&1 </dev/null
fuzz_status=$?
fuzz_lines=$(grep -c '^fuzz [a-z]*: [0-9]* execs, 0 crashes, 0 hangs$' out/fuzz.log || true)
fuzz_bad=$(grep -c '^fuzz ' out/fuzz.log || true)
fuzz_bad=$((fuzz_bad - fuzz_lines))
sed 's/^/   /' <(grep '^fuzz ' out/fuzz.log)
if ((fuzz_status != 0 && fuzz_bad == 0)); then
  echo "   the fuzz run failed (see out/fuzz.log)"
  tail -5 out/fuzz.log
  fuzz_bad=1
fi
passed=$((passed + fuzz_lines))
failed=$((failed + fuzz_bad))

echo "$passed passed, $failed failed"
((failed == 0 && all_ran == 1))
