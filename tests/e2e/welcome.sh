#!/usr/bin/env bash
# End-to-end check of a mart's welcome in the real window under a virtual display: the
# welcome gift is up over the second mart (the first has its tutorial instead), held keys walk no one onto the starting money, Enter
# collects the gift once, the HUD answers clicks, the quit saves the reward once, and a window
# destroyed under the game (xdotool windowkill) still saves and exits 0. Uses the
# same window driver as screens.sh. Exit 0 only when every check held.
#
#   bash tests/e2e/welcome.sh            # screenshots, dumps and logs in a temporary folder
#   E2E_OUT=/tmp/e2e bash tests/e2e/welcome.sh
check=welcome
driver=welcome.py
source "$(dirname "${BASH_SOURCE[0]}")/drive.sh"
