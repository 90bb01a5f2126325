#!/usr/bin/env bash
# End-to-end play of a new profile, in the real window under a virtual display: the welcome in
# the wrong order (the starting money walked onto while the welcome popup is up, then its
# button), the first plots paid with the keys and mouse drags for a minute, the window closed
# through the window manager's close message, the game started again: the saves and the screen
# must agree. Steers by the shopkeeper's position in the game's --ui-dump file, with xdotool.
# Exit 0 only when every check held; the last line is the summary.
#
#   bash tests/e2e/play.sh            # screenshots, dumps and logs in a temporary folder
#   E2E_OUT=/tmp/e2e-play bash tests/e2e/play.sh
check=play
driver=play.py
source "$(dirname "${BASH_SOURCE[0]}")/drive.sh"
