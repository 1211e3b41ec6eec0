#!/usr/bin/env python3
"""Levels 1-10 (the meadow group and the first four of the desert group), written as level files.

Run from the repository root: python3 tools/levels/levels_01_10.py [numbers...]
"""
import sys
import levelkit as k

M, D = k.MEADOW, k.DESERT


def tutor(points):
    return {"instance": "templates/ui/tutorial-hand.json", "name": "Tutor",
            "children": [{"edit": "Path", "components": [{"type": "Spline", "controlPoints": points}]}]}


def l1():
    ep = k.episode("Episode 1", 8, [k.enemy("Enemy", 0, 4)])
    sub = k.sublevel("Sublevel 1", 0, M, [ep], scenery=k.meadow_scenery(1))
    hand = tutor([[0, 0.05, 0], [0, 0.05, 1.2], [0, 0.05, 2.4], [0, 0.05, 3.6]])
    return "One enemy straight ahead: draw to it and let go. The hand shows how.", k.level("Level 1", [sub], children=[hand], star3=53)


def l3():
    # A row of hostages across the way, open at its right end.
    row = [k.hostage(f"Hostage {i}", x, 1.5) for i, x in enumerate((-2, -1, 0, 1.1))]
    ep = k.episode("Episode 1", 14, row + [k.enemy("Enemy", 0, 6), k.hint([(1.6, 0.5), (2.2, 1.4), (2, 2.6)])])
    sub = k.sublevel("Sublevel 1", 0, M, [ep], scenery=k.meadow_scenery(3))
    return "A row of hostages stands between the hero and the enemy: go round its open end.", k.level("Level 3", [sub], star3=65)


def l2():
    ep1 = k.episode("Episode 1", 10, [k.enemy("Enemy", -1.5, 4)])
    ep2 = k.episode("Episode 2", 10, [k.enemy("Enemy", 1.5, 7)], reset=False)
    sub = k.sublevel("Sublevel 1", 0, M, [ep1, ep2], scenery=k.meadow_scenery(2), camera=3.8)
    return "Two rounds; the second starts where the first run ended.", k.level("Level 2", [sub], painter="Black", star3=52)


def l4():
    tough = k.enemy("Tough Enemy", 0, 5, life=2)
    # Round 1 leaves only the enemy's right side open; round 2 its left, with a hostage out on the wide way round.
    ep1 = k.episode("Episode 1", 10, [k.hostage("Hostage Front", 0.3, 3.3), k.hostage("Hostage Left", -1.45, 4.4),
                                       k.hint([(1.6, 1.9), (2.2, 3.2), (2.2, 4.6)])])
    ep2 = k.episode("Episode 2", 12, [k.hostage("Hostage Front", -0.3, 3.65), k.hostage("Hostage Right", 1.25, 4.5),
                                       k.hostage("Hostage Far Left", -1.75, 1.2), k.hint([(-0.9, 2.4), (-1.6, 3.6), (-1.5, 4.7)])])
    sub = k.sublevel("Sublevel 1", 0, M, [ep1, ep2], static=[tough], scenery=k.meadow_scenery(4))
    return ("A tough enemy that stays through both rounds takes one hit per round; hostages step in the way, "
            "leaving one side of it open."), k.level("Level 4", [sub], star3=58)


def l5():
    # A queue of hostages parts the left and right enemies: the back one comes between them.
    queue = [k.hostage(f"Hostage {i}", 0, z) for i, z in enumerate((2, 3, 4))]
    ep = k.episode("Episode 1", 18, [k.enemy("Enemy Left", -2, 3), k.enemy("Enemy Right", 2, 3), k.enemy("Enemy Back", 0, 7)]
                   + queue + [k.hint([(-1.2, 4.8), (0, 6.6), (1.2, 4.8)])])
    sub = k.sublevel("Sublevel 1", 0, M, [ep], scenery=k.meadow_scenery(5))
    return ("Three enemies round a queue of hostages: cut the left, then the back one, then the right; "
            "never across the queue."), k.level("Level 5", [sub], star3=76, star1=92)


def l6():
    row = [k.hostage(f"Hostage {i}", x, 2) for i, x in enumerate((-1.8, -0.9, 0, 0.9))]
    warm = k.episode("Episode 1", 10, [k.enemy("Enemy", 0, 4)] + row + [k.hint([(1.5, 0.6), (2.2, 1.5), (2.2, 2.6), (1.6, 3.4)])])
    stage1 = k.sublevel("Sublevel 1", 0, M, [warm], scenery=k.meadow_scenery(6))
    # The camera looks further ahead on the boss stage, so that the figures stand below the round banner.
    boss = k.enemy("Boss", 0, 4.5, life=3)
    r1 = k.episode("Round 1", 12, [k.hostage("Hostage Front", 0.3, 2.8), k.hostage("Hostage Left", -1.2, 3.7),
                                   k.hint([(1.6, 1.6), (2.2, 2.8), (2.1, 4.1)])])
    r2 = k.episode("Round 2", 12, [k.enemy("Guard", 2, 1.8), k.hostage("Hostage", 1, 3.2), k.hint([(2.0, 2.1), (2.7, 3.3), (2.4, 4.5), (1.7, 5.0)])])
    r3 = k.episode("Round 3", 12, [k.hostage("Hostage Left", -1.5, 2.2), k.hostage("Hostage Right", 1.2, 2.3),
                                   k.hostage("Hostage Front", -0.45, 3.1), k.hint([(2.3, 0.8), (2.9, 1.6), (2.85, 2.8), (2.2, 3.7)])])
    stage2 = k.sublevel("Sublevel 2", 24, M, [r1, r2, r3], static=[boss], scenery=k.meadow_scenery(7), camera=4.5)
    return ("A warm-up past a row of hostages, then the boss stage: the boss takes three rounds to fall, and "
            "hostages guard him on every side but one."), k.level("Level 6", [stage1, stage2], boss="sprites/portrait-boss-1.svg", star3=62)


def l7():
    # The button is nearer than the enemy: the run must end on it, so cut the enemy first and come back.
    ep = k.episode("Episode 1", 12, [k.enemy("Enemy", 1.5, 5.5), k.button("Button", -1, 2.8), k.hint_dots([(0.8, 2.9), (1.15, 3.9), (1.0, 5.0), (0.45, 4.4), (-0.05, 3.8)])],
                   conditions=("AllEnemiesHits", "AllButtonsPush"))
    sub = k.sublevel("Sublevel 1", 0, D, [ep], scenery=k.desert_scenery(7))
    return "Cut the enemy, then come back and end the run standing on the blue button.", k.level("Level 7", [sub], star3=73)


def l8():
    row = [k.spikes(f"Spikes {i}", x, 3.2) for i, x in enumerate((-2.4, -1.2, 0, 1.2))]
    ep = k.episode("Episode 1", 12, [k.hint_dots([(2.15, 1.65), (2.6, 2.13), (2.6, 2.83), (2.6, 3.53), (2.6, 4.23), (2.19, 4.73)])] + row + [k.enemy("Enemy", 0, 6.5)])
    sub = k.sublevel("Sublevel 1", 0, D, [ep], scenery=k.desert_scenery(8))
    return "A row of spikes between the hero and the enemy: go round its open end.", k.level("Level 8", [sub], painter="Black", star3=82)


def l9():
    # A spike wall parts the plates: past the enemy to one plate, back under the wall to the other.
    wall = [k.spikes(f"Spikes {i}", 0, z) for i, z in enumerate((5.0, 6.2))]
    ep = k.episode("Episode 1", 16, wall + [k.trigger("Plate Left", -2.5, 5.6), k.trigger("Plate Right", 2.5, 5.6), k.enemy("Enemy", 0, 2.4),
                                           k.hint([(-2.0, 4.6), (-0.9, 3.2), (0.9, 3.2), (2.0, 4.6)])],
                   conditions=("AllEnemiesHits", "AllTriggersPush"))
    sub = k.sublevel("Sublevel 1", 0, D, [ep], scenery=k.desert_scenery(9))
    return ("Step on both plates and cut the enemy; a spike wall stands between the plates, so never go "
            "straight from one to the other."), k.level("Level 9", [sub], star3=74)


def l10():
    # The wall is open at its left end only; the far enemy is the one to reach first.
    row = [k.spikes(f"Spikes {i}", x, 4) for i, x in enumerate((-0.9, 0.3, 1.5, 2.7, 3.9))]
    ep1 = k.episode("Episode 1", 16, row + [k.enemy("Enemy Right", 2.5, 6.5), k.enemy("Enemy Left", -1, 7.5),
                                            k.hint([(-2.8, 2.8), (-2.9, 5.2), (-1.9, 6.5)])])
    ep2 = k.episode("Episode 2", 14, [k.trigger("Plate", 1.5, 6), k.enemy("Guard", 0.75, 3, shield=True),
                                      k.enemy("Guard Left", -1.9, 3.7, shield=True), k.hint([(1.8, 1.7), (2.6, 2.6), (2.5, 3.8)])],
                    conditions=("AllTriggersPush",))
    sub = k.sublevel("Sublevel 1", 0, D, [ep1, ep2], scenery=k.desert_scenery(10))
    return ("The long way round a wall of spikes; then shielded guards stand before the plate: they cannot be cut, "
            "so pass them by."), k.level("Level 10", [sub], star3=69)


LEVELS = {1: l1, 2: l2, 3: l3, 4: l4, 5: l5, 6: l6, 7: l7, 8: l8, 9: l9, 10: l10}

if __name__ == "__main__":
    wanted = [int(a) for a in sys.argv[1:]] or sorted(LEVELS)
    for n in wanted:
        comment, data = LEVELS[n]()
        print(k.write(n, comment, data))
