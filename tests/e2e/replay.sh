#!/usr/bin/env bash
# End-to-end check of --record and --replay: a player's first half minute in the first mart (its
# tutorials through, so the welcome gift shows) is played in the real window under a virtual
# display (the gift collected with a click, walks with the keys, a drag on the floor, Escape to
# pause and carry on) and recorded; the recording is then
# replayed headless and in the window, each into a folder of its own, and both must say
# "replay: ok" and leave the saves the recorded run left, byte for byte. Installs nothing.
#
#   bash tests/e2e/replay.sh            # the recording, saves and logs in a temporary folder
#   E2E_OUT=/tmp/e2e bash tests/e2e/replay.sh
set -u
here=${BASH_SOURCE[0]}
if [[ $here == */* ]]; then here=${here%/*}; else here=.; fi
cd "$here/../.." || exit 1

passed=0
failed=0
check() { # check <what> <command...>
    local what=$1
    shift
    if "$@"; then
        passed=$((passed + 1))
        echo "ok   $what"
    else
        failed=$((failed + 1))
        echo "FAIL $what"
    fi
}
finish() {
    echo "e2e replay: $passed passed, $failed failed"
    [ "$failed" -eq 0 ]
    exit
}

missing=()
for tool in xvfb-run xdotool dotnet; do
    command -v "$tool" >/dev/null 2>&1 || missing+=("$tool")
done
if ((${#missing[@]})); then
    echo "needs ${missing[*]} (Debian: xvfb xauth xdotool, and the .NET 10 SDK); nothing was installed"
    failed=1
    finish
fi

out="${E2E_OUT:-$(mktemp -d -t busymart-e2e-replay.XXXXXX)}"
mkdir -p "$out" || exit 1
if [ -e "$out/data" ]; then echo "$out/data exists already; give an empty E2E_OUT"; failed=1; finish; fi
echo "building the game (Release)…"
if ! dotnet build -c Release -nologo -v q src/BusyMart.Desktop >"$out/build.txt" 2>&1; then
    tail -20 "$out/build.txt"
    failed=1
    finish
fi
game="$PWD/src/BusyMart.Desktop/bin/Release/net10.0/BusyMart"

# The player's part, run inside the virtual display: presses are held over a few frames,
# as a press and release inside one frame would not be seen.
cat >"$out/play.sh" <<'PLAY'
#!/usr/bin/env bash
game=$1 out=$2
"$game" --data-dir "$out/data" --record "$out/run.rec" --seconds 30 >"$out/record.out" 2>"$out/record.err" &
pid=$!
win=$(xdotool search --sync --name "Busy Mart" | head -1)
hold() { xdotool keydown "$1"; sleep "$2"; xdotool keyup "$1"; }
sleep 7
xdotool mousemove --window "$win" 640 511; sleep 0.2; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1
sleep 2.5
hold w 1.5
hold d 1
xdotool mousemove --window "$win" 640 500 mousedown 1
for i in $(seq 1 20); do xdotool mousemove --window "$win" $((640 + i * 6)) $((500 - i * 4)); sleep 0.05; done
sleep 1.5
xdotool mouseup 1
hold Left 0.8
hold Escape 0.15; sleep 1; hold Escape 0.15
hold s 1
wait "$pid"
echo "exit $?" >>"$out/record.out"
PLAY
# A player whose first-mart tutorials are all through (the mart then runs without one), so the
# mart opens with its welcome gift, collected with the first click.
mkdir -p "$out/data"
echo '{"ints":{"TUT_INDEX":14,"TUT_UPGRADE":3,"TUT_BOOSTER":1},"floats":{},"strings":{}}' >"$out/data/prefs.json"
echo "recording 30 s in the window…"
xvfb-run -a -s "-screen 0 1280x800x24" bash "$out/play.sh" "$game" "$out"
check "the recorded run quit with everything saved" grep -q "^exit 0$" "$out/record.out"
check "the recorded run says it wrote the recording" grep -q "^record: $out/run.rec seconds=3[0-9]" "$out/record.out"
check "the welcome gift was collected in the recorded run" grep -q '"money":100' "$out/data/user.rest"

same_saves() { # the saves of folder $1 and folder $2, byte for byte
    local f name ok=0
    for f in "$1"/*.rest "$1"/*.rest.bak "$1"/prefs.json "$1"/prefs.json.bak; do
        [ -e "$f" ] || continue
        name=${f##*/}
        cmp -s "$f" "$2/$name" || { echo "     $name differs"; ok=1; }
    done
    return $ok
}

echo "replaying headless…"
"$game" --headless --replay "$out/run.rec" --data-dir "$out/headless" >"$out/headless.out" 2>"$out/headless.err"
check "the headless replay exits 0" test $? -eq 0
check "the headless replay says ok" grep -q "^replay: ok seconds=3[0-9] hashes=3[0-9]$" "$out/headless.out"
check "the headless replay leaves the recorded saves" same_saves "$out/data" "$out/headless"

echo "replaying in the window…"
xvfb-run -a -s "-screen 0 1280x800x24" "$game" --replay "$out/run.rec" --data-dir "$out/window" >"$out/window.out" 2>"$out/window.err"
check "the window replay exits 0" test $? -eq 0
check "the window replay says ok" grep -q "^replay: ok seconds=3[0-9] hashes=3[0-9]$" "$out/window.out"
check "the window replay leaves the recorded saves" same_saves "$out/data" "$out/window"
echo "(the recording, saves and logs are in $out)"
finish
