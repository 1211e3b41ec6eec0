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
    ep = k.episode("Episode 1", 14, [k.hostage("Hostage", 0, 3), k.enemy("Enemy", 0, 6)])
    sub = k.sublevel("Sublevel 1", 0, M, [ep], scenery=k.meadow_scenery(3))
    return "A hostage stands between the hero and the enemy: go round it.", k.level("Level 3", [sub], star3=54)


def l2():
    ep1 = k.episode("Episode 1", 10, [k.enemy("Enemy", -1.5, 4)])
    ep2 = k.episode("Episode 2", 10, [k.enemy("Enemy", 1.5, 7)], reset=False)
    sub = k.sublevel("Sublevel 1", 0, M, [ep1, ep2], scenery=k.meadow_scenery(2))
    return "Two rounds; the second starts where the first run ended.", k.level("Level 2", [sub], painter="Black", star3=52)


def l4():
    tough = k.enemy("Tough Enemy", 0, 5, life=2)
    ep1 = k.episode("Episode 1", 10, [])
    ep2 = k.episode("Episode 2", 12, [k.hostage("Hostage", 0, 2.5)])
    sub = k.sublevel("Sublevel 1", 0, M, [ep1, ep2], static=[tough], scenery=k.meadow_scenery(4))
    return ("A tough enemy that stays through both rounds takes one hit per round; in the second a hostage "
            "steps in the way."), k.level("Level 4", [sub], star3=54)


def l5():
    route = [(0, 0), (-2, 3), (0, 4.7), (2, 3), (0, 7)]
    ep = k.episode("Episode 1", 18, [k.enemy("Enemy Left", -2, 3), k.enemy("Enemy Right", 2, 3), k.enemy("Enemy Back", 0, 7),
                                      k.hostage("Hostage", 0, 3), k.hint(route)])
    sub = k.sublevel("Sublevel 1", 0, M, [ep], scenery=k.meadow_scenery(5))
    return ("Three enemies round a hostage: cut the left, pass above the hostage to the right, then the back one. "
            "The hint shows the way."), k.level("Level 5", [sub], star3=73, star1=92)


def l6():
    warm = k.episode("Episode 1", 8, [k.enemy("Enemy", 0, 4)])
    stage1 = k.sublevel("Sublevel 1", 0, M, [warm], scenery=k.meadow_scenery(6))
    # The camera looks further ahead on the boss stage, so that the figures stand below the round banner.
    boss = k.enemy("Boss", 0, 4.5, life=3)
    r1 = k.episode("Round 1", 10, [k.hostage("Hostage", 0, 2.2)])
    r2 = k.episode("Round 2", 12, [k.enemy("Guard", 2, 1.8), k.hostage("Hostage", 1, 3.2)])
    r3 = k.episode("Round 3", 8, [k.hostage("Hostage Left", -1.5, 2.2), k.hostage("Hostage Right", 1.5, 2.2)])
    stage2 = k.sublevel("Sublevel 2", 24, M, [r1, r2, r3], static=[boss], scenery=k.meadow_scenery(7), camera=4.5)
    return ("A warm-up, then the boss stage: the boss takes three rounds to fall, and hostages stand in the "
            "straight way."), k.level("Level 6", [stage1, stage2], boss="sprites/portrait-boss-1.svg", star3=58)


def l7():
    route = [(0, 0), (1.5, 3.5), (-1, 6)]
    ep = k.episode("Episode 1", 12, [k.enemy("Enemy", 1.5, 3.5), k.button("Button", -1, 6), k.hint(route)],
                   conditions=("AllEnemiesHits", "AllButtonsPush"))
    sub = k.sublevel("Sublevel 1", 0, D, [ep], scenery=k.desert_scenery(7))
    return "Cut the enemy, then end the run standing on the blue button.", k.level("Level 7", [sub], star3=61)


def l8():
    row = [k.spikes(f"Spikes {i}", x, 3.2) for i, x in enumerate((-2.4, -1.2, 0, 1.2))]
    ep = k.episode("Episode 1", 12, row + [k.enemy("Enemy", 0, 6.5)])
    sub = k.sublevel("Sublevel 1", 0, D, [ep], scenery=k.desert_scenery(8))
    return "A row of spikes between the hero and the enemy: go round its open end.", k.level("Level 8", [sub], painter="Black", star3=82)


def l9():
    ep = k.episode("Episode 1", 16, [k.trigger("Plate Left", -2, 2.5), k.trigger("Plate Right", 2, 4.5), k.enemy("Enemy", 0, 7)],
                   conditions=("AllEnemiesHits", "AllTriggersPush"))
    sub = k.sublevel("Sublevel 1", 0, D, [ep], scenery=k.desert_scenery(9))
    return "Step on both plates on the way to the enemy; a plate stays down once stepped on.", k.level("Level 9", [sub], star3=62)


def l10():
    row = [k.spikes(f"Spikes {i}", x, 4) for i, x in enumerate((-3.6, -2.4, -1.2, 0, 1.2))]
    ep1 = k.episode("Episode 1", 19, row + [k.enemy("Enemy Right", 2.7, 6.2), k.enemy("Enemy Left", -2.5, 7.5)])
    ep2 = k.episode("Episode 2", 14, [k.trigger("Plate", -2, 5.5), k.enemy("Guard", 0, 3.5, shield=True)],
                    conditions=("AllTriggersPush",))
    sub = k.sublevel("Sublevel 1", 0, D, [ep1, ep2], scenery=k.desert_scenery(10))
    return ("The long way round a wall of spikes; then a shielded guard stands before the plate: it cannot be cut, "
            "so pass it by."), k.level("Level 10", [sub], star3=62)


LEVELS = {1: l1, 2: l2, 3: l3, 4: l4, 5: l5, 6: l6, 7: l7, 8: l8, 9: l9, 10: l10}

if __name__ == "__main__":
    wanted = [int(a) for a in sys.argv[1:]] or sorted(LEVELS)
    for n in wanted:
        comment, data = LEVELS[n]()
        print(k.write(n, comment, data))
