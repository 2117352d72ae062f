#!/usr/bin/env python3
"""Writes the level files of every mode (content/levels/MODE_N.json) from a small description per mode: its look
(sky, floor, backdrop, enemy colour), its rules (boxing, waves, weapons, hazards, the mirrored gravity) and a
difficulty curve from the first level to the last.

    tools/make-levels.py            # rewrite every generated level
    tools/make-levels.py --check    # exit 1 if a level file differs from what this script makes

Classic_1 ... Classic_8 are laid out by hand (tools/classic-hand-made.json) and get their numbers from here (level count,
next mode, the player's health, the enemies' kinds and their health's factor).
After changing a curve, measure it again: tools/difficulty-table.py --modes MODE

How a curve works: a level's "strength" is the enemies' total health, rising from `start` at level 1 to `end` at the
last level; the mode's roster pattern splits it among its enemies. Their reach (rangeAttack) rises the same way.
"""
import argparse
import json
import os
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = os.path.join(ROOT, "content", "levels")



def mode_table():
    """The modes in table order with their level counts and display names (content/modes.json)."""
    with open(os.path.join(ROOT, "content", "modes.json"), encoding="utf-8") as f:
        rows = json.load(f)["modes"]
    return [(r["keyMode"], int(r["maxLevel"]), r.get("nameUI", r["keyMode"])) for r in rows]

HAND_MADE = {f"Classic_{n}" for n in range(1, 9)}

PLAYER = "Stickman/Player"
ENEMY = "Stickman/Enemy"
STICK, SWORD, DAGGER, BATON, NUNCHAKU, AXE, PISTOL, MAC10 = (
    "Weapons/Stick", "Weapons/Sword", "Weapons/Dagger", "Weapons/Baton", "Weapons/Nunchaku", "Weapons/Axe",
    "Weapons/Pistol", "Weapons/MAC10")
SPIKES, SAW = "Hazards/SpikeStrip", "Hazards/SawBlade"

FLOOR, CEIL = -7.5, 7.5
STAND = -4.0       # a stickman's root when its feet are on the floor
HANG = 4.0         # ... when its feet are on the ceiling (above y = 0 gravity points up)
ON_FLOOR = -7.0    # a loose weapon lying on the floor
ON_CEIL = 7.0

# Difficulty curves (content/level-curves.json): the enemies' total health at the first and the last level, their reach
# at both ends, and the player's health; tools/tune-levels.py moves them toward the wanted win rates.
CURVES_FILE = os.path.join(ROOT, "content", "level-curves.json")


def curves():
    with open(CURVES_FILE, encoding="utf-8") as f:
        return json.load(f)["curves"]


def lerp(a, b, t):
    return a + (b - a) * t


def r1(v):
    return round(v, 2)


def split(total, n, weights=None):
    """Splits a health budget among n enemies (by weight), each at least 3."""
    weights = weights or [1] * n
    s = sum(weights)
    return [max(3, int(round(total * w / s))) for w in weights]


class Level:
    def __init__(self, mode, n, count, name, look):
        self.mode, self.n, self.count, self.name = mode, n, count, name
        self.t = (n - 1) / (count - 1) if count > 1 else 0
        c = curves()[mode]
        # A level the measured curve found out of line carries its own factor (tools/tune-levels.py --smooth).
        self.strength = lerp(c["start"], c["end"], self.t) * c.get("level_scale", {}).get(str(n), 1.0)
        self.reach = r1(lerp(c["reach"][0], c["reach"][1], self.t))
        self.look = look
        self.sky = SKIES[mode][n - 1]
        self.width = 34
        self.platforms, self.enemies, self.hazards, self.weapons = [], [], [], []
        # The player's health runs in a straight line along the mode, from `player` to `player_end`: no level is a
        # sudden jump for the player; the enemies' health carries the per-level corrections.
        self.player_health = int(round(lerp(c.get("player", 20), c.get("player_end", c.get("player", 20)), self.t)))
        # Who fights: the kinds of the placed enemies in order, then of the pool (content's enemy kinds).
        self.kinds = ROSTERS[mode][n - 1].split()
        self.player = {"template": PLAYER, "x": -7, "y": STAND}
        self.flags = {}
        self.spawner = None
        self.mission = {"missC": "HEALTH_LEFT", "rate_health_left": 30, "completeInSeconds": 20}
        self.title = ""
        self.ceiling = CEIL
        self.beyond = False
        self.beyond_x = None

    # ---- pieces

    def platform(self, x, y, w, h=0.5, motion=None):
        p = {"x": r1(x), "y": r1(y), "width": r1(w), "height": h}
        if motion:
            p["motion"] = motion
        self.platforms.append(p)

    def kind(self, i):
        return self.kinds[i % len(self.kinds)]

    def share(self, n, weights=None, placed=None):
        """Splits the level's strength among n enemies by weight and kind: a brute carries more, a dodger less. With
        `placed`, the shares from that index on are the pool's (of the pool's kind)."""
        weights = weights or [1] * n
        kinds = [self.kind(i if placed is None else min(i, placed)) for i in range(n)]
        return split(self.strength, n, [w * KIND_WEIGHT[k] for w, k in zip(weights, kinds)])

    def enemy(self, x, health, y=STAND, reach=None, weapon=None):
        e = {"template": ENEMY, "x": r1(x), "y": r1(y), "health": int(health), "rangeAttack": reach or self.reach}
        kind = self.kind(len(self.enemies))
        if kind != "fighter":
            e["kind"] = kind
        if weapon:
            e["weapon"] = weapon
        if self.look.get("enemy"):
            e["color"] = self.look["enemy"]
        self.enemies.append(e)

    def weapon(self, template, x, y=ON_FLOOR, rotation=0):
        w = {"template": template, "x": r1(x), "y": r1(y)}
        if rotation:
            w["rotation"] = rotation
        self.weapons.append(w)

    def spikes(self, x, width, ceiling=False, motion=None):
        h = {"template": SPIKES, "x": r1(x), "y": self.ceiling if ceiling else FLOOR, "width": r1(width)}
        if ceiling:
            h["rotation"] = 180
        if motion:
            h["motion"] = motion
        self.hazards.append(h)

    def saw(self, x, y, motion=None):
        h = {"template": SAW, "x": r1(x), "y": r1(y)}
        if motion:
            h["motion"] = motion
        self.hazards.append(h)

    def waves(self, pool, health, weapon=None, points=None):
        half = self.width / 2
        self.flags["SpawnSmooth"] = True
        self.spawner = {
            "maxEnemy": pool,
            "enemies": [ENEMY],
            "health": int(health),
            "rangeAttack": self.reach,
            "posSpawn": points or [{"x": r1(-half + 3), "y": STAND}, {"x": r1(half - 3), "y": STAND}],
        }
        kind = self.kind(len(self.enemies))
        if kind != "fighter":
            self.spawner["kind"] = kind
        if weapon:
            self.spawner["weapon"] = weapon
        if self.look.get("enemy"):
            self.spawner["color"] = self.look["enemy"]

    # A player who only stands at the start must not win: nothing it could take without a step lies within this
    # distance of its spawn. A weapon the builder puts in the player's hand or at its feet goes to the floor ahead,
    # on the way to the enemies, where one step forward picks it up.
    WITHIN_REACH = 11.0

    def out_of_reach(self):
        px, py = self.player["x"], self.player["y"]
        held = self.player.pop("weapon", None)
        if held:
            self.weapons.insert(0, {"template": held, "x": px, "y": ON_CEIL if py > 0 else ON_FLOOR})
        ahead = 0
        # Halfway, enemies walking in kick a weapon back to a player who stands still, and outlaws pick up the guns on
        # their way and shoot themselves with them; in the modes that say so the weapons lie past the last enemy.
        far = (self.beyond_x or max((e["x"] for e in self.enemies), default=px) + 3) if self.beyond else None
        for w in self.weapons:
            if ((w["x"] - px) ** 2 + (w["y"] - py) ** 2) ** 0.5 < self.WITHIN_REACH:
                if far is None:
                    w["x"] = r1(px + self.WITHIN_REACH + 1.5 * ahead)
                else:
                    w["x"] = r1(min(far + 1.5 * ahead, self.width / 2 - 1.5 - 1.5 * ahead))
                ahead += 1

    def to_json(self, next_mode):
        self.out_of_reach()
        arena = {
            "width": self.width,
            "floorY": FLOOR,
            "ceilingY": self.ceiling,
            "backgroundTop": self.look["top"],
            "backgroundBottom": self.look["bottom"],
            "floorColor": self.look["floor"],
            "backdrop": self.look["backdrop"],
            "time": self.sky[0],
            "weather": self.sky[1],
        }
        if self.look.get("mirror"):
            arena["mirrorLine"] = True
        arena["platforms"] = self.platforms
        flags = {"modeBoxer": False, "EndlessMode": False, "TwoPlayerSolo": False, "SpawnSmooth": False}
        flags.update(self.flags)
        # Written even when it is the loader's default of 20, so a line that passes through 20 drops no field.
        if "health" not in self.player:
            self.player["health"] = self.player_health
        d = {
            "title": f"{self.name} {self.n}: {self.title}",
            "maxLevel": self.count,
            "nextMode": next_mode,
            "arena": arena,
            "player": self.player,
            "enemies": self.enemies,
            "hazards": self.hazards,
            "weapons": self.weapons,
            "flags": flags,
        }
        if self.spawner:
            d["spawner"] = self.spawner
        d["missions"] = self.mission
        return d


def motion(kind, x, y, period, phase=0):
    """A stage part's path (the game's StageMotion): `slide` back and forth by (x, y), `rise` out of the floor by y,
    `swing` on an arm of length y through x degrees; one cycle takes `period` seconds, started `phase` of the way in."""
    return {"kind": kind, "x": x, "y": y, "period": period, "phase": phase}


def pick(seq, n):
    return seq[(n - 1) % len(seq)]


# ---------------------------------------------------------------- the modes

LOOKS = {
    # Dusk in the bamboo, red-clad ninjas.
    "PathOfNinja": dict(top="#2B1B3D", bottom="#C8644B", floor="#1A0F14", backdrop="grove", enemy="#B0303C"),
    # A dojo: wood and paper screens.
    "Advanced": dict(top="#3A2414", bottom="#9A6A3A", floor="#24160C", backdrop="dojo", enemy="#E8E2D0"),
    # The ring under the lights, a crowd in the dark, a blue canvas.
    "Boxer": dict(top="#141828", bottom="#2C334F", floor="#161A2C", backdrop="ring", enemy="#E0443E"),
    # City night in police blue.
    "StickOfLaw": dict(top="#070F22", bottom="#1D3566", floor="#0C121C", backdrop="city", enemy="#8A96A3"),
    "Classic": dict(top="#3D0C11", bottom="#7A1C24", floor="#1E0608", backdrop="hills"),
    # A dark plum pit lined with steel girders.
    "DeadlySpikes": dict(top="#1E1424", bottom="#4A2734", floor="#2A1E22", backdrop="foundry", enemy="#F0C24B"),
    # The ninja path by night: violet sky, crimson enemies.
    "PathOfNinja2": dict(top="#05051A", bottom="#3B2F63", floor="#0A0816", backdrop="castle", enemy="#D1223A"),
    # Deep space, the mirror line drawn across the middle.
    "Gravity": dict(top="#140C2E", bottom="#3E1F6B", floor="#0B0618", backdrop="station", enemy="#E46FD8", mirror=True),
    # Desert noon: orange sky, mesas, brown outlaws.
    "Cowboy": dict(top="#E27D3F", bottom="#F3D59B", floor="#6B3E20", backdrop="town", enemy="#7A4A28"),
    # A fjord by day: blue sky, grey peaks, a dark sea-green shore.
    "Viking": dict(top="#5E7FA6", bottom="#B9CCE0", floor="#1F3F57", backdrop="fjord", enemy="#B5562B"),
    # Snow: a pale sky and white peaks, raiders in dark red.
    "Viking2": dict(top="#9FB8D6", bottom="#E6EEF7", floor="#3E4C59", backdrop="harbor", enemy="#7B2D26"),
    # A temple of gold and stone, duellists in white.
    "Sword": dict(top="#2B1B12", bottom="#8A4B24", floor="#1C130A", backdrop="colosseum", enemy="#F2EEE3"),
}


def path_of_ninja(L):
    # Gentle: one enemy at a time (the rest wait in the pool), daggers and swords, a few platforms.
    L.width = pick([30, 32, 34, 30, 36, 32], L.n)
    half = L.width / 2
    titles = ["First step", "Bamboo grove", "The bridge", "Two shadows", "Falling leaves", "Lantern light", "Moonrise",
              "Three shadows", "Night rain", "Temple gate", "Thousand cuts", "Master's trial"]
    L.title = titles[(L.n - 1) % len(titles)]
    waves = 0 if L.n <= 3 else (1 if L.n <= 7 else 2)
    healths = L.share(waves + 1, placed=1)
    L.enemy(7, healths[0])
    if waves:
        L.waves(waves, healths[1])
    layouts = [[], [(0, -1.5, 6)], [(-9, -2, 5), (9, -2, 5)], [(0, -2.5, 8)], [(-6, -1, 4), (6, -1, 4)],
               [(-10, -2, 4), (0, -0.8, 4), (10, -2, 4)]]
    # The pair of ledges lifts in turn; of the three, the middle one lifts from low (1.5 under its place) to high.
    moving = {2: [(motion("slide", 0, 1.8, 5, 0), 0), (motion("slide", 0, 1.8, 5, 0.5), 0)],
              5: [(None, 0), (motion("slide", 0, 2.4, 5), -1.5)]}
    lift = moving.get((L.n - 1) % len(layouts), [])
    for i, (x, y, w) in enumerate(pick(layouts, L.n)):
        m, dy = lift[i] if i < len(lift) else (None, 0)
        L.platform(x, y + dy, w, motion=m)
    blade = DAGGER if L.n % 2 else SWORD
    L.weapon(blade, -4 if L.n % 3 else -10)
    if L.n >= 6:
        L.weapon(SWORD if blade == DAGGER else DAGGER, half - 4)
    L.mission = {"missC": pick(["HEALTH_LEFT", "COMPLETE_IN", "KILL_ALL"], L.n), "rate_health_left": 30, "completeInSeconds": 40}


def advanced(L):
    # Mixed rosters and weapons: who stands where and what lies around changes every level.
    L.beyond = True
    L.width = pick([34, 36, 32, 38, 34], L.n)
    titles = ["Mixed company", "Crossfire", "Broken boards", "Odd couple", "Chain gang", "Steel and wood", "High ground",
              "Full house", "Arsenal", "Graduation"]
    L.title = titles[L.n - 1]
    n = 1 + (L.n >= 2) + (L.n >= 5) + (L.n >= 8)
    hs = L.share(n, [3, 2, 2, 1][:n])
    xs = [5, 10, 13, -13][:n]
    arms = [STICK, NUNCHAKU, BATON, DAGGER, None, SWORD]
    for i in range(n):
        L.enemy(xs[i], hs[i], weapon=arms[(L.n + i) % len(arms)] if i > 0 or L.n % 2 == 0 else None)
    for i, w in enumerate([[STICK], [BATON, PISTOL], [NUNCHAKU], [SWORD, DAGGER], [AXE]][(L.n - 1) % 5]):
        L.weapon(w, -3 - 5 * i)
    if L.n % 3 == 0:
        L.platform(-10, -1.5, 6)
        L.platform(10, -1.5, 6)
    elif L.n % 3 == 1 and L.n > 1:
        L.platform(0, -1, 8)
    if L.n >= 6:
        # Overhead: on the floor between the fighters the enemies would walk themselves onto it.
        if L.n in (6, 9, 10):
            L.spikes(-6, 3, ceiling=True, motion=motion("slide", 12, 0, 6))  # runs along the ceiling
        else:
            L.spikes(0, 3, ceiling=True)
    L.mission = {"missC": pick(["KILL_ALL", "HEALTH_LEFT", "COMPLETE_IN"], L.n), "rate_health_left": 30, "completeInSeconds": 40}


def boxer(L):
    # Boxing: gloves on, a narrow ring, no weapons, the boxer's steering.
    L.flags["modeBoxer"] = True
    L.width = pick([22, 24, 22, 26, 24], L.n)
    half = L.width / 2
    titles = ["Opening bell", "Jab", "Southpaw", "Clinch", "Haymaker", "Tag team", "Heavyweight", "Ropes",
              "Title shot", "Champion"]
    L.title = titles[L.n - 1]
    L.player = {"template": PLAYER, "x": -5, "y": STAND}
    n = 1 if L.n < 6 else 2
    hs = L.share(n, [3, 2][:n])
    L.enemy(5, hs[0])
    if n > 1:
        L.enemy(half - 2, hs[1])
    # The ring's corner posts.
    L.platform(-half + 0.4, -5.5, 0.8, 4)
    L.platform(half - 0.4, -5.5, 0.8, 4)
    L.mission = {"missC": pick(["HEALTH_LEFT", "KILL_ALL", "COMPLETE_IN"], L.n), "rate_health_left": 40, "completeInSeconds": 40}


def stick_of_law(L):
    # Sticks and batons against groups.
    L.beyond = True
    L.width = pick([36, 38, 34, 40], L.n)
    half = L.width / 2
    titles = ["Night patrol", "Back alley", "Riot line", "Curfew", "Roadblock", "Stakeout", "Precinct", "Crackdown",
              "Gang lord", "Order restored"]
    L.title = titles[L.n - 1]
    n = 2 + (L.n >= 4) + (L.n >= 8)
    hs = L.share(n)
    for i in range(n):
        L.enemy([5, 9, 13, half - 2][i], hs[i], weapon=[STICK, BATON][i % 2] if i >= 1 and L.n >= 3 else None)
    L.player["weapon"] = BATON if L.n % 2 else STICK
    L.weapon(STICK if L.n % 2 else BATON, -12)
    if L.n % 2 == 0:
        L.platform(-half + 4, -1.5, 5)
    if L.n >= 5:
        L.platform(half - 4, -1.5, 5)
    L.mission = {"missC": pick(["COMPLETE_IN", "HEALTH_LEFT", "KILL_ALL"], L.n), "rate_health_left": 30, "completeInSeconds": 45}


def classic(L):
    # Levels 9 and 10 go on from the hand-made eight: crowds, spikes, blades and guns.
    L.title = {9: "Harvest storm", 10: "Last light"}.get(L.n, "Classic")
    L.look = dict(L.look, top=["#2E0B3D", "#3D0C11"][L.n % 2], bottom=["#6B1F5C", "#7A1C24"][L.n % 2])
    hs = L.share(3, [1, 1.2, 1.2])
    for i, x in enumerate([4, 8, 12]):
        L.enemy(x, hs[i])
    L.platform(-13, -1, 5)
    L.platform(13, -1, 5)
    L.spikes(-12, 3)
    L.spikes(12, 3)
    if L.n == 10:
        L.saw(-8, 6.9, motion=motion("slide", 16, 0, 7))  # runs along a track under the ceiling
    L.weapon(SWORD, -10)
    L.weapon(PISTOL if L.n == 9 else MAC10, 13.3, -5.0, -20)
    L.mission = {"missC": "HEALTH_LEFT", "rate_health_left": 50, "completeInSeconds": 15}


def deadly_spikes(L):
    # Spike strips and saw blades everywhere.
    L.width = pick([34, 36, 32], L.n)
    half = L.width / 2
    titles = ["Pins", "Needle floor", "Buzz", "Iron teeth", "Grinder", "Hedgehog", "Spike maze", "Saw mill",
              "Pincushion", "Meat grinder"]
    L.title = titles[L.n - 1]
    n = 1 + (L.n >= 3) + (L.n >= 7)
    hs = L.share(n)
    for i in range(n):
        L.enemy([7, 11, 3][i], hs[i])
    L.spikes(-half + 2, 3)
    L.spikes(half - 2, 3)
    strips = 1 + L.n // 3
    # From level 6 (8 keeps still ones) the inner floor strips rise and sink in turn; from 9 the side saws swing.
    rising = L.n in (6, 7, 9, 10)
    for i in range(strips):
        # A lone strip hangs from the ceiling: on the floor between the two, the enemy would walk itself to death.
        ceiling = i % 2 == 1 or strips == 1
        m = motion("rise", 0, 1.2, 4, [0.0, 0.5][i // 2 % 2]) if rising and not ceiling else None
        L.spikes(-half + 6 + i * (L.width - 12) / max(1, strips - 1) if strips > 1 else 0, 2.5, ceiling=ceiling, motion=m)
    swinging = L.n >= 9
    for i in range(1 + L.n // 4):
        if swinging and i < 2:
            L.saw([-8, 8][i], 5.5, motion=motion("swing", 55, 3.5, 3.2, [0.25, 0.75][i]))
        else:
            L.saw([-8, 8, 0][i], [2.0, 2.0, 5.5][i])
    if L.n % 2 == 0:
        L.platform(0, -2.5, 6)
    L.weapon(STICK, -11)
    L.mission = {"missC": pick(["HEALTH_LEFT", "KILL_ALL", "COMPLETE_IN"], L.n), "rate_health_left": 30, "completeInSeconds": 40}


def path_of_ninja2(L):
    # The harder ninja path: waves from the start, swords in the enemies' hands, higher ground.
    L.width = pick([32, 34, 36], L.n)
    half = L.width / 2
    titles = ["Night climb", "Red lanterns", "Shadow clan", "Hidden blade", "Silent steps", "Crane stance",
              "Storm of steel", "Dragon's den", "Clan elder", "Grandmaster"]
    L.title = titles[L.n - 1]
    waves = 1 + L.n // 4
    hs = L.share(waves + 1, placed=1)
    L.enemy(7, hs[0], weapon=SWORD if L.n >= 3 else None)
    L.waves(waves, hs[1], weapon=DAGGER if L.n >= 6 else None,
            points=[{"x": r1(-half + 3), "y": STAND}, {"x": r1(half - 3), "y": STAND}, {"x": 0, "y": 0.5}])
    for x, y, w in pick([[(0, -1, 6)], [(-9, -2, 4), (9, -2, 4)], [(-6, -0.5, 5), (6, -2.5, 5)]], L.n):
        L.platform(x, y, w)
    L.weapon(DAGGER, -10)
    L.weapon(SWORD, -4)
    L.mission = {"missC": pick(["COMPLETE_IN", "HEALTH_LEFT", "KILL_ALL"], L.n), "rate_health_left": 40, "completeInSeconds": 45}


def gravity(L):
    # Above the line gravity points up: enemies wait on the ceiling, platforms straddle the line.
    L.beyond = True
    L.width = pick([32, 34, 30, 36], L.n)
    half = L.width / 2
    titles = ["Upside down", "Over the line", "Hanging garden", "Two skies", "Flip side", "Ceiling walk",
              "Zero line", "Event horizon"]
    L.title = titles[L.n - 1]
    n = 1 + (L.n >= 3) + (L.n >= 6)
    hs = L.share(n)
    spots = [(6, HANG), (10, STAND), (-10, HANG)]
    if L.n % 3 == 0:
        # Now and then the player starts on the ceiling, and the fight comes up to it.
        L.player["y"] = HANG
        spots = [(6, STAND), (10, HANG), (-10, STAND)]
    for i in range(n):
        x, y = spots[i]
        L.enemy(x, hs[i], y=y)
    # Ledges in pairs, one under the line and its mirror over it; none on the line itself, where a fighter would
    # only bob between the two gravities.
    if L.n > 1:
        for x, w in pick([[(0, 6)], [(-8, 4), (8, 4)], [(0, 3), (-11, 3), (11, 3)]], L.n):
            # The middle pair glides side to side, the upper one half a cycle behind.
            glide = x == 0
            L.platform(x - 3 if glide else x, -2.6, w, 0.4, motion=motion("slide", 6, 0, 6, 0) if glide else None)
            L.platform(-x - 3 if glide else -x, 2.6, w, 0.4, motion=motion("slide", 6, 0, 6, 0.5) if glide else None)
    # On the ceiling past the first enemy: between the two, the enemy's feet knock it across the line to the player.
    L.weapon(SWORD if L.n % 2 else STICK, 9 if L.player["y"] < 0 else -4, ON_CEIL, 180)
    if L.n >= 4:
        L.weapon(DAGGER, half - 5)
    if L.n >= 5:
        L.spikes(0, 3, ceiling=True)
    L.mission = {"missC": pick(["KILL_ALL", "HEALTH_LEFT", "COMPLETE_IN"], L.n), "rate_health_left": 30, "completeInSeconds": 45}


def cowboy(L):
    # Pistols and bursts: guns in the enemies' hands and on the ground, cover to duck behind.
    L.beyond = True
    L.width = pick([36, 38, 40], L.n)
    half = L.width / 2
    titles = ["High noon", "Saloon", "Dust devil", "Boom town", "Main street", "Outlaws", "Canyon", "Wanted",
              "Showdown", "Last sheriff"]
    L.title = titles[L.n - 1]
    # Level 3 is a lone gunslinger: a second outlaw there only stood in the first one's line of fire.
    n = 1 + (L.n >= 4) + (L.n >= 7)
    if L.n == 3:
        L.beyond_x = 16  # the guns lie as far off as on the levels around it, not at the lone outlaw's feet
    hs = L.share(n)
    for i in range(n):
        # The outlaw in front holds a pistol until the showdowns: a burst from the front sprays the outlaws behind.
        gun = MAC10 if (L.n + i) % 3 == 0 and (i > 0 or L.n >= 9) else PISTOL
        # One gun in the outlaws' hands until the last levels: guns go off on their own, and a crowd of armed
        # outlaws shoots itself down before a player who only stands there is even in danger.
        armed = L.n >= 2 and (i == 0 or (i == 1 and L.n >= 8))
        L.enemy([8, 13, 3][i], hs[i], weapon=gun if armed else None)
    L.player["weapon"] = PISTOL
    L.weapon(MAC10 if L.n >= 5 else PISTOL, -12)
    for x, y, w, h in pick([[(2, -6.5, 1.2, 2)], [(-3, -6.5, 1.2, 2), (6, -1, 5, 0.5)], [(0, -1.5, 8, 0.5)]], L.n):
        L.platform(x, y, w, h)
    L.mission = {"missC": pick(["HEALTH_LEFT", "COMPLETE_IN", "KILL_ALL"], L.n), "rate_health_left": 30, "completeInSeconds": 40}


def viking(L, second=False):
    # Wave levels: a few placed raiders, then the pool, one at a time from the far side; axes.
    L.beyond = True
    L.width = pick([36, 38, 34], L.n)
    half = L.width / 2
    if second:
        titles = ["Blood moon", "Longships", "Berserkers", "Ravens", "Frost giants", "Shield wall", "Ragnarok's eve",
                  "Valkyries", "Runestones", "Ragnarok"]
    else:
        titles = ["Landfall", "Fjord", "Shield maiden", "Raid", "Mead hall", "Snowstorm", "Longship", "Longhouse",
                  "Warband", "The Jarl"]
    L.title = titles[L.n - 1]
    placed = 1 + (L.n >= 6)
    pool = 1 + L.n // 3 + (2 if second else 0)
    hs = L.share(placed + pool, placed=placed)
    for i in range(placed):
        L.enemy([8, 12][i], hs[i], weapon=AXE if (L.n >= 4 or second and L.n >= 2) and i == 0 else None)
    L.waves(pool, hs[-1], weapon=AXE if second and L.n >= 4 else None,
            points=[{"x": r1(-half + 3), "y": STAND}, {"x": r1(half - 3), "y": STAND}, {"x": 0, "y": 2.0}])
    L.weapon(AXE, -10)
    if L.n % 2 == 0:
        L.platform(0, -1, 6)
    if second and L.n >= 3:
        L.saw(0, 6.9)
    L.mission = {"missC": pick(["KILL_ALL", "HEALTH_LEFT", "COMPLETE_IN"], L.n), "rate_health_left": 30, "completeInSeconds": 50}


def sword(L):
    # Sword duels: the enemy starts armed, the player's sword lies a step ahead.
    L.width = pick([28, 30, 32], L.n)
    titles = ["Salute", "Parry", "Riposte", "Feint", "Lunge", "Two blades", "Crossed steel", "Bladestorm",
              "Duel of masters", "The last duel"]
    L.title = titles[L.n - 1]
    L.player = {"template": PLAYER, "x": -6, "y": STAND, "weapon": SWORD}
    n = 1 if L.n < 6 else 2
    hs = L.share(n, [3, 2][:n])
    L.enemy(6, hs[0], weapon=SWORD)
    if n > 1:
        L.enemy(11, hs[1], weapon=DAGGER if L.n < 9 else SWORD)
    if L.n % 2 == 0:
        L.platform(0, -2, 5)
    L.weapon(DAGGER, -11)
    L.mission = {"missC": pick(["HEALTH_LEFT", "COMPLETE_IN", "KILL_ALL"], L.n), "rate_health_left": 40, "completeInSeconds": 40}


# Enemy kinds (the game's EnemyKinds: how each fights) and the share of a level's strength each carries.
KIND_WEIGHT = {"fighter": 1.0, "brute": 1.5, "dodger": 0.75, "lancer": 0.9, "rusher": 1.0, "duelist": 1.0}

# The rosters by level: the kinds of the placed enemies in order, then the pool's. A level's own mix of kinds, so
# that a mode's fights differ by who is fought and not only by health; level 1 keeps the plain fighter.
ROSTERS = {
    "PathOfNinja": ["fighter", "dodger", "fighter", "dodger fighter", "rusher dodger", "duelist dodger", "dodger rusher",
                    "lancer dodger", "rusher duelist", "dodger brute", "duelist dodger", "brute dodger"],
    "Advanced": ["fighter", "fighter lancer", "rusher fighter", "brute dodger", "dodger lancer rusher",
                 "duelist brute fighter", "lancer rusher brute", "brute dodger duelist rusher",
                 "rusher lancer brute dodger", "duelist brute dodger rusher"],
    "Boxer": ["fighter", "dodger", "brute", "rusher", "lancer", "brute dodger", "rusher lancer", "dodger rusher",
              "lancer brute", "brute rusher"],
    "StickOfLaw": ["fighter", "fighter rusher", "brute fighter", "rusher lancer fighter", "brute dodger rusher",
                   "lancer rusher brute", "dodger brute rusher", "brute lancer rusher dodger",
                   "rusher brute dodger lancer", "brute rusher dodger duelist"],
    # Levels 1-8 are laid out by hand (tools/classic-hand-made.json); 9 and 10 go on from them.
    "Classic": ["fighter", "fighter", "dodger fighter", "fighter brute", "rusher fighter", "fighter dodger brute",
                "lancer rusher fighter", "brute dodger rusher", "fighter brute rusher", "brute duelist dodger"],
    "DeadlySpikes": ["fighter", "dodger", "fighter brute", "rusher dodger", "brute rusher", "dodger lancer",
                     "brute dodger rusher", "rusher lancer dodger", "brute rusher dodger", "dodger brute lancer"],
    "PathOfNinja2": ["fighter", "dodger fighter", "duelist dodger", "rusher dodger", "duelist rusher", "dodger duelist",
                     "brute dodger", "duelist lancer", "rusher dodger", "brute duelist"],
    "Gravity": ["fighter", "dodger", "fighter brute", "rusher dodger", "brute lancer", "dodger rusher brute",
                "lancer brute dodger", "rusher dodger lancer"],
    "Cowboy": ["fighter", "rusher", "dodger", "brute dodger", "dodger rusher", "lancer brute", "rusher dodger brute",
               "brute rusher lancer", "dodger brute rusher", "rusher lancer brute"],
    "Viking": ["fighter", "brute fighter", "fighter brute", "rusher brute", "brute rusher", "brute dodger rusher",
               "rusher brute dodger", "brute lancer rusher", "dodger brute rusher", "brute rusher brute"],
    "Viking2": ["fighter", "brute rusher", "rusher brute", "dodger brute", "brute dodger", "brute lancer rusher",
                "rusher brute dodger", "lancer brute rusher", "brute rusher dodger", "brute dodger brute"],
    "Sword": ["duelist", "dodger", "rusher", "brute", "lancer", "duelist dodger", "rusher brute", "dodger lancer",
              "brute rusher", "duelist brute"],
}

# Hour and weather per level, so that no two levels in a row look alike (the sceneries draw them).
SKIES = {
    "PathOfNinja": ["day", "dawn leaves", "day", "dusk", "day leaves", "dusk leaves", "night", "dawn", "night rain",
                    "day leaves", "dusk rain", "night leaves"],
    "Advanced": ["day motes", "dusk", "day", "night", "dawn motes", "dusk", "day motes", "night", "day", "dusk motes"],
    "Boxer": ["night motes", "night"] * 5,
    "StickOfLaw": ["night rain", "night", "dusk", "night rain", "day", "night", "dawn", "night rain", "dusk rain", "dawn"],
    "Classic": ["day", "dawn", "day leaves", "dusk", "day rain", "dawn", "dusk leaves", "night", "dusk rain", "night"],
    "DeadlySpikes": ["night embers", "night"] * 5,
    "PathOfNinja2": ["night", "dusk", "night rain", "dawn", "night", "dawn leaves", "night rain", "dusk", "night leaves",
                     "dusk rain"],
    "Gravity": ["night", "night motes"] * 4,
    "Cowboy": ["day", "dusk", "day dust", "dawn", "day dust", "night", "dusk dust", "day", "dusk dust", "night"],
    "Viking": ["day", "dawn", "day snow", "dusk", "day", "dawn snow", "dusk", "day snow", "night", "dusk snow"],
    "Viking2": ["dusk", "night snow", "day snow", "dawn", "night snow", "day", "dusk snow", "night", "dawn snow", "dusk snow"],
    "Sword": ["day", "dusk", "dawn", "day leaves", "night", "dusk embers", "day", "night embers", "dawn leaves",
              "dusk embers"],
}
SKIES = {k: [tuple((v + " none").split()[:2]) for v in row] for k, row in SKIES.items()}


BUILDERS = {
    "PathOfNinja": path_of_ninja, "Advanced": advanced, "Boxer": boxer, "StickOfLaw": stick_of_law,
    "Classic": classic, "DeadlySpikes": deadly_spikes, "PathOfNinja2": path_of_ninja2, "Gravity": gravity,
    "Cowboy": cowboy, "Viking": viking, "Viking2": lambda L: viking(L, second=True), "Sword": sword,
}


def render(d):
    return json.dumps(d, indent=2) + "\n"


HAND_MADE_FILE = os.path.join(ROOT, "tools", "classic-hand-made.json")


def hand_made(key, n, count, shown, next_mode):
    """A level laid out by hand (tools/classic-hand-made.json) with the numbers this script owns: the level count and
    next mode, the player's health on the mode's line, the enemies' kinds from the rosters and their health scaled by
    the level's factor and kind."""
    with open(HAND_MADE_FILE, encoding="utf-8") as f:
        d = json.load(f)["levels"][str(n)]
    L = Level(key, n, count, shown, LOOKS[key])
    scale = curves()[key].get("level_scale", {}).get(str(n), 1.0)
    d["maxLevel"], d["nextMode"] = count, next_mode
    d["player"]["health"] = L.player_health
    enemies = []
    for i, e in enumerate(d["enemies"]):
        kind = L.kind(i)
        e = dict(e, health=max(3, int(round(e["health"] * scale * KIND_WEIGHT[kind]))))
        if kind != "fighter":
            at = list(e).index("rangeAttack") + 1
            e = dict(list(e.items())[:at] + [("kind", kind)] + list(e.items())[at:])
        enemies.append(e)
    d["enemies"] = enemies
    return d


def files(out_dir=OUT):
    """Every level file's path (in out_dir) and text; the hand-made ones are read from content/levels."""
    out = {}
    modes = mode_table()
    for i, (key, count, shown) in enumerate(modes):
        next_mode = modes[i + 1][0] if i + 1 < len(modes) else ""
        for n in range(1, count + 1):
            name = f"{key}_{n}"
            path = os.path.join(out_dir, name + ".json")
            if name in HAND_MADE:
                out[path] = render(hand_made(key, n, count, shown, next_mode))
                continue
            L = Level(key, n, count, shown, LOOKS[key])
            BUILDERS[key](L)
            out[path] = render(L.to_json(next_mode))
    return out


def setup(d):
    """What a level is made of beyond its numbers: the platforms and hazards (where they stand as a share of the
    arena's half width, so a wider arena alone is no new layout; their size and motion), the loose weapons by kind,
    and the roster (each enemy's kind and weapon, the pool's size, kind and weapon). Health, reach, the arena's
    width, the scenery and the titles are left out."""
    half = d["arena"]["width"] / 2
    at = lambda o: (round(o["x"] / half, 1), o["y"], o.get("motion", {}).get("kind"))
    plats = tuple(sorted(at(p) + (p["width"], p.get("height")) for p in d["arena"]["platforms"]))
    hazards = tuple(sorted(at(h) + (h["template"], h.get("width"), h.get("rotation", 0)) for h in d["hazards"]))
    weapons = tuple(sorted(w["template"] for w in d["weapons"]))
    roster = tuple(sorted((e.get("kind", "fighter"), e.get("weapon", "")) for e in d["enemies"]))
    sp = d.get("spawner")
    pool = (sp["maxEnemy"], sp.get("kind", "fighter"), sp.get("weapon", "")) if sp else None
    return plats, hazards, weapons, roster, pool


# Distinct setups a mode must have: every level its own, up to this many.
MIN_SETUPS = 8


def setups(written):
    """The distinct setups per mode of the written files, and the modes below the minimum."""
    counts, short = {}, []
    for key, count, _ in mode_table():
        ds = [json.loads(written[p]) for p in written if os.path.basename(p).rsplit("_", 1)[0] == key]
        counts[key] = (len({setup(d) for d in ds}), count)
        if counts[key][0] < min(MIN_SETUPS, count):
            short.append(key)
    return counts, short


def fields(v, at=""):
    """Every field path in a level file (list items by index), to tell what a rewrite would drop."""
    if isinstance(v, dict):
        for k, x in v.items():
            yield at + "." + k
            yield from fields(x, at + "." + k)
    elif isinstance(v, list):
        for i, x in enumerate(v):
            yield from fields(x, f"{at}[{i}]")


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--check", action="store_true", help="exit 1 if a shipped level file differs from what this makes")
    ap.add_argument("--force", action="store_true", help="rewrite even files whose fields this would drop")
    ap.add_argument("--out", help="write into this folder instead of content/levels (to diff a regeneration)")
    a = ap.parse_args()
    out_dir = os.path.abspath(a.out) if a.out else OUT
    stale, dropping = [], []
    written = files(out_dir)
    for path, text in written.items():
        old = open(path, encoding="utf-8").read() if os.path.exists(path) else None
        if old == text:
            continue
        if a.check:
            stale.append(os.path.relpath(path, ROOT))
            continue
        # A rewrite that would drop a field this generator does not write (something finished by hand in the file)
        # is refused, so nobody loses it by running the tuner.
        lost = sorted(set(fields(json.loads(old))) - set(fields(json.loads(text)))) if old else []
        if lost and not a.force:
            dropping.append(f"{os.path.relpath(path, ROOT)} ({', '.join(f.lstrip('.') for f in lost[:3])}"
                            + (", ..." if len(lost) > 3 else "") + ")")
    if dropping:
        sys.exit("refusing to rewrite level files whose fields this generator does not write (--force drops them):\n  "
                 + "\n  ".join(dropping))
    if not a.check:
        os.makedirs(out_dir, exist_ok=True)
        for path, text in written.items():
            old = open(path, encoding="utf-8").read() if os.path.exists(path) else None
            if old != text:
                with open(path, "w", encoding="utf-8") as f:
                    f.write(text)
    counts, short = setups(written)
    print("distinct setups per mode: " + ", ".join(f"{k} {n}/{c}" for k, (n, c) in counts.items()))
    if stale:
        sys.exit("level files differ from tools/make-levels.py: " + ", ".join(stale))
    if short:
        sys.exit(f"fewer than {MIN_SETUPS} distinct setups (platforms, hazards, weapons, roster) in: " + ", ".join(short))


if __name__ == "__main__":
    main()
