#!/usr/bin/env bash
# End-to-end check of the screens, in the real window under a virtual display: the script
# prepares a returning player's data folder (money and tokens to spend), starts the game, opens
# every screen from the HUD's buttons and closes it, buys a speed upgrade, buys and wears a
# body in the shop, switches music and shadows off, quits, reads the saves, starts the game
# again and checks the same state is shown and kept. Buttons are found through the game's
# --ui-dump file and clicked with xdotool. Exit 0 only when every check
# held; the last line is the summary.
#
#   bash tests/e2e/screens.sh            # screenshots, dumps and logs in a temporary folder
#   E2E_OUT=/tmp/e2e bash tests/e2e/screens.sh
check=screens
driver=screens.py
source "$(dirname "${BASH_SOURCE[0]}")/drive.sh"
