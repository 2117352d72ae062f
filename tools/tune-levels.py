#!/usr/bin/env python3
"""Moves the difficulty curves (content/level-curves.json) toward the wanted win rates, by measuring: each round
rewrites the levels (tools/make-levels.py), runs `sim` on level 1 and the last level of each mode over the seeds, and
scales the enemies' total health at that end up or down by how far the wins are from the aim. A mode stops once both
ends are in their band.

    tools/tune-levels.py                        # every mode, up to 4 rounds
    tools/tune-levels.py --modes Cowboy --rounds 2
    tools/tune-levels.py --smooth               # then one round over the levels between the ends

Aims (of 20 seeds): level 1 won at least 18 (aim 19), and by the idle pilot (no input) in at most 1; the last level
won 5 to 11 (aim 8), inside the 4-12 rule with room for noise. A level 1 won by standing still gets tougher enemies and
a frailer player, and so does a level 1 whose idle player is not knocked out by blows soon enough (rules: idle_first_ko_*).
When level 1 is far too hard, or stays too hard with its enemies already at their weakest, the player gets more health
as well; when the last level is hardly ever won, the end of the player's line rises (its health runs in a straight line
from level 1 to the last, never more than a tenth of its start per level).
Build first (Release). Check the whole table afterwards: tools/difficulty-table.py.
"""
import argparse
import concurrent.futures as cf
import importlib.util
import json
import math
import os
import subprocess
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
CURVES = os.path.join(ROOT, "content", "level-curves.json")


def load(name):
    spec = importlib.util.spec_from_file_location(name.replace("-", "_"), os.path.join(ROOT, "tools", name + ".py"))
    mod = importlib.util.module_from_spec(spec)
    spec.loader.exec_module(mod)
    return mod


table = load("difficulty-table")

# The rules and the aims inside them come from content/difficulty-rules.json, the file the table's check reads.
RULES = table.rules()
FIRST_MIN, FIRST_AIM = RULES["first_min"], RULES["tune_first_aim"]
LAST_MIN, LAST_MAX, LAST_AIM = RULES["tune_last_min"], RULES["tune_last_max"], RULES["tune_last_aim"]
WEAKEST = 4          # below this total health the enemies of a first level cannot get any softer
PLAYER_STEP = 6
PLAYER_FLOOR = 8     # the player's health never goes below this
GAIN = 1.2           # how far one --smooth round moves a factor (of exp(GAIN x the miss))
IDLE_MAX = RULES["idle_first_level_max_tune"]  # a player who gives no input may win level 1 in at most 1 of 20 seeds


def runs(scene, seeds, jobs, seconds, pilot=None):
    with cf.ThreadPoolExecutor(max_workers=jobs) as ex:
        return list(ex.map(lambda s: table.run_one(scene, s, seconds, pilot), range(1, seeds + 1)))


def wins(scene, seeds, jobs, seconds, pilot=None):
    return sum(1 for r in runs(scene, seeds, jobs, seconds, pilot) if r.get("outcome") == "won") / seeds


def knocked_out_soon(rs):
    """The share of runs in which the player was knocked out by blows within the rules' seconds of "GO!"."""
    soon = RULES["idle_first_ko_seconds"]
    return sum(1 for r in rs if isinstance(r.get("player_ko_seconds"), (int, float)) and r["player_ko_seconds"] <= soon) / len(rs)


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--modes", help="comma-separated mode keys (default: all)")
    ap.add_argument("--rounds", type=int, default=4)
    ap.add_argument("--seeds", type=int, default=20)
    ap.add_argument("--jobs", type=int, default=4)
    ap.add_argument("--seconds", type=float, default=240)
    ap.add_argument("--smooth", action="store_true",
                    help="measure every level and give the ones out of line with the mode's falling line a factor")
    ap.add_argument("--from", dest="from_file", help="with --smooth: take the wins from this tools/difficulty-table.py --json file instead of measuring")
    ap.add_argument("--idle-from", help="with --smooth: also stretch the levels the idle pilot won in this tools/difficulty-table.py --pilot idle --json file")
    ap.add_argument("--no-idle", action="store_true", help="tune for the default pilot only (skip the idle pilot's level 1)")
    ap.add_argument("--gain", type=float, default=GAIN,
                    help="with --smooth: how far a round moves a factor; below the default when the table is noisy or the round repeats")
    a = ap.parse_args()

    if a.smooth:
        smooth(a)
        return
    modes = table.mode_table()
    if a.modes:
        modes = [m for m in modes if m[0] in a.modes.split(",")]
    pending = {k: n for k, n in modes}
    for rnd in range(1, a.rounds + 1):
        if not pending:
            break
        subprocess.run([sys.executable, os.path.join(ROOT, "tools", "make-levels.py")], check=True)
        # The program reads the build's copy of the level files.
        subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "Flail.Desktop"), "-c", "Release", "-v", "q"], check=True, stdout=subprocess.DEVNULL)
        with open(CURVES, encoding="utf-8") as f:
            doc = json.load(f)
        for key, count in list(pending.items()):
            c = doc["curves"][key]
            w1 = wins(f"{key}_1", a.seeds, a.jobs, a.seconds)
            wn = wins(f"{key}_{count}", a.seeds, a.jobs, a.seconds)
            idle = [] if a.no_idle else runs(f"{key}_1", a.seeds, a.jobs, a.seconds, "idle")
            i1 = sum(1 for r in idle if r.get("outcome") == "won") / len(idle) if idle else 0.0
            # A player who stands still is beaten by blows, and soon: its health at level 1 is what it can take.
            k1 = knocked_out_soon(idle) if idle else 1.0
            note = (f"round {rnd} {key}: level 1 won {w1:.0%} (idle {i1:.0%}, knocked out soon {k1:.0%}), level {count} won {wn:.0%} "
                    f"(start {c['start']}, end {c['end']}, player {c.get('player', 20)}-{c.get('player_end', c.get('player', 20))})")
            ok1 = w1 >= FIRST_MIN
            okn = LAST_MIN <= wn <= LAST_MAX
            oki = i1 <= IDLE_MAX
            okk = k1 >= RULES["tune_idle_first_ko_min"]
            if ok1 and okn and oki and okk:
                print(note + " - in band", flush=True)
                del pending[key]
                continue
            if not oki:
                # Won by standing still: the enemies die of their own blows. Tougher enemies keep the race for the
                # one who fights; the player is frailer if it wins anyway, and lasts longer if it does not.
                c["start"] = round(c["start"] * (1.15 + i1), 1)
                if ok1:
                    c["player"] = max(PLAYER_FLOOR, int(c.get("player", 20)) - PLAYER_STEP // 2)
                else:
                    c["player"] = int(c.get("player", 20)) + PLAYER_STEP
            elif not ok1 and i1 > 0:
                # Too hard, but softer enemies would let a standing player win: the player lasts longer instead.
                c["player"] = int(c.get("player", 20)) + PLAYER_STEP
            elif ok1 and not okk:
                # Won easily, but a player who stands still outlasts the blows: the player is frailer.
                c["player"] = max(PLAYER_FLOOR, int(c.get("player", 20)) - PLAYER_STEP // 2)
            elif not ok1:
                # Far too hard, or the enemies are as weak as they go: the player gets more health as well.
                if w1 < 0.75 or c["start"] <= WEAKEST:
                    c["player"] = int(c.get("player", 20)) + PLAYER_STEP
                if c["start"] > WEAKEST:
                    c["start"] = max(WEAKEST, round(c["start"] * math.exp(1.6 * (w1 - FIRST_AIM)), 1))
            if not okn:
                factor = min(1.5, max(0.6, math.exp(1.1 * (wn - LAST_AIM))))
                c["end"] = round(c["end"] * factor, 1)
                # A last level hardly ever won is more than weak enemies can fix: the player lasts longer too.
                if wn < 0.15 and ok1:
                    c["player_end"] = int(c.get("player_end", c.get("player", 20))) + PLAYER_STEP
            # The last level is always the strongest; the player's line never falls along the mode.
            c["end"] = max(c["end"], round(c["start"] * 1.3, 1))
            # ... and rises by at most a tenth of its start per level, so no level is a jump for the player.
            c["player_end"] = min(max(int(c.get("player_end", 0)), int(c.get("player", 20))),
                                  int(c.get("player", 20) * (1 + 0.1 * (count - 1))))
            print(note + f" -> start {c['start']}, end {c['end']}, player {c.get('player', 20)}-{c['player_end']}", flush=True)
        with open(CURVES, "w", encoding="utf-8") as f:
            json.dump(doc, f, indent=1)
            f.write("\n")
    subprocess.run([sys.executable, os.path.join(ROOT, "tools", "make-levels.py")], check=True)
    if pending:
        print("not yet in band: " + ", ".join(pending), file=sys.stderr)


def measured_rows(path):
    """Each level's (share of won seeds, seeds, runs) in a tools/difficulty-table.py --json file (none without a file)."""
    if not path:
        return {}
    with open(path, encoding="utf-8") as f:
        doc = json.load(f)
    out = {}
    for r in doc["rows"]:
        scene = f"{r['mode']}_{r['level']}"
        rs = [v for k, v in doc.get("raw", {}).items() if k.rsplit("#", 1)[0] == scene]
        out[scene] = (r["wins"] / r["seeds"], r["seeds"], rs)
    return out


SMOOTH_BAND = 0.08   # a level this close to its place on the line (share of seeds) is left alone
SMOOTH_LIMITS = (0.3, 3.0)


def player_line(c, count):
    """The player's health per level (1..count) as make-levels.py draws it."""
    p0, pe = c.get("player", 20), c.get("player_end", c.get("player", 20))
    return [p0 + (pe - p0) * ((n - 1) / (count - 1) if count > 1 else 0) for n in range(1, count + 1)]


def idle_first_level(c, key, count, irs):
    """A level 1 whose idle player is not knocked out soon enough: the player's line comes down to what the enemies'
    blows take from a standing player in the rules' time, at the slower quarter of the seeds' rates, and the
    enemies' health comes down with it (start and end of the curve by the line's own ratio), so every level's race
    for the one who fights stays as measured."""
    if not irs or knocked_out_soon(irs) >= RULES["tune_idle_first_ko_min"]:
        return
    rates = sorted(r.get("damage_taken_player", 0) / max(1.0, float(r.get("simulated_seconds", 0)) - 3) for r in irs)
    slow = rates[len(rates) // 4]
    old = player_line(c, count)
    target = int(round(slow * (RULES["idle_first_ko_seconds"] - 5)))
    if target >= c.get("player", 20):
        return
    c["player"] = max(PLAYER_FLOOR, target)
    c["player_end"] = min(max(int(c.get("player_end", 0)), c["player"]), int(c["player"] * (1 + 0.1 * (count - 1))))
    new = player_line(c, count)
    c["start"] = round(c["start"] * new[0] / old[0], 1)
    c["end"] = round(c["end"] * new[-1] / old[-1], 1)
    print(f"{key}_1: the idle player knocked out soon in {knocked_out_soon(irs):.0%} (slow rate {slow:.2f}/s) -> "
          f"player {c['player']}-{c['player_end']}, enemies {c['start']}-{c['end']}", flush=True)


def smooth(a):
    """One round over every level: the wins should fall in a straight line from the first level's aim to the last
    level's; a level off that line by more than SMOOTH_BAND gets its enemies' health scaled. A level the idle pilot
    won gets tougher enemies; a level 1 whose idle player is not knocked out soon enough a frailer player (and every
    level's enemies by the same ratio)."""
    subprocess.run([sys.executable, os.path.join(ROOT, "tools", "make-levels.py")], check=True)
    if not a.from_file:
        subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "Flail.Desktop"), "-c", "Release", "-v", "q"], check=True, stdout=subprocess.DEVNULL)
    modes = table.mode_table()
    if a.modes:
        modes = [m for m in modes if m[0] in a.modes.split(",")]
    with open(CURVES, encoding="utf-8") as f:
        doc = json.load(f)
    measured = measured_rows(a.from_file)
    idle = measured_rows(a.idle_from)
    hand_made = load("make-levels").HAND_MADE
    for key, count in modes:
        c = doc["curves"][key]
        old_line = player_line(c, count)
        idle_first_level(c, key, count, idle.get(f"{key}_1", (0, 0, []))[2])
        new_line = player_line(c, count)
        scale = c.setdefault("level_scale", {})
        for n in range(1, count + 1):
            scene = f"{key}_{n}"
            f = before = scale.get(str(n), 1.0)
            if scene in hand_made:
                # Their enemies' health is the hand-laid one times the factor: the player's new line moves it here.
                f *= new_line[n - 1] / old_line[n - 1]
            w = measured[scene][0] if scene in measured else wins(scene, a.seeds, a.jobs, a.seconds)
            t = (n - 1) / (count - 1)
            want = FIRST_AIM + (LAST_AIM - FIRST_AIM) * t
            if abs(w - want) > SMOOTH_BAND:
                f *= math.exp(a.gain * (w - want))
                print(f"{scene}: won {w:.0%}, line {want:.0%}", flush=True)
            iw = idle.get(scene, (0, 0, []))[0]
            if iw > 0:
                # Won by standing still: the enemies die of their own accidents before they finish the player;
                # tougher enemies outlast them (the player's health keeps to the mode's line).
                f *= 1.15 + iw
                print(f"{scene}: idle pilot won {iw:.0%}", flush=True)
            f = round(min(SMOOTH_LIMITS[1], max(SMOOTH_LIMITS[0], f)), 2)
            if f != before:
                scale[str(n)] = f
        if not scale:
            del c["level_scale"]
    with open(CURVES, "w", encoding="utf-8") as f:
        json.dump(doc, f, indent=1)
        f.write("\n")
    subprocess.run([sys.executable, os.path.join(ROOT, "tools", "make-levels.py")], check=True)


if __name__ == "__main__":
    main()
