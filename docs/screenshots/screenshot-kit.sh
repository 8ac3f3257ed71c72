# Shared by the screenshot scripts beside it (sourced, not run): builds the app once and gives
# `run SCRIPT [options]`, which plays an automation script in a real window under Xvfb with a
# fresh data folder and fails on any command the app refused. SHOT_TIMEOUT sets the time limit.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
here=docs/screenshots
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build src/Desktop -c Release -nologo -v q

run() {
  local script=$1
  shift
  timeout "${SHOT_TIMEOUT:-120}" xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet run --project src/Desktop -c Release --no-build -- \
    --automation "$script" --data-dir "$work/data-$RANDOM" --no-ads "$@" > "$work/answers.jsonl" 2>> "$work/stderr.txt"
  if grep -q '"ok":false' "$work/answers.jsonl"; then
    grep '"ok":false' "$work/answers.jsonl"; return 1
  fi
}
