#!/usr/bin/env bash
# Takes the sled game's screenshots (start, daily reward, tutorial, a run on Santa's slope, game over,
# the selection screen, a run on the elf's candy slope) in a real window under Xvfb, into this folder.
source "$(dirname "$0")/screenshot-kit.sh"

cat > "$work/first.txt" <<SCRIPT
wait 1.5
shot $here/sled-start.png
tap Sliding/Main/dailyRewardBtn
wait 4.4
shot $here/sled-reward.png
tap Sliding/rewardUI/btnGroups/claim
wait 3.5
tap Sliding/Main/uiPlay/Play/play
wait 0.4
shot $here/sled-tutorial.png
tap Sliding/instruction/Card/ok
wait 2.35
down Sliding/Main/Header/Best
wait 2.2
up
wait 2.4
down Sliding/Main/Header/Best
wait 1.2
shot $here/sled-run-santa.png
up
wait 12
shot $here/sled-game-over.png
quit
SCRIPT
run "$work/first.txt" --scene Sliding || { grep '"ok":false' "$work/answers.jsonl"; exit 1; }

# The elf costs 30 coins and the daily gift is 20 to 50: a few fresh starts find a gift large enough.
cat > "$work/elf.txt" <<SCRIPT
wait 1.5
tap Sliding/Main/dailyRewardBtn
wait 4.4
tap Sliding/rewardUI/btnGroups/claim
wait 3.5
tap Sliding/Main/characterSelectBtn/button
wait 1
drag Selection/HumanRow -150 0 0.4
wait 1.2
shot $here/sled-selection.png
tap Selection/Human/unlock
wait 0.5
tap Selection/confirmButton
wait 1.5
tap Sliding/Main/uiPlay/Play/play
wait 0.4
tap Sliding/instruction/Card/ok
wait 2.35
down Sliding/Main/Header/Best
wait 2.2
up
wait 2.4
down Sliding/Main/Header/Best
wait 1.2
shot $here/sled-run-elf.png
up
quit
SCRIPT
for attempt in 1 2 3 4 5 6 7 8; do
  if run "$work/elf.txt" --scene Sliding; then exit 0; fi
done
echo "no daily gift of 30 coins or more in eight starts" >&2
exit 1
