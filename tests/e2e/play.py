#!/usr/bin/env python3
"""Plays a new profile in the game's window for a minute and checks what it keeps (see play.sh).

Runs inside a virtual display (DISPLAY set). The first run starts a new profile (the folder holds
only the marks of the tutorials done, so the welcome popup comes up): the shopkeeper walks onto
the starting money while the welcome popup is still up (keys), then the popup's button is clicked; then the first plots are paid, walking with the keys and with a mouse
drag; the window is closed the way a window manager's close button does (WM_DELETE_WINDOW). The
second run starts on what the first one left: the HUD must show what the saves hold. Steering
reads the shopkeeper's position from the game's --ui-dump. Standard library only; prints one line
per check and, last, the summary line.
"""

import argparse
import ctypes
import json
import math
import os
import sys
import time

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from screens import HUD, TUTORIALS_DONE, Failed, Game, by_ref, expect, has_layer, is_ready_top  # noqa: E402

GIFT = "LGift"
PLAY_SECONDS = 60
# The first two plots are paid; what is left of the reward stays, so the money saved is not 0.
PLOTS_TO_PAY = 2

def log(line):
    print(line, flush=True)


# ----- results -----

results = {"pass": 0, "fail": 0}


def check(name, fn, game=None):
    """Runs one check; a failure is recorded with its reason and the run goes on when it can."""
    try:
        detail = fn()
    except (Failed, OSError, ValueError, KeyError) as e:
        results["fail"] += 1
        log(f"FAIL {name}: {e}")
        if game is not None:
            game.screenshot("failed")
        return False
    results["pass"] += 1
    log(f"PASS {name}" + (f": {detail}" if detail else ""))
    return True


# ----- the window manager's close -----

class _ClientMessage(ctypes.Structure):
    _fields_ = [("type", ctypes.c_int), ("serial", ctypes.c_ulong), ("send_event", ctypes.c_int),
                ("display", ctypes.c_void_p), ("window", ctypes.c_ulong), ("message_type", ctypes.c_ulong),
                ("format", ctypes.c_int), ("l", ctypes.c_long * 5)]


class _Event(ctypes.Union):
    _fields_ = [("xclient", _ClientMessage), ("pad", ctypes.c_long * 24)]


def wm_delete(window):
    """Asks the window to close as a window manager's close button does: a WM_DELETE_WINDOW message."""
    x = ctypes.CDLL("libX11.so.6")
    x.XOpenDisplay.restype = ctypes.c_void_p
    x.XOpenDisplay.argtypes = [ctypes.c_char_p]
    x.XInternAtom.restype = ctypes.c_ulong
    x.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
    x.XSendEvent.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_long, ctypes.POINTER(_Event)]
    x.XFlush.argtypes = [ctypes.c_void_p]
    x.XCloseDisplay.argtypes = [ctypes.c_void_p]
    display = x.XOpenDisplay(None)
    if not display:
        raise Failed("cannot open the display to close the window")
    try:
        event = _Event()
        event.xclient.type = 33  # ClientMessage
        event.xclient.window = int(window)
        event.xclient.message_type = x.XInternAtom(display, b"WM_PROTOCOLS", 0)
        event.xclient.format = 32
        event.xclient.l[0] = x.XInternAtom(display, b"WM_DELETE_WINDOW", 0)
        event.xclient.l[1] = 0  # CurrentTime
        if not x.XSendEvent(display, int(window), 0, 0, ctypes.byref(event)):
            raise Failed("XSendEvent refused the WM_DELETE_WINDOW message")
        x.XFlush(display)
    finally:
        x.XCloseDisplay(display)


# ----- walking -----

class Walker:
    """Steers the shopkeeper to points of the floor, reading where it is from the dump."""

    def __init__(self, game):
        self.game = game
        self.forward = None
        self.right = None
        self.held = set()

    def look(self, m):
        """Up the screen walks the way the camera looks along the floor; right is a quarter turn clockwise from it."""
        if "ahead" not in m:
            raise Failed("the dump does not say which way the camera looks")
        fx, fz = m["ahead"]
        self.forward = (fx, fz)
        self.right = (fz, -fx)

    def mart(self):
        s = self.game.snapshot()
        if s is None or "mart" not in s:
            raise Failed("the dump shows no open mart")
        self.look(s["mart"])
        return s, s["mart"]

    def screen_direction(self, frm, to):
        dx, dz = to[0] - frm[0], to[1] - frm[1]
        return dx * self.right[0] + dz * self.right[1], dx * self.forward[0] + dz * self.forward[1]

    def hold(self, keys):
        for k in self.held - keys:
            self.game.xdo("keyup", "--window", self.game.window, k)
        for k in keys - self.held:
            self.game.xdo("keydown", "--window", self.game.window, k)
        self.held = set(keys)

    def keys_toward(self, frm, to):
        r, f = self.screen_direction(frm, to)
        length = math.hypot(r, f)
        keys = set()
        if length == 0:
            return keys
        # Eight directions: a key is held when its axis carries at least sin(22.5°) of the way.
        if f / length > 0.38:
            keys.add("w")
        if f / length < -0.38:
            keys.add("s")
        if r / length > 0.38:
            keys.add("d")
        if r / length < -0.38:
            keys.add("a")
        return keys

    def walk_keys(self, target, reach=0.45, timeout=20.0):
        """Walks to `target` with W/A/S/D; returns the distance walked."""
        return self._walk(target, reach, timeout, self.keys_toward, self.hold, lambda: self.hold(set()))

    def walk_drag(self, target, reach=0.45, timeout=20.0):
        """Walks to `target` by dragging the mouse from the middle of the window, as a stick."""
        w, h = self.game.snapshot()["window"]
        cx, cy = int(w / 2), int(h * 0.6)
        pressed = [False]

        def steer(frm, to):
            r, f = self.screen_direction(frm, to)
            n = math.hypot(r, f) or 1
            return (int(cx + 90 * r / n), int(cy - 90 * f / n))

        def move(point):
            if not pressed[0]:
                # The stick's base goes where the press lands: the game must have seen the pointer
                # there first, and the press before the pointer moves on (a few frames each).
                self.game.xdo("mousemove", "--window", self.game.window, str(cx), str(cy))
                time.sleep(0.2)
                self.game.xdo("mousedown", "1")
                time.sleep(0.2)
                pressed[0] = True
            self.game.xdo("mousemove", "--window", self.game.window, str(point[0]), str(point[1]))

        def release():
            if pressed[0]:
                self.game.xdo("mousemove", "--window", self.game.window, str(cx), str(cy))
                self.game.xdo("mouseup", "1")
                pressed[0] = False

        return self._walk(target, reach, timeout, steer, move, release)

    def _walk(self, target, reach, timeout, choose, apply, release):
        _, m = self.mart()
        start = m["player"]
        deadline = time.monotonic() + timeout
        last_choice = None
        moved_at, last_at = time.monotonic(), start
        try:
            while True:
                _, m = self.mart()
                at = m["player"]
                if math.dist(at, target) <= reach:
                    return math.dist(start, at)
                if time.monotonic() > deadline:
                    raise Failed(f"the shopkeeper did not reach {target} in {timeout:.0f} s (it is at {at}, it set out from {start})")
                if math.dist(at, last_at) > 0.05:
                    moved_at, last_at = time.monotonic(), at
                elif time.monotonic() - moved_at > 2:
                    # Not a step in two seconds: let go and press again (a press the window missed).
                    release()
                    time.sleep(0.2)
                    last_choice = None
                    moved_at = time.monotonic()
                choice = choose(at, target)
                if choice != last_choice:
                    apply(choice)
                    last_choice = choice
                time.sleep(0.05)
        finally:
            release()

    def stand(self, seconds):
        self.hold(set())
        time.sleep(seconds)


# ----- files -----

def read_json(path):
    with open(path) as f:
        return json.load(f)


def saved_open(data):
    return sum(1 for loc in read_json(os.path.join(data, "Map01.rest"))["locations"] if loc["isUnlock"])


def prepare_tutorials_done(data):
    """A new player's data folder that holds only the marks of the tutorials done.

    On a player's very first mart the first-play tutorial leads to the starting money and the
    welcome popup stays away; a player who has been through the tutorials (their marks stored, no
    profile and no mart yet) gets both the popup and the money on the floor, the case this plays.
    """
    with open(os.path.join(data, "prefs.json"), "w") as f:
        json.dump({"ints": dict(TUTORIALS_DONE), "floats": {}, "strings": {}}, f)


def prepare_settings(settings_in, settings_out):
    """The shipped deployment, with the simulated ad network off where it is on: no ad covers the window."""
    with open(settings_in) as f:
        text = f.read()
    with open(settings_out, "w") as f:
        f.write(text.replace('"enabled": true', '"enabled": false', 1))


# ----- the run -----

def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--game", required=True)
    ap.add_argument("--settings", required=True)
    ap.add_argument("--out", required=True)
    a = ap.parse_args()
    out = a.out
    data = os.path.join(out, "data")
    os.makedirs(data, exist_ok=True)
    settings = os.path.join(out, "settings.json")
    games = []
    state = {}

    def run_all():
        prepare_settings(a.settings, settings)
        prepare_tutorials_done(data)
        first = Game(a.game, data, settings, out, "play1")
        games.append(first)
        walker = Walker(first)

        def welcome_up():
            first.find_window()
            s = first.wait("the welcome popup over a new mart",
                           lambda s: s["scene"] == "Map01" and "mart" in s and is_ready_top(s, GIFT), timeout=90)
            texts = next(l["texts"] for l in s["layers"] if l["key"] == GIFT)
            rewards = [int(t) for t in texts if t.isdigit()]
            expect(rewards, f"no reward shown on the popup: {texts}")
            expect(s["money"] == 0, f"a new profile with money {s['money']}")
            expect(s["mart"]["pickups"], "no starting money on the floor")
            state["reward"] = rewards[0]
            state["pickup"] = s["mart"]["pickups"][0]
            first.screenshot("welcome")
            return f"popup shows {rewards[0]}, starting money lies at {state['pickup']}"

        if not check("a new profile (the tutorials done) opens Map01 with the welcome popup and the starting money", welcome_up, first):
            return

        def wrong_order():
            # The wrong order: the starting money first, with the popup still up. The shopkeeper may
            # stand still while a popup is up; either way the popup's button must then work.
            s0 = first.snapshot()
            try:
                walker.walk_keys(state["pickup"], timeout=6)
                walked = "walked onto the starting money"
            except Failed:
                walked = "the shopkeeper stood still while the popup was up"
            walker.stand(1.5)
            first.click("the popup's Collect", by_ref("LGift.btCollect"), GIFT, timeout=5)
            first.wait("the popup to close and the HUD to take clicks",
                       lambda s: is_ready_top(s, HUD) and not has_layer(s, GIFT), timeout=8)
            # The money left on the floor (if any) is picked up now: the reward is still paid once.
            s = first.snapshot()
            if s["mart"]["pickups"]:
                walker.walk_keys(s["mart"]["pickups"][0], timeout=10)
            walker.stand(3)  # the notes fly to the counter
            s = first.wait("the money to settle", lambda s: s["money"] > s0["money"], timeout=8)
            expect(s["money"] == state["reward"], f"money {s['money']} after the welcome, the reward is {state['reward']} (paid once)")
            first.open_from_hud("LGamePlay.btUpgrade", "LUpgrade")
            first.key("Escape")
            first.wait("the HUD back on top", lambda s: is_ready_top(s, HUD), timeout=8)
            return f"{walked}; Collect closed the popup, money {s['money']} (paid once), the HUD opens LUpgrade"

        check("the welcome in the wrong order: the popup's button still works and the reward is paid once",
              wrong_order, first)

        def popup_over_mart():
            s = first.snapshot()
            return s is not None and s.get("top") not in (HUD, None)

        def drag_walks():
            s, m = walker.mart()
            expect(s["top"] == HUD, f"'{s['top']}' is still up over the HUD and takes the drag")
            target = m["plots"][0]["at"] if m["plots"] else state["pickup"]
            frm = m["player"]
            walked = walker.walk_drag(target, reach=0.5, timeout=20)
            return f"dragged from {frm} onto {target} ({walked:.1f} m)"

        check("a mouse drag walks the shopkeeper", drag_walks, first)

        def pay_first_plots():
            started = time.monotonic()
            s, m = walker.mart()
            open_before = m["open"]
            paid = []
            legs = 0
            drags = 0
            while time.monotonic() - started < PLAY_SECONDS and len(paid) < PLOTS_TO_PAY:
                s, m = walker.mart()
                money = s["money"]
                plots = [p for p in m["plots"] if 0 < p["price"] <= money]
                if not plots:
                    break
                plot = min(plots, key=lambda p: math.dist(p["at"], m["player"]))
                # Every other leg with the mouse (while no popup takes the drags): it steers like the keys.
                drag = legs % 2 == 1 and not popup_over_mart()
                (walker.walk_drag if drag else walker.walk_keys)(plot["at"], reach=0.5, timeout=20)
                drags += drag
                legs += 1
                first.wait(f"{plot['id']} to be paid", lambda s: s.get("mart") and all(
                    p["id"] != plot["id"] for p in s["mart"]["plots"]), timeout=15)
                paid.append(plot["id"])
                walker.stand(1.5)  # the new place is shown
            s, m = walker.mart()
            expect(len(paid) == PLOTS_TO_PAY and m["open"] == open_before + PLOTS_TO_PAY,
                   f"paid {paid}, {m['open']} places open (was {open_before}), money {s['money']}")
            # The rest of the minute: walk about, off the plots (standing on one would pay it).
            corners = [[1, -1.5], [3, -4], [3, 4]]
            i = 0
            while time.monotonic() - started < PLAY_SECONDS:
                try:
                    walker.walk_keys(corners[i % len(corners)], reach=1.0, timeout=8)
                except Failed:
                    pass
                i += 1
            first.screenshot("played")
            state["open"] = m["open"]
            return f"paid {', '.join(paid)} walking {legs} legs ({drags} by mouse drag), {m['open']}/{m['locations']} places open"

        check("a minute of play pays the first plots", pay_first_plots, first)

        def closed_by_window_manager():
            first.back_to_hud()
            last = first.snapshot()
            wm_delete(first.window)
            try:
                code = first.proc.wait(30)
            except Exception:
                raise Failed("the game did not end within 30 s of WM_DELETE_WINDOW")
            first.log.close()
            # The dump's last line is from the game's last look, after which nothing was bought.
            state["hud_money"] = first.snapshot()["money"]
            expect(code == 0, f"exit code {code}")
            expect("everything was saved" in first.output(), "no 'everything was saved' line")
            return f"exit 0, everything was saved (HUD money {state['hud_money']}, last look at {last['t']} s)"

        if not check("closing the window through the window manager saves and quits", closed_by_window_manager):
            return

        def saves_hold():
            user = read_json(os.path.join(data, "user.rest"))
            expect(user["money"] == state["hud_money"], f"user.rest money {user['money']}, the HUD showed {state['hud_money']}")
            opened = saved_open(data)
            expect(opened >= state.get("open", 0), f"Map01.rest has {opened} places open, the mart showed {state.get('open')}")
            state["saved"] = (user["money"], opened)
            return f"user.rest money {user['money']}, Map01.rest {opened} places open"

        check("the saves hold what the screen showed", saves_hold)

        second = Game(a.game, data, settings, out, "play2")
        games.append(second)

        def screen_after_restart():
            second.find_window()
            s = second.dismiss_start_popups()
            s = second.wait("the mart's places", lambda s: "mart" in s)
            money, opened = state["saved"]
            expect(s["money"] == money, f"HUD money {s['money']}, user.rest holds {money}")
            expect(s["mart"]["open"] == opened, f"{s['mart']['open']} places open, Map01.rest holds {opened}")
            second.screenshot("restarted")
            wm_delete(second.window)
            code = second.proc.wait(30)
            second.log.close()
            expect(code == 0, f"the second run exited with {code}")
            user = read_json(os.path.join(data, "user.rest"))
            last = second.snapshot()["money"]
            expect(user["money"] == last, f"after the second run user.rest money {user['money']}, its HUD showed {last}")
            return f"HUD money {money} and {opened} places open, as saved; closed again, saved money {user['money']} = HUD"

        check("after a restart the HUD and the mart show what the saves hold", screen_after_restart, second)

    try:
        run_all()
    except Failed as e:
        results["fail"] += 1
        log(f"FAIL setup: {e}")
    except Exception as e:  # a fault of the driver itself still ends in the summary line
        results["fail"] += 1
        log(f"FAIL driver error: {type(e).__name__}: {e}")
    finally:
        for g in games:
            if g.proc.poll() is None:
                g.quit()
    log(f"screenshots, dumps and logs: {out}")
    log(f"e2e play: {results['pass']} passed, {results['fail']} failed")
    return 0 if results["fail"] == 0 and results["pass"] > 0 else 1


if __name__ == "__main__":
    sys.exit(main())
