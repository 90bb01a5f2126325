#!/usr/bin/env python3
"""A new player's welcome in the real window (see welcome.sh).

Starts the game as a player who has just travelled to the second mart (the first mart's
tutorial walks a new player onto its starting money instead of showing a gift), so Map02 opens
with its welcome gift over the HUD. Keys held while the popup is up must not walk the shopkeeper onto the starting
money; Enter collects the gift once; the HUD then answers clicks; after the quit the profile
holds the reward once; a second start whose window is destroyed under it still saves and exits
0. Prints one line per check and, last, the summary line.
"""

import argparse
import json
import os
import sys
import time

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import screens  # noqa: E402  (the window driver the screens check uses)
from screens import Game, check, expect, is_ready_top, has_layer, read_json, log  # noqa: E402

GIFT = "LGift"
REWARD = 350  # Map02's welcome reward


def prepare(data):
    """A player with no money, the first mart and its tutorials behind them, at Map02 for the first time."""
    os.makedirs(data, exist_ok=True)
    customizes = [{"customizeType": t, "id": 1, "ads": 0, "isUsing": True} for t in range(1, 6)]
    user = {"money": 0, "token": 0, "countRandomGift": 0, "stackLevel": 0,
            "currentMart": "Map02", "lastSignin": "", "customizes": customizes,
            "marts": [{"id": 1, "mapName": "Map01", "progress": 1, "moneyBase": 1000, "lastTimeReward": ""},
                      {"id": 2, "mapName": "Map02", "progress": 0, "moneyBase": 1000, "lastTimeReward": ""}],
            "isFisrt": False, "playTime": 600, "countRandomGiftFinish": 0}
    with open(os.path.join(data, "user.rest"), "w") as f:
        json.dump(user, f)
    ints = {"Map01": 1, "TUT_INDEX": 13, "TUT_UPGRADE": 3, "TUT_BOOSTER": 1, "TUT_MAP2_INDEX": 2}
    with open(os.path.join(data, "prefs.json"), "w") as f:
        json.dump({"ints": ints, "floats": {}, "strings": {}}, f)


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--game", required=True)
    ap.add_argument("--settings", required=True)
    ap.add_argument("--out", required=True)
    a = ap.parse_args()
    data = os.path.join(a.out, "data")
    prepare(data)
    game = Game(a.game, data, a.settings, a.out, "welcome")

    def popup_up():
        game.find_window()
        s = game.wait("the welcome gift over the HUD", lambda s: is_ready_top(s, GIFT), timeout=90)
        game.screenshot("gift")
        return f"money {s['money']}"

    def keys_go_to_the_popup():
        # The starting money lies ahead and to the side of the shopkeeper: held keys would walk there.
        for keys in (("d", "s"), ("a", "s"), ("d", "w"), ("a", "w")):
            for k in keys:
                game.xdo("keydown", "--window", game.window, k)
            time.sleep(1.2)
            for k in keys:
                game.xdo("keyup", "--window", game.window, k)
        s = game.snapshot()
        expect(s["top"] == GIFT, f"the popup went while keys were held (top {s['top']})")
        expect(s["money"] == 0, f"money {s['money']} while the popup was up: the shopkeeper walked onto the starting money")
        return "the popup stayed and nothing was paid"

    def enter_collects():
        game.key("Return")
        s = game.wait("the gift to close", lambda s: not has_layer(s, GIFT) and s["top"] == screens.HUD, timeout=10)
        time.sleep(2)
        s = game.snapshot()
        expect(s["money"] == REWARD, f"money {s['money']} after Collect, not {REWARD}")
        game.screenshot("collected")
        return f"money {s['money']}"

    def hud_answers():
        game.open_from_hud("LGamePlay.btUpgrade", "LUpgrade")
        game.close("LUpgrade", with_escape=True)
        return "the upgrade screen opened and closed"

    def walking_pays_nothing_more():
        for keys in (("d", "s"), ("a", "s"), ("d", "w"), ("a", "w")):
            for k in keys:
                game.xdo("keydown", "--window", game.window, k)
            time.sleep(0.8)
            for k in keys:
                game.xdo("keyup", "--window", game.window, k)
        time.sleep(3)
        s = game.snapshot()
        expect(s["money"] == REWARD, f"money {s['money']} after walking about, not {REWARD}")
        return f"money {s['money']}"

    def saved_once():
        code = game.quit()
        expect(code == 0, f"exit code {code}")
        user = read_json(os.path.join(data, "user.rest"))
        prefs = read_json(os.path.join(data, "prefs.json"))
        expect(user["money"] == REWARD, f"user.rest money {user['money']}")
        expect(prefs["ints"].get("Map02") == 1, f"prefs Map02 = {prefs['ints'].get('Map02')}")
        return "the profile holds the reward once and the mart is marked"

    def window_destroyed():
        # A second start on the same folder, its window then destroyed under it (as a lost X
        # connection would): the game still saves and exits 0.
        again = Game(a.game, data, a.settings, a.out, "destroyed")
        again.find_window()
        again.wait("the HUD", lambda s: is_ready_top(s, screens.HUD), timeout=90)
        before = os.path.getmtime(os.path.join(data, "user.rest"))
        time.sleep(1.5)
        again.xdo("windowkill", again.window)
        code = again.proc.wait(30)
        again.log.close()
        expect(code == 0, f"exit code {code} after the window was destroyed")
        expect(os.path.getmtime(os.path.join(data, "user.rest")) > before, "user.rest was not written on the way out")
        expect("everything was saved" in again.output(), "no 'everything was saved' line")
        return "saved and exit code 0"

    steps = [("the first start shows the welcome gift", popup_up),
             ("keys held while the gift is up walk no one onto the starting money", keys_go_to_the_popup),
             ("Enter collects the gift once and closes it", enter_collects),
             ("the HUD answers clicks afterwards", hud_answers),
             ("walking about afterwards pays nothing more", walking_pays_nothing_more),
             ("the quit saves the reward once", saved_once),
             ("a window destroyed under the game still saves and exits 0", window_destroyed)]
    for name, fn in steps:
        if not check(name, fn, game):
            break
    if game.proc.poll() is None:
        game.quit()
    passed = screens.results.count(True)
    failed = screens.results.count(False)
    log(f"screenshots, dumps and logs: {a.out}")
    log(f"e2e welcome: {passed} passed, {failed} failed")
    return 0 if failed == 0 and passed == len(steps) else 1


if __name__ == "__main__":
    sys.exit(main())
