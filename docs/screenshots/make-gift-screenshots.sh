#!/usr/bin/env bash
# Takes the gift puzzles' screenshots (the level menu, levels in play, the hint, the cleared and lost
# panels) in a real window under Xvfb, into this folder.
source "$(dirname "$0")/screenshot-kit.sh"

# A first play: the hand over the ice, the apple falling, the cleared panel, level 2 rolling, then the menu.
cat > "$work/first.txt" <<SCRIPT
wait 2
tap Level1
wait 1.2
shot $here/gift-level1-hand.png
tap Ice1
wait 0.45
shot $here/gift-level1-play.png
wait 3
shot $here/gift-cleared.png
tap ClearedPanel/btnNextLevel
wait 1.2
tap Ice1
wait 1.25
shot $here/gift-level2-play.png
wait 4
tap ClearedPanel/btnHome
wait 1.5
shot $here/gift-menu.png
quit
SCRIPT
run "$work/first.txt" --scene ChooseLevel

cat > "$work/swing.txt" <<SCRIPT
wait 1.6
shot $here/gift-level6-play.png
tap GiftUI/hintButton
wait 1.3
shot $here/gift-hint.png
tap GiftUI/HintPanel/Frame/closeBtn
wait 1.3
tap Ice1
wait 3
shot $here/gift-lost.png
quit
SCRIPT
run "$work/swing.txt" --scene Level6

cat > "$work/pull.txt" <<SCRIPT
wait 1.5
tap Ice1
wait 0.8
shot $here/gift-level8-play.png
quit
SCRIPT
run "$work/pull.txt" --scene Level8

cat > "$work/last.txt" <<SCRIPT
wait 4.6
shot $here/gift-level15-play.png
quit
SCRIPT
run "$work/last.txt" --scene Level15
