#!/usr/bin/env bash
# End-to-end check of a mart's welcome in the real window under a virtual display: the
# welcome gift is up over the second mart (the first has its tutorial instead), held keys walk no one onto the starting money, Enter
# collects the gift once, the HUD answers clicks, the quit saves the reward once, and a window
# destroyed under the game (xdotool windowkill) still saves and exits 0. Uses the
# same window driver as screens.sh; installs nothing. Exit 0 only when every check held.
#
#   bash tests/e2e/welcome.sh            # screenshots, dumps and logs in a temporary folder
#   E2E_OUT=/tmp/e2e bash tests/e2e/welcome.sh
set -u
here=${BASH_SOURCE[0]}
if [[ $here == */* ]]; then here=${here%/*}; else here=.; fi
cd "$here/../.." || exit 1

missing=()
for tool in xvfb-run xdotool python3 import dotnet; do
    command -v "$tool" >/dev/null 2>&1 || missing+=("$tool")
done
if ((${#missing[@]})); then
    echo "needs ${missing[*]}; nothing was installed"
    echo "e2e welcome: 0 passed, 1 failed (missing ${missing[*]})"
    exit 1
fi

out="${E2E_OUT:-$(mktemp -d -t busymart-welcome.XXXXXX)}"
mkdir -p "$out" || exit 1
if ! dotnet build -c Release -nologo -v q src/BusyMart.Desktop >"$out/build.txt" 2>&1; then
    tail -20 "$out/build.txt"
    echo "e2e welcome: 0 passed, 1 failed (the build failed)"
    exit 1
fi
xvfb-run -a -s "-screen 0 1280x800x24" python3 tests/e2e/welcome.py \
    --game src/BusyMart.Desktop/bin/Release/net10.0/BusyMart --settings settings.json --out "$out"
