#!/usr/bin/env bash
# Runs the fight scenes over many seeds and prints one line of figures per scene.
#   tools/fight-table.sh [-n SEEDS] [-p PILOT] [-s SECONDS] [-j JOBS] [SCENE ...]
# Defaults: 20 seeds, the default pilot, 80 s, 4 sims at a time, Training and Classic_1 … Classic_8.
# Needs a Release build (dotnet build src/Flail.Desktop -c Release). The raw JSON lines are kept in $OUT (a temp dir).
set -euo pipefail
cd "$(dirname "$0")/.."
seeds=20 pilot=default seconds=80 jobs=4
while getopts "n:p:s:j:" o; do
  case $o in n) seeds=$OPTARG ;; p) pilot=$OPTARG ;; s) seconds=$OPTARG ;; j) jobs=$OPTARG ;; *) exit 2 ;; esac
done
shift $((OPTIND - 1))
scenes=("$@")
[ ${#scenes[@]} -eq 0 ] && scenes=(Training Classic_1 Classic_2 Classic_3 Classic_4 Classic_5 Classic_6 Classic_7 Classic_8)
dll=src/Flail.Desktop/bin/Release/net10.0/Flail.dll
[ -f "$dll" ] || { echo "build first: dotnet build src/Flail.Desktop -c Release" >&2; exit 1; }
OUT=${OUT:-$(mktemp -d /tmp/fight-table.XXXXXX)}
for s in "${scenes[@]}"; do
  for k in $(seq 1 "$seeds"); do echo "$s $k"; done
done | xargs -P "$jobs" -n 2 sh -c 'dotnet "$0" sim --scene "$1" --seconds "'"$seconds"'" --seed "$2" --pilot "'"$pilot"'" 2>/dev/null > "'"$OUT"'/$1.$2.json"' "$dll"
python3 - "$OUT" "$pilot" "${scenes[@]}" <<'PY'
import json, sys, glob, statistics as st
out, pilot, scenes = sys.argv[1], sys.argv[2], sys.argv[3:]
# Blows by limbs and weapons; everything else (hazards, heads, bumps) is not a strike.
not_strikes = {"SPIKES", "HEAD_BUTT", "HEAD_BUMP", "OTHER", "NONE"}
print(f"pilot={pilot}  raw={out}")
print(f"{'scene':<11} {'n':>3} {'won':>4} {'lost':>4} {'posP':>5} {'posE':>5} {'strike%':>7} {'thr_min':>7} {'slow':>5} {'slowmax':>7} {'stars':>8} {'secs':>5} {'dmgP':>5} {'dmgE':>5}  damage_by_kind")
tot_all = tot_strike = 0
for s in scenes:
    rows = [json.loads(open(f).read()) for f in sorted(glob.glob(f"{out}/{s}.*.json")) if open(f).read().strip()]
    if not rows: continue
    won = sum(1 for r in rows if r.get("outcome") == "won" or r.get("winner") == "player")
    lost = sum(1 for r in rows if r.get("outcome") == "lost" or r.get("winner") == "enemy")
    pp = st.mean(r["upright_share"]["player"] for r in rows)
    pe = st.mean(r["upright_share"]["enemy"] for r in rows)
    kinds = {}
    for r in rows:
        for k, v in r.get("damage_by_kind", {}).items(): kinds[k] = kinds.get(k, 0) + v
    total = sum(kinds.values()); strike = sum(v for k, v in kinds.items() if k not in not_strikes)
    if s.startswith("Classic"): tot_all += total; tot_strike += strike
    thr = min(r.get("throws", 0) for r in rows)
    slow = [r.get("slowmo_share", 0) for r in rows]
    miss = sum(r.get("stars_stored", 0) for r in rows)
    secs = st.mean(r["simulated_seconds"] for r in rows)
    dp = st.mean(r.get("damage_taken_player", 0) for r in rows); de = st.mean(r.get("damage_taken_enemy", 0) for r in rows)
    print(f"{s:<11} {len(rows):>3} {won:>4} {lost:>4} {pp:>5.2f} {pe:>5.2f} {100*strike/max(total,1):>6.0f}% {thr:>7} {st.mean(slow):>5.2f} {max(slow):>7.2f} {miss:>8} {secs:>5.1f} {dp:>5.1f} {de:>5.1f}  {dict(sorted(kinds.items(), key=lambda x: -x[1]))}")
if tot_all: print(f"Classic strike share of all damage: {100*tot_strike/tot_all:.0f}%")
PY
