#!/usr/bin/env python3
"""Drives the game's window through its screens and checks what it keeps (see screens.sh).

Runs inside a virtual display (DISPLAY set). Starts the game twice on one prepared data
folder, clicks real buttons found through the game's --ui-dump file, reads the saves and
takes screenshots. Prints one line per check and, last, the summary line. Standard library only.
"""

import argparse
import json
import os
import signal
import subprocess
import sys
import time

START_MONEY = 20000
START_TOKEN = 50
COSMETIC_PRICE = 800  # the second body of the shop's first tab
HUD = "LGamePlay"
# The stored marks of a player who has been through every tutorial (the first play, the upgrade
# screen, the boosters; each mark past its last step): no tutorial overlay covers a button the
# script is about to click.
TUTORIALS_DONE = {"TUT_INDEX": 99, "TUT_UPGRADE": 99, "TUT_BOOSTER": 1}
# HUD button (the field of the HUD that holds it) -> the screen it opens.
SCREENS = [("LGamePlay.btUpgrade", "LUpgrade"), ("LGamePlay.btMart", "LMart"),
           ("LGamePlay.btShop", "LShop"), ("LGamePlay.btSetting", "LSetting")]


class Failed(Exception):
    """A step could not be done; the message says what was waited for."""


class Game:
    """One run of the game: its process, its window, its UI dump."""

    def __init__(self, binary, data, settings, out, name):
        self.dump_path = os.path.join(out, name + "-ui.jsonl")
        self.log = open(os.path.join(out, name + "-stdout.txt"), "w")
        self.out = out
        self.name = name
        self.proc = subprocess.Popen(
            [binary, "--data-dir", data, "--settings", settings, "--ui-dump", self.dump_path],
            stdout=self.log, stderr=subprocess.STDOUT)
        self.window = None
        self.shots = 0

    # ----- the dump -----

    def snapshot(self):
        """The newest whole line of the dump, or None."""
        try:
            with open(self.dump_path, "rb") as f:
                data = f.read()
        except FileNotFoundError:
            return None
        end = data.rfind(b"\n")
        if end < 0:
            return None
        start = data.rfind(b"\n", 0, end) + 1
        return json.loads(data[start:end])

    def wait(self, what, condition, timeout=20.0):
        """Polls the dump until condition(snapshot) is true; returns that snapshot."""
        deadline = time.monotonic() + timeout
        last = None
        while time.monotonic() < deadline:
            if self.proc.poll() is not None:
                raise Failed(f"the game ended (exit {self.proc.returncode}) while waiting for {what}")
            s = self.snapshot()
            if s is not None:
                last = s
                if condition(s):
                    return s
            time.sleep(0.05)
        seen = "nothing" if last is None else f"top={last.get('top')} layers={[l['key'] for l in last['layers']]}"
        raise Failed(f"timed out after {timeout:.0f} s waiting for {what} (last seen: {seen})")

    # ----- input -----

    def find_window(self, timeout=60.0):
        deadline = time.monotonic() + timeout
        while time.monotonic() < deadline:
            if self.proc.poll() is not None:
                raise Failed(f"the game ended (exit {self.proc.returncode}) before its window opened")
            r = subprocess.run(["xdotool", "search", "--name", "^Busy Mart$"], capture_output=True, text=True)
            ids = r.stdout.split()
            if ids:
                self.window = ids[-1]
                try:
                    self.focus()
                    return
                except subprocess.CalledProcessError:
                    pass  # named before it is mapped: focus fails until it is shown
            time.sleep(0.2)
        raise Failed("no window named 'Busy Mart' appeared")

    def focus(self):
        subprocess.run(["xdotool", "windowfocus", "--sync", self.window], check=True, timeout=10)

    def xdo(self, *args):
        subprocess.run(["xdotool", *args], check=True, timeout=10)

    def click_at(self, x, y):
        # Held over a few frames: a press and release inside one frame would not be seen.
        self.xdo("mousemove", "--window", self.window, str(int(x)), str(int(y)))
        time.sleep(0.1)
        self.xdo("mousedown", "1")
        time.sleep(0.1)
        self.xdo("mouseup", "1")

    def key(self, name):
        self.xdo("keydown", "--window", self.window, name)
        time.sleep(0.1)
        self.xdo("keyup", "--window", self.window, name)

    # ----- screens -----

    def button(self, s, match):
        for b in s["buttons"]:
            if match(b) and b["hit"]:
                return b
        return None

    def wait_button(self, what, match, layer, timeout=20.0):
        """Waits until `layer` is on top and finished opening and a matching button takes clicks there."""
        s = self.wait(f"{what} in {layer}", lambda s: is_ready_top(s, layer) and self.button(s, match) is not None, timeout)
        return self.button(s, match), s

    def click(self, what, match, layer, timeout=20.0):
        b, s = self.wait_button(what, match, layer, timeout)
        self.click_at(b["x"] + b["w"] / 2, b["y"] + b["h"] / 2)
        return b, s

    def open_from_hud(self, ref, key):
        """Clicks the HUD button `ref` and waits until the screen `key` is on top and open."""
        deadline = time.monotonic() + 30
        while True:
            self.click(ref, by_ref(ref), HUD)
            try:
                return self.wait(f"{key} to open", lambda s: is_ready_top(s, key), timeout=8)
            except Failed:
                # A click lost to a busy frame: the HUD is still on top, so clicking again is safe.
                if time.monotonic() > deadline or self.snapshot().get("top") != HUD:
                    raise
                log(f"  ({self.name}: {key} did not open from {ref}; clicking again)")

    def close(self, key, with_escape):
        if with_escape:
            self.wait(f"{key} on top", lambda s: is_ready_top(s, key))
            self.key("Escape")
        else:
            self.click(f"the close button of {key}", lambda b: b["layer"] == key and is_close_button(b), key)
        return self.wait(f"{key} to close and the HUD to be on top", lambda s: is_ready_top(s, HUD) and not has_layer(s, key))

    def dismiss_start_popups(self):
        """The mart may open with a popup over the HUD (a gift): Enter takes its main button, Escape closes it."""
        def settled(s):
            # The HUD opens under the mart's loading cover: it counts once its buttons take clicks.
            if s["scene"] != "Map01" or not has_layer(s, HUD) or s["top"] is None:
                return False
            if s["top"] == HUD:
                return is_ready_top(s, HUD) and all(self.button(s, by_ref(ref)) for ref, _ in SCREENS)
            return is_ready_top(s, s["top"])

        for _ in range(5):
            s = self.wait("the mart and its HUD taking clicks", settled, timeout=90)
            if s["top"] == HUD:
                return s
            top = s["top"]
            log(f"  ({self.name}: '{top}' is open over the HUD; pressing Enter)")
            self.key("Return")
            try:
                self.wait(f"{top} to go", lambda s: s["top"] != top, timeout=5)
            except Failed:
                self.key("Escape")
        raise Failed("popups kept opening over the HUD")

    def back_to_hud(self):
        """After a failed step: Escape closes what is left over the HUD, so the next check starts from it."""
        for _ in range(4):
            s = self.snapshot()
            if self.proc.poll() is not None or s is None or s["top"] in (HUD, None):
                return
            self.key("Escape")
            try:
                self.wait("the HUD on top", lambda s: s["top"] == HUD, timeout=3)
            except Failed:
                pass

    def screenshot(self, label):
        self.shots += 1
        path = os.path.join(self.out, f"{self.name}-{self.shots:02d}-{label}.png")
        subprocess.run(["import", "-window", "root", path], capture_output=True, timeout=20)
        return path

    def quit(self, timeout=30):
        """SIGTERM: the game quits through its save path. Returns the exit code."""
        if self.proc.poll() is None:
            self.proc.send_signal(signal.SIGTERM)
        try:
            code = self.proc.wait(timeout)
        except subprocess.TimeoutExpired:
            self.proc.kill()
            self.proc.wait()
            code = None
        self.log.close()
        return code

    def output(self):
        with open(os.path.join(self.out, self.name + "-stdout.txt")) as f:
            return f.read()


# ----- matching -----

def by_ref(ref):
    return lambda b: b.get("ref") == ref


def is_close_button(b):
    # A screen's "X": its btClose field, or, where no field holds it, the object named "Close".
    return b.get("ref", "").endswith(".btClose") or ("ref" not in b and b["name"] == "Close")


def has_layer(s, key):
    return any(l["key"] == key for l in s["layers"])


def is_ready_top(s, key):
    return s["top"] == key and any(l["key"] == key and l["ready"] for l in s["layers"])


def layer_texts(s, key):
    for l in s["layers"]:
        if l["key"] == key:
            return l["texts"]
    return []


# ----- files -----

def read_json(path):
    with open(path) as f:
        return json.load(f)


def prepare(data, settings_in, settings_out):
    """A returning player's data folder: money and tokens to spend, the first mart's gift taken, its tutorial through."""
    os.makedirs(data, exist_ok=True)
    customizes = [{"customizeType": t, "id": 1, "ads": 0, "isUsing": True} for t in range(1, 6)]
    user = {"money": START_MONEY, "token": START_TOKEN, "countRandomGift": 0, "stackLevel": 0,
            "currentMart": "Map01", "lastSignin": "", "customizes": customizes,
            "marts": [{"id": 1, "mapName": "Map01", "progress": 0, "moneyBase": 1000, "lastTimeReward": ""}],
            "isFisrt": False, "playTime": 600, "countRandomGiftFinish": 0}
    with open(os.path.join(data, "user.rest"), "w") as f:
        json.dump(user, f)
    # A whole preferences file: one that lacks a member every one holds is damaged and moved aside,
    # and with it the mark that the gift was taken (the gift would then be paid again).
    with open(os.path.join(data, "prefs.json"), "w") as f:
        json.dump({"ints": {"Map01": 1, **TUTORIALS_DONE}, "floats": {}, "strings": {}}, f)
    # The shipped deployment with the simulated ad network off: no advertisement covers the
    # window at a moment the script cannot foresee.
    with open(settings_in) as f:
        text = f.read()
    if '"enabled": true' not in text and '"enabled": false' not in text:
        raise Failed(f"{settings_in} names no ad simulation switch to turn off")
    with open(settings_out, "w") as f:
        f.write(text.replace('"enabled": true', '"enabled": false', 1))


def worn(user, kind):
    return [c["id"] for c in user["customizes"] if c["customizeType"] == kind and c["isUsing"]]


# ----- the run -----

results = []


def log(line):
    print(line, flush=True)


def check(name, fn, game=None):
    """Runs one check; a failure is recorded with its reason and the run goes on when it can."""
    try:
        detail = fn()
        results.append(True)
        log(f"PASS {name}" + (f": {detail}" if detail else ""))
        return True
    except (Failed, OSError, ValueError, KeyError, subprocess.SubprocessError) as e:
        results.append(False)
        log(f"FAIL {name}: {e}")
        if game is not None:
            game.screenshot("failed")
            game.back_to_hud()
        return False


def expect(condition, message):
    if not condition:
        raise Failed(message)


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--game", required=True)
    ap.add_argument("--settings", required=True)
    ap.add_argument("--out", required=True)
    a = ap.parse_args()
    out = a.out
    data = os.path.join(out, "data")
    settings = os.path.join(out, "settings.json")
    state = {}
    games = []

    def run_all():
        prepare(data, a.settings, settings)
        first = Game(a.game, data, settings, out, "run1")
        games.append(first)

        def hud_shown(game):
            game.find_window()
            s = game.dismiss_start_popups()
            missing = [ref for ref, _ in SCREENS if game.button(s, by_ref(ref)) is None]
            expect(not missing, f"HUD buttons not clickable: {missing}")
            game.screenshot("hud")
            return f"money {s['money']}, buttons {', '.join(r.split('.')[1] for r, _ in SCREENS)}"

        if not check("the first start shows the HUD with its four buttons", lambda: hud_shown(first)):
            return

        def prepared_kept():
            aside = sorted(n for n in os.listdir(data) if ".corrupt-" in n)
            expect(not aside, f"taken as damaged and moved aside: {aside}")
            expect(first.snapshot()["money"] == START_MONEY, f"HUD money {first.snapshot()['money']}, prepared {START_MONEY}")
            return f"no file moved aside, HUD money {START_MONEY} as prepared"

        check("the prepared profile, mart and preferences load as they are", prepared_kept)

        for i, (ref, key) in enumerate(SCREENS):
            def open_close(ref=ref, key=key, escape=(i % 2 == 0)):
                first.open_from_hud(ref, key)
                first.screenshot(key)
                first.close(key, escape)
                return f"opened by {ref.split('.')[1]}, closed by {'Escape' if escape else 'its close button'}"
            check(f"{key} opens from the HUD and closes", open_close, first)

        def buy_upgrade():
            before = first.snapshot()["money"]
            first.open_from_hud("LGamePlay.btUpgrade", "LUpgrade")
            # The workers' tab: the player's own row is there from the start of a mart.
            first.click("the workers' tab", by_ref("LUpgrade.btTabWorker"), "LUpgrade")
            b, _ = first.click("a speed upgrade paid with money",
                               lambda b: b["layer"] == "LUpgrade" and b.get("ref", "").endswith(".goBtSpeeds[0]") and b["text"].isdigit(),
                               "LUpgrade")
            price = int(b["text"])
            s = first.wait(f"the money to drop by {price}", lambda s: s["money"] == before - price)
            s = first.wait("the upgrade screen back after the camera showed the upgrade",
                           lambda s: is_ready_top(s, "LUpgrade") and "Speed - Lv.2" in layer_texts(s, "LUpgrade"))
            first.screenshot("upgrade-bought")
            first.close("LUpgrade", True)
            state["upgrade_price"] = price
            return f"{b['ref']} for {price}, money {before} -> {s['money']}, a row shows 'Speed - Lv.2'"

        check("LUpgrade buys a speed upgrade", buy_upgrade, first)

        def buy_cosmetic():
            before = first.snapshot()["money"]
            first.open_from_hud("LGamePlay.btShop", "LShop")
            price = str(COSMETIC_PRICE)
            b, _ = first.click(f"the shop item priced {price}",
                               lambda b: b.get("ref") == "UILShopItem.btItem" and price in b["text"].split(), "LShop")
            s = first.wait(f"the money to drop by {price}", lambda s: s["money"] == before - COSMETIC_PRICE)
            s = first.wait("the bought item to show as worn",
                           lambda s: any(x.get("ref") == "UILShopItem.btItem" and x["text"].startswith(b["text"].split()[0])
                                         and "Worn" in x["text"] for x in s["buttons"]))
            first.screenshot("cosmetic-worn")
            first.close("LShop", False)
            state["cosmetic_name"] = b["text"].split()[0]
            return f"'{b['text']}' bought and worn, money {before} -> {s['money']}"

        check("LShop buys and wears a cosmetic", buy_cosmetic, first)

        def change_settings():
            first.open_from_hud("LGamePlay.btSetting", "LSetting")
            first.click("the music switch", by_ref("LSetting.btMusic"), "LSetting")
            first.wait("the music icon to show off", lambda s: any(b.get("ref") == "LSetting.btMusic" and b.get("icon") == "music_off" for b in s["buttons"]))
            first.click("the shadow switch", by_ref("LSetting.btShadow"), "LSetting")
            first.wait("'Shadow OFF'", lambda s: any(b.get("ref") == "LSetting.btShadow" and "Shadow OFF" in b["text"] for b in s["buttons"]))
            first.screenshot("settings-changed")
            first.close("LSetting", False)
            return "music off, shadow off"

        check("LSetting switches the music and the shadows off", change_settings, first)

        def quits_clean(game):
            code = game.quit()
            expect(code == 0, f"exit code {code}")
            expect("everything was saved" in game.output(), "no 'everything was saved' line")
            return "exit 0, everything was saved"

        check("the first run quits cleanly and saves", lambda: quits_clean(first))

        def files_hold():
            user = read_json(os.path.join(data, "user.rest"))
            mart = read_json(os.path.join(data, "Map01.rest"))
            prefs = read_json(os.path.join(data, "prefs.json"))
            spent = state.get("upgrade_price", 0) + COSMETIC_PRICE
            expect(user["money"] == START_MONEY - spent, f"money {user['money']}, expected {START_MONEY - spent}")
            speeds = [u["speedLevel"] for u in mart["upgrades"]]
            expect(sorted(speeds)[-1] == 1 and sum(speeds) == 1, f"speed levels {speeds}, expected one level bought")
            expect(worn(user, 1) == [2], f"worn body {worn(user, 1)}, expected [2]")
            ints = prefs.get("ints", {})
            expect(ints.get("GAME_MUSIC_ON") == 0, f"GAME_MUSIC_ON {ints.get('GAME_MUSIC_ON')}")
            expect(ints.get("SHADOW_ON") == 0, f"SHADOW_ON {ints.get('SHADOW_ON')}")
            state["files"] = (user["money"], speeds, worn(user, 1), ints.get("GAME_MUSIC_ON"), ints.get("SHADOW_ON"))
            return (f"user.rest money {user['money']} and body 2 worn; Map01.rest speed levels {speeds}; "
                    f"prefs.json GAME_MUSIC_ON 0, SHADOW_ON 0")

        check("the saves hold the upgrade, the cosmetic and the settings", files_hold)

        second = Game(a.game, data, settings, out, "run2")
        games.append(second)

        def same_on_restart():
            second.find_window()
            s = second.dismiss_start_popups()
            expected = START_MONEY - state.get("upgrade_price", 0) - COSMETIC_PRICE
            expect(s["money"] == expected, f"HUD money {s['money']}, expected {expected}")
            second.screenshot("hud")
            second.open_from_hud("LGamePlay.btUpgrade", "LUpgrade")
            second.click("the workers' tab", by_ref("LUpgrade.btTabWorker"), "LUpgrade")
            s = second.wait("a row at 'Speed - Lv.2'", lambda s: "Speed - Lv.2" in layer_texts(s, "LUpgrade"), timeout=5)
            second.screenshot("LUpgrade")
            second.close("LUpgrade", True)
            second.open_from_hud("LGamePlay.btShop", "LShop")
            name = state.get("cosmetic_name", "?")
            second.wait(f"'{name}' worn in the shop", lambda s: any(
                b.get("ref") == "UILShopItem.btItem" and b["text"].startswith(name) and "Worn" in b["text"] for b in s["buttons"]), timeout=5)
            second.screenshot("LShop")
            second.close("LShop", False)
            second.open_from_hud("LGamePlay.btSetting", "LSetting")
            second.wait("music off and 'Shadow OFF'", lambda s: any(b.get("ref") == "LSetting.btMusic" and b.get("icon") == "music_off" for b in s["buttons"])
                        and any(b.get("ref") == "LSetting.btShadow" and "Shadow OFF" in b["text"] for b in s["buttons"]), timeout=5)
            second.screenshot("LSetting")
            second.close("LSetting", True)
            return f"money {expected}, 'Speed - Lv.2', '{name}' worn, music off, 'Shadow OFF'"

        check("after a restart the HUD, LUpgrade, LShop and LSetting show it all as left", same_on_restart)
        check("the second run quits cleanly and saves", lambda: quits_clean(second))

        def files_kept():
            user = read_json(os.path.join(data, "user.rest"))
            mart = read_json(os.path.join(data, "Map01.rest"))
            ints = read_json(os.path.join(data, "prefs.json")).get("ints", {})
            now = (user["money"], [u["speedLevel"] for u in mart["upgrades"]], worn(user, 1), ints.get("GAME_MUSIC_ON"), ints.get("SHADOW_ON"))
            expect(now == state.get("files"), f"after the second run {now}, after the first {state.get('files')}")
            return "money, speed levels, worn body and settings unchanged"

        check("the saves are the same after the second run", files_kept)

    try:
        run_all()
    except Failed as e:
        results.append(False)
        log(f"FAIL setup: {e}")
    except Exception as e:  # a fault of the driver itself still ends in the summary line
        results.append(False)
        log(f"FAIL driver error: {type(e).__name__}: {e}")
    finally:
        for g in games:
            if g.proc.poll() is None:
                g.quit()
    passed = results.count(True)
    failed = results.count(False)
    log(f"screenshots, dumps and logs: {out}")
    log(f"e2e screens: {passed} passed, {failed} failed")
    return 0 if failed == 0 and passed > 0 else 1


if __name__ == "__main__":
    sys.exit(main())
