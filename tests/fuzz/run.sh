#!/usr/bin/env bash
# Fuzzes the game's loaders with afl-fuzz for a set time: the profile (user.rest), a mart save
# (Map01.rest), the preferences (prefs.json), the deployment settings and a mart's content file.
# The harness (tests/BusyMart.Fuzz) is built into a scratch folder, the game's assemblies there are
# instrumented with SharpFuzz, and afl-fuzz runs each target from the seeds in tests/fuzz/corpus/.
# Every input that made a loader throw or hang is kept as tests/fuzz/findings/TARGET/<hash>, a
# regression file that `dotnet test` loads from then on (FuzzFindingsTests).
#
#   bash tests/fuzz/run.sh                  # 60 s per target
#   bash tests/fuzz/run.sh 600 profile mart # 10 minutes each for two targets
#
# Needs afl-fuzz (Debian's afl++; installed with apt-get when missing and run as root) and the
# SharpFuzz.CommandLine 2.3.0 .NET tool (installed into the scratch folder). FUZZ_WORK names the
# scratch folder (default: a new temporary one).
set -euo pipefail
cd "$(dirname "$0")/../.."
repo=$PWD
seconds=${1:-60}
shift || true
targets=("$@")
((${#targets[@]})) || targets=(profile mart prefs settings map)
[[ $seconds =~ ^[0-9]+$ && $seconds -gt 0 ]] || { echo "usage: $0 [SECONDS] [TARGET...]" >&2; exit 2; }

if ! command -v afl-fuzz >/dev/null 2>&1; then
  if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "installing afl++…"
    DEBIAN_FRONTEND=noninteractive apt-get -qq update >/dev/null
    DEBIAN_FRONTEND=noninteractive apt-get -qq install -y --no-install-recommends afl++ >/dev/null
  else
    echo "afl-fuzz is missing (Debian: afl++); nothing was installed" >&2
    exit 1
  fi
fi

work=${FUZZ_WORK:-$(mktemp -d -t busymart-fuzz.XXXXXX)}
mkdir -p "$work"
if [ ! -x "$work/tools/sharpfuzz" ]; then
  dotnet tool install SharpFuzz.CommandLine --version 2.3.0 --tool-path "$work/tools" >/dev/null
fi

rm -rf "$work/bin" # instrumented in place: always from a fresh build
echo "building the harness into $work/bin…"
dotnet build -c Release -nologo -v q tests/BusyMart.Fuzz -o "$work/bin" >"$work/build.txt" 2>&1 || { tail -20 "$work/build.txt"; exit 1; }
# Coverage comes from the game's own code: the engine (files, JSON records) and the game (saves, content).
for dll in BusyMart.Engine.dll BusyMart.Game.dll; do
  "$work/tools/sharpfuzz" "$work/bin/$dll" >/dev/null
done

# afl-fuzz runs a .NET program, not a binary it built itself; cores and the CPU governor are the
# machine's business here.
export AFL_SKIP_BIN_CHECK=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_NO_UI=1 AFL_NO_AFFINITY=1

found=0
for target in "${targets[@]}"; do
  seeds="$repo/tests/fuzz/corpus/$target"
  [ -d "$seeds" ] || { echo "no seeds for '$target' in $seeds" >&2; exit 2; }
  out="$work/findings-$target"
  echo "fuzzing $target for $seconds s…"
  afl-fuzz -V "$seconds" -t 5000 -m none -i "$seeds" -o "$out" -- dotnet "$work/bin/BusyMart.Fuzz.dll" "$target" \
    >"$work/afl-$target.txt" 2>&1 || { tail -30 "$work/afl-$target.txt"; echo "afl-fuzz stopped on $target (its output: $work/afl-$target.txt)" >&2; exit 1; }
  keep="$repo/tests/fuzz/findings/$target"
  for kind in crashes hangs; do
    for input in "$out"/default/$kind/id:*; do
      [ -f "$input" ] || continue
      mkdir -p "$keep"
      name="$kind-$(sha1sum "$input" | cut -c1-16)"
      if [ ! -e "$keep/$name" ]; then
        cp "$input" "$keep/$name"
        found=$((found + 1))
        echo "  kept $keep/$name"
      fi
    done
  done
  stats="$out/default/fuzzer_stats"
  [ -f "$stats" ] && awk -F' *: *' -v t="$target" '$1=="execs_done"{e=$2} $1=="corpus_count"{c=$2} $1=="saved_crashes"{s=$2} $1=="saved_hangs"{h=$2} END {printf "  %s: %s runs, %s paths, %s crashes, %s hangs\n", t, e, c, s+0, h+0}' "$stats"
done
echo "fuzz: $found new finding(s) kept under tests/fuzz/findings (work folder $work)"
