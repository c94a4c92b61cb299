#!/usr/bin/env bash
# Coverage-guided fuzzing of the game's readers: AFL++ drives the SharpFuzz-instrumented build.
#   fuzz/run-fuzz.sh SECONDS [settings|level|record ...]   (default: all three, in parallel)
# Needs Debian's afl++ (apt-get install afl++). Findings go to fuzz/out/findings/TARGET; every crash or hang
# is copied into tests/Hopchain.Game.Tests/Fuzz/corpus/TARGET, which the game tests replay.
set -euo pipefail
cd "$(dirname "$0")/.."

seconds=${1:?usage: fuzz/run-fuzz.sh SECONDS [target ...]}
shift
targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(settings level record)

command -v afl-fuzz >/dev/null || { echo "run-fuzz: afl-fuzz is missing; apt-get install afl++" >&2; exit 2; }

out=fuzz/out
build=$out/build
dotnet tool restore >/dev/null
dotnet build fuzz/Hopchain.Fuzz -c Release -o "$build" >/dev/null
# Seeds first: instrumented code needs AFL's shared memory, which exists only under afl-fuzz.
rm -rf "$out/seeds"
dotnet "$build/Hopchain.Fuzz.dll" seed "$out/seeds"
# The game's own assemblies and the record decoder report the paths they take; the rest of .NET does not.
for dll in Hopchain.Engine.dll Hopchain.Game.dll System.Formats.Nrbf.dll; do
  dotnet sharpfuzz "$build/$dll" >/dev/null
done

# dotnet itself is not instrumented (SharpFuzz reports coverage through AFL's shared memory), and a crash
# here is an exception, not a core dump.
export AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_SKIP_CPUFREQ=1 AFL_NO_AFFINITY=1

pids=()
for target in "${targets[@]}"; do
  findings=$out/findings/$target
  rm -rf "$findings"
  mkdir -p "$findings"
  afl-fuzz -V "$seconds" -t 5000 -m none -i "$out/seeds/$target" -o "$findings" \
    -- dotnet "$build/Hopchain.Fuzz.dll" "$target" >"$findings.log" 2>&1 &
  pids+=($!)
done
status=0
for pid in "${pids[@]}"; do wait "$pid" || status=$?; done

for target in "${targets[@]}"; do
  findings=$out/findings/$target/default
  corpus=tests/Hopchain.Game.Tests/Fuzz/corpus/$target
  found=0
  for kind in crashes hangs; do
    for file in "$findings/$kind"/id:*; do
      [ -e "$file" ] || continue
      mkdir -p "$corpus"
      cp "$file" "$corpus/$kind-$(sha1sum "$file" | cut -c1-12)"
      found=$((found + 1))
    done
  done
  execs=$(grep -s '^execs_done' "$findings/fuzzer_stats" | awk '{print $3}')
  paths=$(grep -s '^corpus_count' "$findings/fuzzer_stats" | awk '{print $3}')
  echo "run-fuzz: $target: ${execs:-0} inputs, ${paths:-0} paths kept, $found crashes or hangs copied to $corpus"
done
exit $status
