#!/usr/bin/env python3
"""The harbour group's levels (group 5, levels 25-30) that levelsC makes, written as level files.

Run from the repository root: python3 tools/levels/levels_harbour.py [numbers...]
"""
import sys
import levelkit as k

HARBOUR = [0.62, 0.6, 0.72]
HERO = "sprites/portrait-hero.svg"


def harbour_scenery(seed=0):
    """Bollards and lamps along both edges of the view, cargo at the sides, the water behind the quay."""
    s = [k.prop("scenery/harbour-water", "Water", 0, 14.6)]
    lamps = [(-4.3, 2.5), (4.5, 8.5)] if seed % 2 else [(4.3, 2.5), (-4.5, 8.5)]
    for i, (x, z) in enumerate(lamps):
        s.append(k.prop("scenery/lamp-post", f"Lamp {i}", x, z))
    bollards = [(-4.6, -1.5), (4.6, 5.5), (-4.7, 11.5), (4.7, 12.5), (-4.6, 5.8)]
    for i, (x, z) in enumerate(bollards):
        s.append(k.prop("scenery/bollard", f"Bollard {i}", x, z))
    cargo = (5.3, 10.5) if seed % 2 else (-5.3, 10.5)
    s.append(k.prop("scenery/cargo-stack", "Cargo", cargo[0], cargo[1], yaw=(seed * 23) % 40))
    s.append(k.prop("scenery/cargo-stack", "Cargo Near", -cargo[0], 0.5, yaw=(seed * 37) % 50))
    return s


def plate(name, x, z, targets, call="ButtonDeactivate"):
    return {"instance": "templates/obstacles/trigger.json", "name": name, "position": [x, 0, z],
            "components": [{"type": "Trigger", "enterEvent": [{"target": f"@../{t}", "call": call} for t in targets]}]}


def spike_row(prefix, xs, z):
    return [k.spikes(f"{prefix} {i + 1}", x, z) for i, x in enumerate(xs)]


def pillar(name, x, z, yaw):
    """A pillar that falls toward its yaw (0 = +z); a pillar sets its own turn back at each round, so its parent turns."""
    return {"name": f"{name} Base", "position": [x, 0, z], "euler": [0, yaw, 0],
            "children": [{"instance": "templates/obstacles/pillar.json", "name": name}]}


def bomb(name, x, z, flight, radius=None):
    """A bomb at (x, z) flying the spline `flight` (points seen from the bomb), with its blast zone marked."""
    end = flight[-1]
    b = {"instance": "templates/obstacles/bomb.json", "name": name, "position": [x, 0, z], "children": [
        {"edit": "Flight", "components": [{"type": "Spline", "controlPoints": flight}]}]}
    r = radius or 3
    b["children"].append({"name": "Blast Zone", "position": [end[0], 0.015, end[2]], "children": [
        {"name": "Area", "scale": [2 * r, 0.004, 2 * r],
         "components": [{"type": "MeshRenderer", "mesh": "Cylinder", "material": {"color": [0.95, 0.25, 0.2, 0.26]}}]},
        {"name": "Centre", "position": [0, 0.003, 0], "scale": [0.6, 0.004, 0.6],
         "components": [{"type": "MeshRenderer", "mesh": "Cylinder", "material": {"color": [0.95, 0.3, 0.2, 0.5]}}]}]})
    if radius:
        b["children"].append({"edit": "Projectile", "components": [{"type": "TrajectoryBinder", "explosionRadiuse": radius}]})
    return b


def l30():
    # Sublevel 1: a plate lowers the spike row; then, from where the run ended, a pillar onto the shield.
    row = ["Spikes 1", "Spikes 2", "Spikes 3", "Spikes 4", "Spikes 5"]
    ep1 = k.episode("Episode 1", 12, [plate("Plate", -2.6, 1.8, row), k.hostage("Hostage", -1.3, 0.9)]
                    + spike_row("Spikes", (-2.8, -1.4, 0, 1.4, 2.8), 4.4) + [k.enemy("Enemy", 0.8, 6.4)])
    ep2 = k.episode("Episode 2", 8, [pillar("Pillar", -0.8, 6.9, -45), k.enemy("Guard", -2.5, 8.6, shield=True),
                                      k.enemy("Enemy", 2.8, 10.2)], reset=False)
    quay = k.sublevel("Sublevel 1", 0, HARBOUR, [ep1, ep2], scenery=harbour_scenery(30), camera=3.5)
    # The boss stage: the camera looks further ahead so the figures stand below the round banner.
    boss = k.enemy("Boss", 0, 4.6, life=3)
    r1 = k.episode("Round 1", 7, [k.hostage("Hostage", 0, 2.3)])
    r2 = k.episode("Round 2", 9, [k.enemy("Guard", -2.0, 2.2), k.prop("obstacles/puddle", "Puddle", -1.1, 3.6, y=0.012, scale=[2.2, 0.01, 1.8])])
    r3 = k.episode("Round 3", 7, [bomb("Bomb", 1.5, 1.2, [[0, 0.44, 0], [-0.8, 3.6, 0.6], [-3.0, 3.6, 1.6], [-3.9, 0.5, 1.8]], radius=1.6),
                                   k.enemy("Shield Left", -2.0, 2.6, shield=True), k.enemy("Shield Right", -2.8, 3.4, shield=True)])
    stage = k.sublevel("Sublevel 2", 24, HARBOUR, [r1, r2, r3], static=[boss], scenery=harbour_scenery(31), camera=4.5)
    return ("Boss of the harbour: a plate lowers the spikes, a pillar breaks a shield, then the boss over three rounds "
            "behind a hostage, ice and shielded guards."), k.level("Level 30", [quay, stage], boss="sprites/portrait-boss-5.svg",
                                                                  star1=95, star3=80)


def walker(name, x, z, rx, rz, speed=None):
    """A saw carried round an oval rx by rz (half-widths) about (x, z)."""
    c = 0.5523  # a quarter of a circle as one cubic Bezier
    pts = [[rx, 0, 0], [rx, 0, rz * c], [rx * c, 0, rz], [0, 0, rz], [-rx * c, 0, rz], [-rx, 0, rz * c], [-rx, 0, 0],
           [-rx, 0, -rz * c], [-rx * c, 0, -rz], [0, 0, -rz], [rx * c, 0, -rz], [rx, 0, -rz * c], [rx, 0, 0]]
    w = {"instance": "templates/obstacles/walker.json", "name": name, "position": [x, 0, z],
         "children": [{"edit": "Route", "components": [{"type": "Spline", "controlPoints": [[round(v, 4) for v in p] for p in pts]}]},
                      {"edit": "Agent", "position": [rx, 0, 0]}]}
    if speed:
        w["components"] = [{"type": "Walker", "speed": speed}]
    return w


def l29():
    route = [(0, 0), (2.8, 1.6), (2.8, 6.2), (2.6, 6.6), (0.2, 7.6)]
    ep1 = k.episode("Episode 1", 14, [walker("Saw", 0, 3.4, 1.5, 1.2), k.enemy("Enemy", 2.6, 6.6), k.button("Button", 0.2, 7.6),
                                      k.hint(route)], conditions=("AllEnemiesHits", "AllButtonsPush"))
    ep2 = k.episode("Episode 2", 15, [pillar("Pillar", -2.6, 3.6, 90), k.enemy("Guard", -0.2, 3.6, shield=True),
                                      k.enemy("Enemy Near", 2.0, 2.4), k.enemy("Enemy Far", 1.6, 6.0),
                                      {"instance": "templates/obstacles/crate.json", "name": "Crate", "position": [3.2, 0.6, 4.4]},
                                      {"instance": "templates/obstacles/crate.json", "name": "Crate Back", "position": [-2.8, 0.6, 6.0]}])
    sub = k.sublevel("Sublevel 1", 0, HARBOUR, [ep1, ep2], scenery=harbour_scenery(29), camera=3.5)
    return ("Night shift: round the saw's track to the enemy and end on the button; then cut round a shielded guard "
            "between two enemies, which only a falling pillar can break."), k.level("Level 29", [sub], painter="Black", star1=95, star3=79)


LEVELS = {29: l29, 30: l30}

if __name__ == "__main__":
    wanted = [int(a) for a in sys.argv[1:]] or sorted(LEVELS)
    for n in wanted:
        comment, data = LEVELS[n]()
        print(k.write(n, comment, data))
