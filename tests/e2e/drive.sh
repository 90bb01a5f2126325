#!/usr/bin/env bash
# Shared launcher of the window checks: checks the tools, builds the game, and runs one Python
# driver under a virtual display. Sourced by screens.sh, play.sh and welcome.sh after they set
#   check   the check's name in the summary line ("screens", "play", "welcome")
#   driver  the driver beside this file ("screens.py", …)
# Installs nothing. Exits with the driver's code; the driver prints the checks and the summary.
set -u
here=${BASH_SOURCE[0]}
if [[ $here == */* ]]; then here=${here%/*}; else here=.; fi
cd "$here/../.." || exit 1

summary_fail() {
    echo "e2e $check: 0 passed, 1 failed ($1)"
    exit 1
}

missing=()
for tool in xvfb-run xdotool python3 import dotnet; do
    command -v "$tool" >/dev/null 2>&1 || missing+=("$tool")
done
if ((${#missing[@]})); then
    echo "needs ${missing[*]} (Debian: xvfb xauth xdotool python3 imagemagick, and the .NET 10 SDK); nothing was installed"
    summary_fail "missing ${missing[*]}"
fi

out="${E2E_OUT:-$(mktemp -d -t "busymart-$check.XXXXXX")}"
mkdir -p "$out" || summary_fail "cannot make $out"
if [ -e "$out/data" ]; then summary_fail "$out/data exists already; give an empty E2E_OUT"; fi

echo "building the game (Release)…"
if ! dotnet build -c Release -nologo -v q src/BusyMart.Desktop >"$out/build.txt" 2>&1; then
    tail -20 "$out/build.txt"
    summary_fail "the build failed, see $out/build.txt"
fi
game="src/BusyMart.Desktop/bin/Release/net10.0/BusyMart"
[ -x "$game" ] || summary_fail "no game at $game after the build"

# One virtual display for every run of the check.
xvfb-run -a -s "-screen 0 1280x800x24" python3 "tests/e2e/$driver" \
    --game "$game" --settings settings.json --out "$out" 2>"$out/driver-stderr.txt"
code=$?
grep -q . "$out/driver-stderr.txt" 2>/dev/null && echo "(the driver's error output is in $out/driver-stderr.txt)" >&2
exit "$code"
