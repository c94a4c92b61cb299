#!/usr/bin/env bash
# Are two screenshots the same picture? Drawing changes meant only for speed must keep it: a pixel
# counts as different when any channel is off by more than the tolerance (rasterisers round a little
# differently once the draw order or the vertex path changes), and at most MAX such pixels may differ.
#   tools/compare-pictures.sh BEFORE.png AFTER.png [TOLERANCE_PERCENT=2] [MAX_PIXELS=50]
# Prints the count; exits 1 when the pictures differ, 2 when they cannot be compared. Needs ImageMagick.
set -euo pipefail
if [[ $# -lt 2 ]]; then
  echo "usage: $0 BEFORE.png AFTER.png [TOLERANCE_PERCENT] [MAX_PIXELS]" >&2
  exit 2
fi
before=$1 after=$2 tolerance=${3:-2} max=${4:-50}
for f in "$before" "$after"; do
  [[ -f $f ]] || { echo "$f: no such picture" >&2; exit 2; }
done
if [[ $(identify -format '%wx%h' "$before") != $(identify -format '%wx%h' "$after") ]]; then
  echo "$before and $after differ in size" >&2
  exit 2
fi
# compare writes the metric to stderr and exits 1 when any pixel differs, which is not our verdict.
differing=$(compare -metric AE -fuzz "${tolerance}%" "$before" "$after" null: 2>&1 || true)
differing=${differing%% *}
echo "$differing pixels differ by more than ${tolerance}% (allowed: $max)"
[[ $differing =~ ^[0-9]+$ ]] || { echo "compare failed: $differing" >&2; exit 2; }
(( differing <= max ))
