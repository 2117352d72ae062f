#!/usr/bin/env bash
# Steady allocation of every level, EndlessMode, the two-player scenes and the training rooms × seeds 1–3.
# One line per run (scene seed steady_bytes_per_frame play_bytes_per_frame), then the worst of each figure.
#   tools/alloc-table.sh [FLAIL_DLL] [JOBS] [SECONDS]
set -euo pipefail
cd "$(dirname "$0")/.."
dll=${1:-src/Flail.Desktop/bin/Release/net10.0/Flail.dll}
jobs=${2:-3}
seconds=${3:-60}
[ -f "$dll" ] || dotnet build src/Flail.Desktop -c Release -v q >/dev/null
scenes="$(ls content/levels | sed 's/\.json$//') EndlessMode 2+Player 2PlayerBoxer Training TrainingWeapons"
out=$(mktemp)
for s in $scenes; do for seed in 1 2 3; do echo "$s $seed"; done; done |
  xargs -P "$jobs" -n 2 sh -c 'd=$(mktemp -d); nice dotnet "$0" sim --scene "$(echo "$1" | tr + " ")" --seconds '"$seconds"' --seed "$2" --data-dir "$d" 2>/dev/null | python3 -c "
import json, sys
d = json.loads(sys.stdin.readline())
print(d[\"scene\"].replace(\" \", \"+\"), d[\"seed\"], d.get(\"steady_bytes_per_frame\"), d.get(\"play_bytes_per_frame\"), flush=True)
"; rm -rf "$d"' "$dll" | tee "$out"
python3 - "$out" <<'PY'
import sys
rows = [l.split() for l in open(sys.argv[1]) if l.strip()]
def worst(i):
    vals = [(float(r[i]), r[0], r[1]) for r in rows if r[i] != "None"]
    return max(vals) if vals else None
for name, i in (("steady_bytes_per_frame", 2), ("play_bytes_per_frame", 3)):
    w = worst(i)
    over = sum(1 for r in rows if r[i] != "None" and float(r[i]) > 16)
    print(f"worst {name}: {w[0]} ({w[1]} seed {w[2]}); runs over 16: {over} of {len(rows)}")
PY
rm -f "$out"
