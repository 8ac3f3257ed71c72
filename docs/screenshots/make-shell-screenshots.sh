#!/usr/bin/env bash
# Takes the shell's screenshots (loading, home with each tab, chat, call, request, rate and
# no-internet popups) in a real window under Xvfb, into this folder.
set -euo pipefail
cd "$(dirname "$0")/../.."
here=docs/screenshots
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build src/Desktop -c Release -nologo -v q

run() {
  local script=$1
  shift
  timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet run --project src/Desktop -c Release --no-build -- \
    --automation "$script" --data-dir "$work/data-$RANDOM" --no-ads "$@" > "$work/answers.jsonl" 2>> "$work/stderr.txt"
  if grep -q '"ok":false' "$work/answers.jsonl"; then
    grep '"ok":false' "$work/answers.jsonl"; exit 1
  fi
}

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
