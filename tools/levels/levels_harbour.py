#!/usr/bin/env python3
"""Levels 28-30 of the harbour group, written as level files with their solutions.

Run from the repository root: python3 tools/levels/levels_harbour.py [numbers...]
Each level's solution (solutions/NN.json) is written from the waypoints in SOLUTIONS.
These are first drafts: the level files have been changed by hand since (views, hints, rounds
redesigned to resist the naive strokes), and they are the source; running this overwrites them.
"""
import os
import subprocess
import sys
import levelkit as k

HARBOUR = [0.62, 0.6, 0.72]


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


def bomb(name, x, z, flight, radius=None, speed=None):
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
    binder = {"type": "TrajectoryBinder"}
    if radius:
        binder["explosionRadius"] = radius
    if speed:
        binder["moveSpeed"] = speed
    if len(binder) > 1:
        b["children"].append({"edit": "Projectile", "components": [binder]})
    return b


def l30():
    # Sublevel 1: a plate lowers the spike row; then, from where the run ended, a pillar onto the far enemy.
    row = ["Spikes 1", "Spikes 2", "Spikes 3", "Spikes 4", "Spikes 5"]
    ep1 = k.episode("Episode 1", 12, [plate("Plate", -2.6, 1.8, row), k.hostage("Hostage", -1.3, 0.9)]
                    + spike_row("Spikes", (-2.8, -1.4, 0, 1.4, 2.8), 4.4) + [k.enemy("Enemy", 0.8, 6.4)])
    # No hazard in the round that starts where the last run ended: a restart leaves the hero where it fell.
    ep2 = k.episode("Episode 2", 9, [pillar("Pillar", -1.0, 7.6, -30), k.enemy("Enemy Far", -2.2, 9.7),
                                     k.enemy("Enemy", 2.4, 8.0), k.button("Button", 0.4, 9.6)],
                    conditions=("AllEnemiesHits", "AllButtonsPush"), reset=False)
    quay = k.sublevel("Sublevel 1", 0, HARBOUR, [ep1, ep2], scenery=harbour_scenery(30), camera=4.3)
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


def track(name, x, z, rx, rz, width=1.0):
    """A pale ring on the ground where a walker's saw passes, so the player sees its whole route."""
    def disc(part, sx, sz, y, color):
        return {"name": part, "position": [0, y, 0], "scale": [sx, 0.004, sz],
                "components": [{"type": "MeshRenderer", "mesh": "Cylinder", "material": {"color": color}}]}
    return {"name": name, "position": [x, 0, z], "children": [
        disc("Ring", 2 * rx + width, 2 * rz + width, 0.006, [0.98, 0.82, 0.3, 0.55]),
        disc("Inside", 2 * rx - width, 2 * rz - width, 0.009, HARBOUR + [1.0])]}


def l29():
    route = [(0, 0), (2.8, 1.6), (2.8, 6.2), (2.6, 6.6), (0.2, 7.6)]
    ep1 = k.episode("Episode 1", 14, [track("Saw Track", 0, 3.4, 1.5, 1.2), walker("Saw", 0, 3.4, 1.5, 1.2), k.enemy("Enemy", 2.6, 6.6), k.button("Button", 0.2, 7.6),
                                      k.hint(route)], conditions=("AllEnemiesHits", "AllButtonsPush"))
    ep2 = k.episode("Episode 2", 15, [pillar("Pillar", -2.6, 3.6, 90), k.enemy("Guard", -0.2, 3.6, shield=True),
                                      k.enemy("Enemy Near", 2.0, 2.4), k.enemy("Enemy Far", 1.6, 6.0),
                                      {"instance": "templates/obstacles/crate.json", "name": "Crate", "position": [3.2, 0.6, 4.4]},
                                      {"instance": "templates/obstacles/crate.json", "name": "Crate Back", "position": [-2.8, 0.6, 6.0]}])
    sub = k.sublevel("Sublevel 1", 0, HARBOUR, [ep1, ep2], scenery=harbour_scenery(29), camera=3.5)
    return ("Night shift: round the saw's track to the enemy and end on the button; then cut round a shielded guard "
            "between two enemies, which only a falling pillar can break."), k.level("Level 29", [sub], painter="Black", star1=95, star3=81)


def l28():
    wall = spike_row("Spikes", (-1.4, 0, 1.4), 3.4)
    route = [(0, 0), (-3.0, 1.8), (-3.0, 4.2), (-1.2, 5.6), (1.8, 7.2), (3.0, 6.0)]
    ep1 = k.episode("Episode 1", 17, wall + [k.trigger("Plate Left", -3.0, 1.8), k.trigger("Plate Right", 3.0, 6.0),
                                             k.enemy("Enemy Left", -1.2, 5.6), k.enemy("Enemy Right", 1.8, 7.2), k.hint(route)],
                    conditions=("AllEnemiesHits", "AllTriggersPush"))
    blast = bomb("Bomb", 2.2, 1.0, [[0, 0.44, 0], [-1.0, 3.8, 1.4], [-3.8, 3.8, 3.8], [-4.9, 0.5, 5.0]], radius=1.5, speed=8)
    ep2 = k.episode("Episode 2", 12, [k.prop("obstacles/spinner", "Spinner", 0, 3.6), blast,
                                      k.enemy("Guard Near", -3.0, 5.6, shield=True), k.enemy("Guard Far", -2.4, 6.5, shield=True),
                                      k.enemy("Enemy", 0.4, 7.0)])
    sub = k.sublevel("Sublevel 1", 0, HARBOUR, [ep1, ep2], scenery=harbour_scenery(28), camera=3.5)
    return ("Round the spike wall over both plates to both enemies; then kick the bomb over the spinning arm onto "
            "the shields and go round the arm's reach."), k.level("Level 28", [sub], star1=95, star3=81)


LEVELS = {28: l28, 29: l29, 30: l30}

# Ground waypoints per episode in world space (x,z; a sublevel's z added), as solution.py takes them.
SOLUTIONS = {
    28: ["Episode 1", "0,0", "-3.0,1.8", "-3.0,4.2", "-1.2,5.6", "1.8,7.2", "3.0,6.0", "--",
         "Episode 2", "0,0", "1.8,1.0", "2.9,3.6", "2.4,6.0", "0.4,7.0"],
    29: ["Episode 1", "0,0", "2.8,1.6", "2.8,6.2", "2.6,6.6", "0.2,7.6", "--",
         "Episode 2", "0,0", "-2.5,3.0", "0,1.9", "2.0,2.4", "1.6,6.0"],
    30: ["Episode 1", "0,0", "-0.9,2.4", "-2.6,1.8", "0.8,6.4", "--",
         "Episode 2", "0.8,6.4", "-0.4,7.2", "2.4,8.0", "0.4,9.6", "--",
         "Round 1", "0,24", "1.3,26.3", "0,28.6", "--",
         "Round 2", "0,24", "-2,26.2", "1.0,26.2", "0.2,28.6", "--",
         "Round 3", "0,24", "1.0,25.0", "0,28.6"],
}


def write_solution(number):
    tool = os.path.join(os.path.dirname(__file__), "solution.py")
    text = subprocess.run([sys.executable, tool, *SOLUTIONS[number]], check=True, capture_output=True, text=True).stdout
    path = f"content/levels/solutions/{number:02d}.json"
    with open(path, "w") as f:
        f.write(text)
    return path


if __name__ == "__main__":
    wanted = [int(a) for a in sys.argv[1:]] or sorted(LEVELS)
    for n in wanted:
        comment, data = LEVELS[n]()
        print(k.write(n, comment, data))
        print(write_solution(n))
