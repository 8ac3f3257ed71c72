#!/usr/bin/env bash
# Takes the shell's screenshots (loading, home with each tab, chat, call, request, my videos, rate and
# no-internet popups) in a real window under Xvfb, into this folder.
source "$(dirname "$0")/screenshot-kit.sh"

# The home panel is up about 7.5 s after start; the window host needs a little more on a slow machine.
cat > "$work/home.txt" <<SCRIPT
wait 3
shot $here/shell-loading.png
wait 6.5
shot $here/shell-home-call.png
tap HUD/Home/BottomNav/Letter
wait 0.6
shot $here/shell-home-letter.png
tap HUD/Home/BottomNav/Game
wait 0.6
shot $here/shell-home-game.png
tap HUD/Home/BottomNav/Gift
wait 0.6
shot $here/shell-home-gift.png
tap HUD/Home/BottomNav/Call
wait 0.3
tap HUD/Home/Modes/Call/chat
wait 1.5
shot $here/shell-chat.png
back
wait 1.5
tap HUD/Home/Modes/Call/call
wait 1.5
shot $here/shell-call.png
tap HUD/Call/decline
wait 1.5
tap HUD/Home/Modes/Call/request
wait 1.5
shot $here/shell-request.png
back
wait 1.5
tap HUD/Home/Modes/Call/myVideo
wait 1.5
shot $here/shell-my-videos.png
quit
SCRIPT
run "$work/home.txt"

cat > "$work/rate.txt" <<SCRIPT
wait 3.5
tap HUD/Rate/mainFrame/Star4
wait 0.6
shot $here/shell-rate.png
quit
SCRIPT
run "$work/rate.txt" --scene rate-demo

cat > "$work/offline.txt" <<SCRIPT
wait 9.5
tap HUD/Home/Modes/Call/call
wait 1
shot $here/shell-no-internet.png
quit
SCRIPT
run "$work/offline.txt" --offline
echo "screenshots written to $here"
