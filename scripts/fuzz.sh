#!/usr/bin/env bash
# Fuzzes the parsers of outside input (tools/Fuzz) with afl++ through SharpFuzz.
#   scripts/fuzz.sh                    the short run the test suite makes: every target for
#                                      FUZZ_SECONDS (default 12) at once, then every input afl++
#                                      kept replayed in one plain run
#   scripts/fuzz.sh --long TARGET [S]  one target for S seconds (default: until Ctrl-C), by hand
# Findings go to out/fuzz/findings/TARGET/ (crashes/, hangs/, queue/). A crash or a hang fails
# the run: replay it with `dotnet out/fuzz/bin/Vessa.Fuzz.dll TARGET --run FILE`, then make it a
# fixture of the ordinary tests and fix the parser. Ends with one line per target:
#   "fuzz TARGET: N execs, C crashes, H hangs".
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1
targets=(webp image text json captions drawing)
seconds=${FUZZ_SECONDS:-12}
mode=short
if [[ "${1:-}" == "--long" ]]; then
  mode=long
  targets=("${2:?usage: scripts/fuzz.sh --long TARGET [SECONDS]}")
  seconds=${3:-0}
fi

command -v afl-fuzz >/dev/null || { echo "fuzz: afl-fuzz is missing (Debian package afl++; scripts/setup.sh installs it)" >&2; exit 1; }

# A copy of the built harness, its app assemblies instrumented (the build's own stay as they are).
bin=out/fuzz/bin
build=tools/Fuzz/bin/Release/net10.0
[[ -f "$build/Vessa.Fuzz.dll" ]] || dotnet build tools/Fuzz -c Release -v quiet -nologo
rm -rf "$bin"
mkdir -p "$bin"
cp -r "$build"/. "$bin"/
dotnet tool restore >/dev/null
for assembly in Engine Framework Portal Games Newtonsoft.Json; do
  dotnet sharpfuzz "$bin/$assembly.dll" >/dev/null
done

export AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_SKIP_CPUFREQ=1 AFL_NO_AFFINITY=1
export AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_QUIET=1 AFL_NO_AUTODICT=1
pids=()
for target in "${targets[@]}"; do
  findings=out/fuzz/findings/$target
  rm -rf "$findings"
  mkdir -p "$findings"
  limit=()
  ((seconds > 0)) && limit=(-V "$seconds")
  # -t: a .NET child's first input includes its start-up; -m none: the runtime maps a lot of memory.
  afl-fuzz "${limit[@]}" -i "tools/Fuzz/corpus/$target" -o "$findings" -t 5000 -m none \
    -- dotnet "$bin/Vessa.Fuzz.dll" "$target" >"$findings/afl.log" 2>&1 </dev/null &
  pids+=($!)
done
status=0
for pid in "${pids[@]}"; do wait "$pid" || status=1; done

for target in "${targets[@]}"; do
  findings=out/fuzz/findings/$target/default
  stats=$findings/fuzzer_stats
  if [[ ! -f "$stats" ]]; then
    echo "fuzz $target: afl-fuzz did not start (see out/fuzz/findings/$target/afl.log)"
    tail -5 "out/fuzz/findings/$target/afl.log" || true
    status=1
    continue
  fi
  execs=$(sed -n 's/^execs_done *: *//p' "$stats")
  crashes=$(find "$findings/crashes" -type f -name 'id:*' 2>/dev/null | wc -l)
  hangs=$(find "$findings/hangs" -type f -name 'id:*' 2>/dev/null | wc -l)
  echo "fuzz $target: $execs execs, $crashes crashes, $hangs hangs"
  ((crashes == 0 && hangs == 0)) || status=1
  # Every input afl++ kept, replayed in one plain (uninstrumented) run of the harness.
  if [[ "$mode" == short ]]; then
    mapfile -t queue < <(find "$findings/queue" -maxdepth 1 -type f -name 'id:*')
    if ((${#queue[@]} > 0)) && ! dotnet "$build/Vessa.Fuzz.dll" "$target" --run "${queue[@]}" >/dev/null; then
      echo "fuzz $target: a kept input fails when replayed"
      status=1
    fi
  fi
done
exit $status
