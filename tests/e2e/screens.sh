#!/usr/bin/env bash
# End-to-end check of the screens, in the real window under a virtual display: the script
# prepares a returning player's data folder (money and tokens to spend), starts the game, opens
# every screen from the HUD's buttons and closes it, buys a speed upgrade, buys and wears a
# body in the shop, switches music and shadows off, quits, reads the saves, starts the game
# again and checks the same state is shown and kept. Buttons are found through the game's
# --ui-dump file and clicked with xdotool. Installs nothing. Exit 0 only when every check
# held; the last line is the summary.
#
#   bash tests/e2e/screens.sh            # screenshots, dumps and logs in a temporary folder
#   E2E_OUT=/tmp/e2e bash tests/e2e/screens.sh
set -u
here=${BASH_SOURCE[0]}
if [[ $here == */* ]]; then here=${here%/*}; else here=.; fi
cd "$here/../.." || exit 1

summary_fail() {
    echo "e2e screens: 0 passed, 1 failed ($1)"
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

out="${E2E_OUT:-$(mktemp -d -t busymart-e2e.XXXXXX)}"
mkdir -p "$out" || summary_fail "cannot make $out"
if [ -e "$out/data" ]; then summary_fail "$out/data exists already; give an empty E2E_OUT"; fi

echo "building the game (Release)…"
if ! dotnet build -c Release -nologo -v q src/BusyMart.Desktop >"$out/build.txt" 2>&1; then
    tail -20 "$out/build.txt"
    summary_fail "the build failed, see $out/build.txt"
fi
game="src/BusyMart.Desktop/bin/Release/net10.0/BusyMart"
[ -x "$game" ] || summary_fail "no game at $game after the build"

# One virtual display for both runs; the driver prints the checks and the summary line last.
xvfb-run -a -s "-screen 0 1280x800x24" python3 tests/e2e/screens.py \
    --game "$game" --settings settings.json --out "$out" 2>"$out/driver-stderr.txt"
code=$?
grep -q . "$out/driver-stderr.txt" 2>/dev/null && echo "(the driver's error output is in $out/driver-stderr.txt)" >&2
exit "$code"
