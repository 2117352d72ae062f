#!/usr/bin/env bash
# The sim's figures with the timings stripped, for the scenes a tidy-up must not change:
# Training, TrainingWeapons and Classic_1…8, seeds 1–3. Two trees that print the same lines play the same fights.
#   tools/sim-fingerprint.sh [FLAIL_DLL] > before.txt   (then diff against the other tree's output)
set -euo pipefail
cd "$(dirname "$0")/.."
dll=${1:-src/Flail.Desktop/bin/Release/net10.0/Flail.dll}
[ -f "$dll" ] || dotnet build src/Flail.Desktop -c Release -v q >/dev/null
scenes="Training TrainingWeapons Classic_1 Classic_2 Classic_3 Classic_4 Classic_5 Classic_6 Classic_7 Classic_8"
for scene in $scenes; do
  for seed in 1 2 3; do
    dotnet "$dll" sim --scene "$scene" --seconds 120 --seed "$seed" 2>/dev/null | python3 -c '
import json, sys
timed = ("ms_", "wall_", "bytes_", "_bytes", "match_real_seconds", "jit", "first_match_", "harness_", "hitch_")
d = json.loads(sys.stdin.readline())
def keep(k): return not any(t in k for t in timed)
print(json.dumps({k: v for k, v in d.items() if keep(k)}, sort_keys=True))'
  done
done
