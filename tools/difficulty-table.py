#!/usr/bin/env python3
"""Measures how hard the levels are: runs `sim` on each level over a row of seeds and prints a table of
wins (out of the seeds run) and mean match seconds, mode by mode.

    tools/difficulty-table.py                      # every level of every mode, 20 seeds, 4 sims at a time
    tools/difficulty-table.py --modes Boxer,Sword  # some modes
    tools/difficulty-table.py --levels ends        # only level 1 and the last level of each mode
    tools/difficulty-table.py --pilot idle         # the player's side does nothing: every level must be lost
    tools/difficulty-table.py --check              # also fail (exit 1) when a mode breaks the difficulty rules
    tools/difficulty-table.py --quick --check      # the few-second form CI runs (a few levels, a few seeds)

Build first: dotnet build src/Flail.Desktop -c Release -v q
The rules --check applies live in content/difficulty-rules.json (shared with tools/tune-levels.py): level 1 is won in
at least first_min of the seeds, the last level in last_min to last_max, no level is won more than max_rise of the
seeds more often than the one before it; with --pilot idle, no level is won more than idle_max_wins times.
"""
import argparse
import concurrent.futures as cf
import json
import os
import subprocess
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
DLL = os.path.join(ROOT, "src", "Flail.Desktop", "bin", "Release", "net10.0", "Flail.dll")
MODES_FILE = os.path.join(ROOT, "content", "modes.json")
LEVELS_DIR = os.path.join(ROOT, "content", "levels")
RULES_FILE = os.path.join(ROOT, "content", "difficulty-rules.json")


def rules():
    """The difficulty rules, shared with the tuner."""
    with open(RULES_FILE, encoding="utf-8") as f:
        return json.load(f)

# The mode table, in order (content/modes.json is read instead when it exists).
MODES = [("PathOfNinja", 12), ("Advanced", 10), ("Boxer", 10), ("StickOfLaw", 10), ("Classic", 10),
         ("DeadlySpikes", 10), ("PathOfNinja2", 10), ("Gravity", 8), ("Cowboy", 10), ("Viking", 10),
         ("Viking2", 10), ("Sword", 10)]


def mode_table():
    try:
        with open(MODES_FILE, encoding="utf-8") as f:
            data = json.load(f)
        rows = data.get("modes", data) if isinstance(data, dict) else data
        table = [(r["keyMode"] if "keyMode" in r else r["key"], int(r["maxLevel"])) for r in rows]
        if table:
            return table
    except (OSError, ValueError, KeyError, TypeError):
        pass
    return MODES


def stale_content():
    """The level files the build carries (copied beside the program) that differ from content/levels."""
    built = os.path.join(os.path.dirname(DLL), "content", "levels")
    stale = []
    for name in sorted(os.listdir(LEVELS_DIR)):
        if not name.endswith(".json"):
            continue
        try:
            with open(os.path.join(LEVELS_DIR, name), "rb") as a, open(os.path.join(built, name), "rb") as b:
                if a.read() != b.read():
                    stale.append(name)
        except OSError:
            stale.append(name)
    return stale


def run_one(scene, seed, seconds, pilot):
    cmd = ["dotnet", DLL, "sim", "--scene", scene, "--seconds", str(seconds), "--seed", str(seed)]
    if pilot:
        cmd += ["--pilot", pilot]
    p = subprocess.run(cmd, capture_output=True, text=True)
    line = next((l for l in reversed(p.stdout.splitlines()) if l.startswith("{")), None)
    if p.returncode != 0 or line is None:
        return {"outcome": "crashed", "simulated_seconds": 0, "error": (p.stderr or p.stdout)[-400:]}
    return json.loads(line)


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--modes", help="comma-separated mode keys (default: all)")
    ap.add_argument("--levels", default="all", help="'all', 'ends' (first and last), 'middle' (the others) or a list such as 1,5,10")
    ap.add_argument("--seeds", type=int, help="seeds per level (default: the rules' seeds)")
    ap.add_argument("--first-seed", type=int, default=1)
    ap.add_argument("--jobs", type=int, default=4, help="sims run at once (the machine is shared: keep it small)")
    ap.add_argument("--seconds", type=float, default=240, help="simulated seconds before a sim gives up")
    ap.add_argument("--pilot", help="the player's pilot passed to sim (default: the sim's own)")
    ap.add_argument("--json", help="also write every sim's outcome and seconds to this file")
    ap.add_argument("--check", action="store_true", help="exit 1 when a mode breaks the difficulty rules")
    ap.add_argument("--figures", action="store_true", help="also print the fight's figures per level (upright, ceiling, view void, endings)")
    ap.add_argument("--quick", action="store_true", help="only the rules' quick levels: first levels with the default pilot, some with the idle one")
    a = ap.parse_args()
    rule = rules()

    if not os.path.exists(DLL):
        sys.exit("build first: dotnet build src/Flail.Desktop -c Release -v q")
    # The program reads the copy of content/ made by the build, so an edited level is only measured once rebuilt.
    stale = stale_content()
    if stale:
        sys.exit(f"the build carries older level files ({', '.join(stale[:5])}...): dotnet build src/Flail.Desktop -c Release -v q")
    if a.quick:
        quick(a, rule)
        return
    if a.seeds is None:
        a.seeds = int(rule["seeds"])
    table = mode_table()
    if a.modes:
        wanted = a.modes.split(",")
        table = [m for m in table if m[0] in wanted]
    jobs = []
    for key, count in table:
        if a.levels == "all":
            levels = range(1, count + 1)
        elif a.levels == "ends":
            levels = sorted({1, count})
        elif a.levels == "middle":
            levels = range(2, count)
        else:
            levels = [int(x) for x in a.levels.split(",") if 1 <= int(x) <= count]
        for n in levels:
            for s in range(a.first_seed, a.first_seed + a.seeds):
                jobs.append((key, n, s))

    results = {}
    with cf.ThreadPoolExecutor(max_workers=max(1, a.jobs)) as ex:
        futs = {ex.submit(run_one, f"{k}_{n}", s, a.seconds, a.pilot): (k, n, s) for k, n, s in jobs}
        for f in cf.as_completed(futs):
            results[futs[f]] = f.result()

    rows, problems = [], []
    print(f"| mode | level | wins of {a.seeds} | mean match s | other outcomes |")
    print("|---|---:|---:|---:|---|")
    for key, count in table:
        prev = None
        levels = sorted({n for k, n, _ in jobs if k == key})
        for n in levels:
            rs = [results[(key, n, s)] for s in range(a.first_seed, a.first_seed + a.seeds)]
            wins = sum(1 for r in rs if r.get("outcome") == "won")
            mean = sum(float(r.get("simulated_seconds", 0)) for r in rs) / len(rs)
            other = {}
            for r in rs:
                o = r.get("outcome", "?")
                if o != "won":
                    other[o] = other.get(o, 0) + 1
            if any("level_error" in r for r in rs):
                other["level_error: " + rs[0].get("level_error", "")] = 1
            print(f"| {key} | {n} | {wins} | {mean:.1f} | {', '.join(f'{o} {c}' for o, c in sorted(other.items()))} |")
            rows.append({"mode": key, "level": n, "wins": wins, "seeds": a.seeds, "mean_seconds": round(mean, 2), "other": other})
            problems += breaks(rule, key, n, count, wins, a.seeds, prev, a.pilot == "idle")
            if any(r.get("outcome") == "crashed" for r in rs):
                problems.append(f"{key}_{n}: a sim crashed")
            prev = wins
    if a.figures:
        print_figures(table, jobs, results, a)
    if a.json:
        with open(a.json, "w", encoding="utf-8") as f:
            json.dump({"rows": rows, "raw": {f"{k}_{n}#{s}": r for (k, n, s), r in results.items()}}, f, indent=1)
    if problems:
        print("\n" + "\n".join(problems), file=sys.stderr)
    if a.check and problems:
        sys.exit(1)


def mean_of(rs, key, sub=None):
    vals = []
    for r in rs:
        v = r.get(key)
        if isinstance(v, dict):
            v = v.get(sub)
        if isinstance(v, (int, float)):
            vals.append(float(v))
    return sum(vals) / len(vals) if vals else float("nan")


def print_figures(table, jobs, results, a):
    """The fight as a player sees it, per level: torsos upright and under the ceiling (player/enemy, means), the
    share of the view showing no arena (1280x720 / 800x800, worst seed), how the matches ended, labels and hit-stop."""
    print(f"\n| level | upright p/e | ceiling p/e | void 16:9 / 1:1 (max) | KO by blows | lost on time | player KO <= 60 s | labels max | hit-stop frames |")
    print("|---|---|---|---|---:|---:|---:|---:|---:|")
    for key, _ in table:
        for n in sorted({n for k, n, _ in jobs if k == key}):
            rs = [results[(key, n, s)] for s in range(a.first_seed, a.first_seed + a.seeds)]
            voids = [max((r.get("view_void_share") or {}).get(v, 0) for r in rs) for v in ("1280x720", "800x800")]
            ko = sum(1 for r in rs if r.get("ko_by_blows") is True)
            late = sum(1 for r in rs if r.get("lost_on_time") is True)
            quick = sum(1 for r in rs if isinstance(r.get("player_ko_seconds"), (int, float)) and r["player_ko_seconds"] <= 60)
            labels = max((r.get("labels_on_screen_max") or 0) for r in rs)
            print(f"| {key}_{n} | {mean_of(rs, 'upright_share', 'player'):.2f}/{mean_of(rs, 'upright_share', 'enemy'):.2f} "
                  f"| {mean_of(rs, 'ceiling_share', 'player'):.2f}/{mean_of(rs, 'ceiling_share', 'enemy'):.2f} "
                  f"| {voids[0]:.3f} / {voids[1]:.3f} | {ko} | {late} | {quick} | {labels} | {mean_of(rs, 'hitstop_frames'):.0f} |")


def breaks(rule, key, n, count, wins, seeds, prev, idle):
    """The rules a level's wins break (prev: the wins of the level before, or None)."""
    out = []
    if idle:
        if wins > rule["idle_max_wins"]:
            out.append(f"{key}_{n}: the idle pilot won {wins}")
        return out
    if n == 1 and wins < rule["first_min"] * seeds:
        out.append(f"{key}_1: won {wins} of {seeds}, below {rule['first_min']:.0%}")
    if n == count and not (rule["last_min"] * seeds <= wins <= rule["last_max"] * seeds):
        out.append(f"{key}_{n}: won {wins} of {seeds}, outside {rule['last_min']:.0%}-{rule['last_max']:.0%}")
    if prev is not None and wins > prev + rule["max_rise"] * seeds:
        out.append(f"{key}_{n}: won {wins}, more than {rule['max_rise']:.0%} of the seeds above level {n - 1} ({prev})")
    return out


def quick(a, rule):
    """A few levels on a few seeds: first levels must be won, the idle pilot must win nothing."""
    q = rule["quick"]
    seeds = int(a.seeds or q["seeds"])
    runs = [(s, None) for s in q["first_levels"]] + [(s, "idle") for s in q["idle_levels"]]
    jobs = [(scene, pilot, seed) for scene, pilot in runs for seed in range(a.first_seed, a.first_seed + seeds)]
    with cf.ThreadPoolExecutor(max_workers=max(1, a.jobs)) as ex:
        outs = list(ex.map(lambda j: run_one(j[0], j[2], a.seconds, j[1]), jobs))
    problems = []
    print(f"| level | pilot | wins of {seeds} |")
    print("|---|---|---:|")
    for scene, pilot in runs:
        rs = [o for j, o in zip(jobs, outs) if j[0] == scene and j[1] == pilot]
        wins = sum(1 for r in rs if r.get("outcome") == "won")
        print(f"| {scene} | {pilot or 'default'} | {wins} |")
        key, n = scene.rsplit("_", 1)
        # On a few seeds a first level won nine times in ten still loses one run in about four: the quick form allows
        # that one loss, so it stops on a broken level, not on noise. The idle pilot still may win nothing.
        counted = wins if pilot == "idle" else min(seeds, wins + q.get("losses_allowed", 0))
        problems += breaks(rule, key, int(n), -1, counted, seeds, None, pilot == "idle")
        if any(r.get("outcome") == "crashed" for r in rs):
            problems.append(f"{scene}: a sim crashed")
    if problems:
        print("\n" + "\n".join(problems), file=sys.stderr)
    if a.check and problems:
        sys.exit(1)


if __name__ == "__main__":
    main()
