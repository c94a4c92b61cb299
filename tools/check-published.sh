#!/usr/bin/env bash
# Publishes the game for linux-x64 into a scratch folder (its own build folders, so a build or test run
# beside it is not disturbed) and shows that the published program plays on its own: it has its files,
# names its version, and runs the built-in player for 600 frames without a window.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
scratch="$(mktemp -d "${TMPDIR:-/tmp}/hopchain-published-XXXXXX")"
trap 'rm -rf "$scratch"' EXIT

# The SDK keeps notes of its own in the user's data folder; here they go to the scratch folder instead.
if ! XDG_DATA_HOME="$scratch/sdk-data" "$root/tools/publish.sh" linux-x64 "$scratch/Hopchain" --artifacts-path "$scratch/build" > "$scratch/publish.log" 2>&1; then
  cat "$scratch/publish.log"
  echo "check-published: dotnet publish failed"
  exit 1
fi
for file in Hopchain levels/level1.json assets/fonts/DejaVuSans-Bold.ttf assets/sounds/win.wav; do
  [ -e "$scratch/Hopchain/$file" ] || { echo "check-published: $file is not beside the program"; exit 1; }
done

game="$scratch/Hopchain/Hopchain"
"$game" --version
# No display for the published program: it must not need one with --headless.
env -u DISPLAY -u WAYLAND_DISPLAY "$game" --headless --autoplay --frames 600 --data-dir "$scratch/data"
# The built-in player pressed Play: the game went past its menus, not just through its frames.
grep -q '"level_started"' "$scratch/data/analytics.jsonl" || { echo "check-published: no level was started"; exit 1; }
echo "check-published: the published program ran 600 frames with the built-in player"
