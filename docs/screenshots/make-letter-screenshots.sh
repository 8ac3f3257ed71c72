#!/usr/bin/env bash
# Takes the letter's and the chat's screenshots in a real window under Xvfb, into this folder: every
# letter page typed on the on-screen keyboard, three borders, the envelope list, the flight with the
# chosen envelope, and a chat of eight bubbles with its keyboard and time picker.
SHOT_TIMEOUT=240
source "$(dirname "$0")/screenshot-kit.sh"

# Taps the keyboard's keys for each character of $2 under the keyboard at $1, then done.
keys() {
  local tray=$1 text=$2 i c
  for ((i = 0; i < ${#text}; i++)); do
    c=${text:i:1}
    if [[ $c == " " ]]; then echo "tap $tray/space"; else echo "tap $tray/Key${c^^}"; fi
  done
}

pages=Letter/Pages
tray=Letter/Keyboard/Tray
{
  cat <<SCRIPT
wait 9.5
tap HUD/Home/BottomNav/Letter
wait 0.6
tap HUD/Home/Modes/Letter/Card/letter
wait 3
shot $here/letter-home.png
tap Letter/Home/start
wait 0.6
tap $tray/done
wait 0.3
drag $pages/Page1/Card -200 0 0.3
wait 0.2
shot $here/letter-warning.png
wait 1
tap $pages/Page1/Card/Input
wait 0.5
SCRIPT
  keys $tray Lily
  cat <<SCRIPT
wait 0.3
shot $here/letter-keyboard.png
tap $tray/done
wait 0.4
shot $here/letter-name.png
tap $pages/Page1/next
wait 0.6
SCRIPT
  keys $tray 6
  cat <<SCRIPT
tap $tray/done
wait 0.4
shot $here/letter-age.png
tap $pages/Page2/next
wait 0.6
tap $pages/Page3/Card/nice
wait 0.5
shot $here/letter-nice.png
tap $pages/Page3/next
wait 0.6
SCRIPT
  keys $tray "a red bike and a teddy"
  cat <<SCRIPT
wait 0.3
shot $here/letter-wish-keyboard.png
tap $tray/done
wait 0.4
shot $here/letter-wish.png
tap $pages/Page4/next
wait 5
shot $here/letter-writing.png
wait 12
shot $here/letter-written.png
tap $pages/Page5/Borders/Content/Border1
wait 0.4
shot $here/letter-border-holly.png
tap $pages/Page5/Borders/Content/Border3
wait 0.4
shot $here/letter-border-stars.png
drag $pages/Page5/Borders/Content/Border3 -160 0 0.5
wait 1
tap $pages/Page5/Borders/Content/Border5
wait 0.4
shot $here/letter-border-garland.png
tap $pages/Page5/next
wait 0.6
tap $pages/Page6/Content/Card/Envelopes/Content/Envelope2
wait 0.4
shot $here/letter-envelope.png
tap $pages/Page6/Content/send
wait 1.7
shot $here/letter-flying.png
wait 3.5
shot $here/letter-flight-santa.png
wait 4
shot $here/letter-sent.png
quit
SCRIPT
} > "$work/letter.txt"
run "$work/letter.txt" --camera test

chatkeys=HUD/Chat/Keyboard/Tray
{
  cat <<SCRIPT
wait 9.5
tap HUD/Home/Modes/Call/chat
wait 2.5
shot $here/shell-chat.png
tap HUD/Chat/Questions/Scroll/Content/Question3
wait 1.6
tap HUD/Chat/Questions/Scroll/Content/Question4
wait 1.6
tap HUD/Chat/Questions/Scroll/Content/Question5
wait 1.6
tap HUD/Chat/Input/message
wait 0.5
SCRIPT
  keys $chatkeys "i like snow"
  cat <<SCRIPT
wait 0.3
shot $here/chat-keyboard.png
tap $chatkeys/done
wait 0.4
tap HUD/Chat/Input/send
wait 0.8
shot $here/chat.png
tap HUD/Chat/schedule
wait 2
shot $here/shell-request.png
tap HUD/Request/Card/schedule
wait 0.6
drag HUD/Request/ScheduleCaller/Card/Minutes 0 -130 0.5
wait 1
drag HUD/Request/ScheduleCaller/Card/Seconds 0 -190 0.5
wait 2.5
shot $here/schedule.png
quit
SCRIPT
} > "$work/chat.txt"
run "$work/chat.txt" --camera test
echo "screenshots written to $here"
