#!/usr/bin/env bash
# End-to-end play of a new profile, in the real window under a virtual display: the welcome in
# the wrong order (the starting money walked onto while the welcome popup is up, then its
# button), the first plots paid with the keys and mouse drags for a minute, the window closed
# through the window manager's close message, the game started again: the saves and the screen
# must agree. Steers by the shopkeeper's position in the game's --ui-dump file, with xdotool.
# Installs nothing. Exit 0 only when every check held; the last line is the summary.
#
#   bash tests/e2e/play.sh            # screenshots, dumps and logs in a temporary folder
#   E2E_OUT=/tmp/e2e-play bash tests/e2e/play.sh
set -u
here=${BASH_SOURCE[0]}
if [[ $here == */* ]]; then here=${here%/*}; else here=.; fi
cd "$here/../.." || exit 1

summary_fail() {
    echo "e2e play: 0 passed, 1 failed ($1)"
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

out="${E2E_OUT:-$(mktemp -d -t busymart-play.XXXXXX)}"
mkdir -p "$out" || summary_fail "cannot make $out"
if [ -e "$out/data" ]; then summary_fail "$out/data exists already; give an empty E2E_OUT"; fi

echo "building the game (Release)…"
if ! dotnet build -c Release -nologo -v q src/BusyMart.Desktop >"$out/build.txt" 2>&1; then
    tail -20 "$out/build.txt"
    summary_fail "the build failed, see $out/build.txt"
fi
game="src/BusyMart.Desktop/bin/Release/net10.0/BusyMart"
[ -x "$game" ] || summary_fail "no game at $game after the build"

xvfb-run -a -s "-screen 0 1280x800x24" python3 tests/e2e/play.py \
    --game "$game" --settings settings.json --out "$out" 2>"$out/driver-stderr.txt"
code=$?
grep -q . "$out/driver-stderr.txt" 2>/dev/null && echo "(the driver's error output is in $out/driver-stderr.txt)" >&2
exit "$code"
