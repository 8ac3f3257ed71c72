#!/usr/bin/env bash
# Starts the app in a real window under Xvfb, drives it with an automation script, takes a
# screenshot and fails when the picture is blank, the app reported an exception or it missed
# one of its shipped files. It starts the app from another working folder, as a person might.
set -uo pipefail
cd "$(dirname "$0")/../.."
repo=$(pwd)
out="${SMOKE_OUT:-$(mktemp -d)}"
mkdir -p "$out"
shot="$out/smoke.png"
home="$out/home.png"
data="$out/data"
script="$out/script.txt"
# The loading screen after two seconds, then the home screen once loading is over, then a few
# panels coming and going. Every frame painted only where it changed is checked against the same
# frame painted whole.
printf '%s\n' "wait 2" "tree" "shot $shot" "wait 10" "find HomeUI" "shot $home" \
  "tap HUD/Home/BottomNav/Letter" "wait 1.5" "tap HUD/Home/BottomNav/Call" "wait 1" \
  "tap HUD/Home/Modes/Call/chat" "wait 3" "back" "wait 2" "log" "quit" > "$script"

dotnet build src/Desktop -c Release -nologo -v q || exit 1
(cd "$out" && NORTHPOLE_CHECK_KEPT_FRAMES=1 timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet run --project "$repo/src/Desktop" -c Release --no-build -- \
  --automation "$script" --data-dir "$data" --camera test --no-ads \
  > "$out/answers.jsonl" 2> "$out/stderr.txt")
code=$?
echo "app exited with $code; answers in $out/answers.jsonl"
if [ $code -ne 0 ]; then
  tail -40 "$out/stderr.txt"; exit 1
fi
if grep -q -i "exception" "$out/stderr.txt" "$out/answers.jsonl"; then
  echo "the app reported an exception:"; grep -i -m5 -A5 "exception" "$out/stderr.txt" "$out/answers.jsonl"; exit 1
fi
missing='stand-in|is missing|not in the art manifest|no shipped art|cannot be read|plays no sounds'
if grep -q -i -E "$missing" "$out/stderr.txt" "$out/answers.jsonl"; then
  echo "the app missed a shipped file:"; grep -i -m5 -E "$missing" "$out/stderr.txt" "$out/answers.jsonl"; exit 1
fi
if grep -q "drawn by llvmpipe" "$out/stderr.txt" && ! grep -q "a frame stays in the window once shown" "$out/stderr.txt"; then
  echo "on the software renderer the window was never seen to keep a frame, so painting only what changes was not checked:"
  grep -m5 "window:" "$out/stderr.txt"; exit 1
fi
if grep -q "differs from the whole frame" "$out/stderr.txt" "$out/answers.jsonl"; then
  echo "a frame painted only where it changed is not the frame painted whole:"; grep -m5 "differs from the whole frame" "$out/stderr.txt" "$out/answers.jsonl"; exit 1
fi
if [ ! -s "$shot" ]; then
  echo "no screenshot was written"; tail -20 "$out/answers.jsonl"; exit 1
fi
for picture in "$shot" "$home"; do
  if [ ! -s "$picture" ]; then
    echo "no screenshot $picture was written"; exit 1
  fi
  colours=$(identify -format "%k" "$picture" 2>/dev/null)
  if ! [[ "$colours" =~ ^[0-9]+$ ]]; then
    echo "ImageMagick cannot count the colours of $picture (is it installed?)"; exit 1
  fi
  echo "$(basename "$picture"): $colours colours"
  if [ "$colours" -lt 16 ]; then
    echo "the screenshot $picture is blank"; exit 1
  fi
done
if ! grep -q '"cmd":"find","paths":\["[^"]' "$out/answers.jsonl"; then
  echo "the home screen did not come up after loading:"; grep '"find"' "$out/answers.jsonl"; exit 1
fi
echo "window smoke test passed"
