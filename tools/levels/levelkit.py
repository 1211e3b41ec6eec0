"""Small builders for level files: a sublevel with its ground, anchors, scenery and episodes.

Level files are plain JSON templates; these helpers only save typing when a level is (re)made:
    import levelkit as k
    k.write(12, "comment", k.level("Level 12", [k.sublevel(...)]))
"""
import json

MEADOW = [0.55, 0.78, 0.45]
DESERT = [0.93, 0.82, 0.58]


def enemy(name, x, z, life=None, shield=False, yaw=180):
    e = {"instance": "templates/characters/" + ("shielded-enemy.json" if shield else "enemy.json"),
         "name": name, "position": [x, 0, z], "euler": [0, yaw, 0]}
    if life:
        e["components"] = [{"type": "Enemy", "startLife": life}]
    return e


def hostage(name, x, z, yaw=180):
    return {"instance": "templates/characters/hostage.json", "name": name, "position": [x, 0, z], "euler": [0, yaw, 0]}


def prop(template, name, x, z, yaw=0, scale=None, y=0):
    p = {"instance": f"templates/{template}.json", "name": name, "position": [x, y, z]}
    if yaw:
        p["euler"] = [0, yaw, 0]
    if scale:
        p["scale"] = scale
    return p


def button(name, x, z):
    return {"instance": "templates/obstacles/button.json", "name": name, "position": [x, 0, z]}


def trigger(name, x, z):
    return {"instance": "templates/obstacles/trigger.json", "name": name, "position": [x, 0, z]}


def spikes(name, x, z, up=True):
    s = {"instance": "templates/obstacles/spikes.json", "name": name, "position": [x, 0, z]}
    if up:
        s["components"] = [{"type": "Spikes", "isStartUp": True}]
    return s


def hint(waypoints, spacing=0.7):
    """Pale dots along the intended route, hidden until the player asks for a hint."""
    dots, (px, pz) = [], waypoints[0]
    carry = spacing
    for (x, z) in waypoints[1:]:
        length = ((x - px) ** 2 + (z - pz) ** 2) ** 0.5
        t = carry
        while t <= length:
            dots.append((px + (x - px) * t / length, pz + (z - pz) * t / length))
            t += spacing
        carry = t - length
        px, pz = x, z
    return hint_dots(dots)


def hint_dots(dots):
    """A hint of pale dots just where given, for a hint thinned or moved by hand."""
    return {"name": "Hint", "components": [{"type": "Hint"}], "children": [
        {"name": f"Dot {i}", "position": [round(x, 2), 0.04, round(z, 2)], "scale": [0.28, 1, 0.28],
         "components": [{"type": "MeshRenderer", "mesh": "Disc", "material": {"color": [1.0, 1.0, 1.0, 0.8]}}]}
        for i, (x, z) in enumerate(dots)]}


def episode(name, brush, children, conditions=("AllEnemiesHits",), shoot=True, reset=True, extra=()):
    comps = [{"type": "Episode", "brushLength": brush}]
    if not reset:
        comps[0]["isResetPlayerPos"] = False
    comps += [{"type": c} for c in conditions]
    if shoot:
        comps.append({"type": "AllEnemiesShoot", "finishDelay": 2})
    comps += list(extra)
    return {"name": name, "components": comps, "children": list(children)}


def sublevel(name, z, ground, episodes, static=(), scenery=(), camera=3, player=(0, 0), ground_len=22, ground_w=14):
    return {
        "name": name,
        "position": [0, 0, z],
        "components": [{"type": "SubLevel", "playerTransform": "@Player Anchor", "cameraTransform": "@Camera Anchor",
                        "episodesTransform": "@Episodes", "staticEpisode": "@Static"}],
        "children": [
            {"name": "Ground", "layer": "Ground", "position": [0, 0, 4],
             "components": [{"type": "BoxCollider", "size": [ground_w, 0.2, ground_len], "center": [0, -0.1, 0]}],
             "children": [{"name": "Surface", "layer": "Ground", "scale": [ground_w / 10, 1, ground_len / 10],
                           "components": [{"type": "MeshRenderer", "mesh": "Plane", "material": {"color": ground}}]}]},
            {"name": "Scenery", "children": list(scenery)},
            {"name": "Player Anchor", "position": [player[0], 0, player[1]]},
            {"name": "Camera Anchor", "position": [0, 0, camera]},
            {"name": "Static", "components": [{"type": "Episode"}], "children": list(static)},
            {"name": "Episodes", "children": list(episodes)},
        ],
    }


def level(name, sublevels, painter="Red", boss=None, extra=(), star1=None, star3=None, children=()):
    comp = {"type": "Level", "playerTemplate": "templates/characters/hero.json", "painterType": painter}
    if boss:
        comp["bossSprite"] = boss
        comp["playerSprite"] = "sprites/portrait-hero.svg"
    if star1 is not None:
        comp["starPercent1"] = star1
    if star3 is not None:
        comp["starPercent3"] = star3
    return {"name": name, "components": [comp], "children": list(sublevels) + list(children)}


def meadow_scenery(seed=0):
    """Trees along both edges of the view and at the back, bushes, rocks and flowers between: off every path."""
    s = []
    trees = [(-4.3, 5.0), (4.4, 7.5), (-4.7, 10.5), (4.3, 11.0), (-2.0, 12.6), (2.4, 13.4)]
    for i, (x, z) in enumerate(trees):
        s.append(prop("scenery/tree", f"Tree {i}", x, z, yaw=(i * 47 + seed * 13) % 360))
    s += [prop("scenery/bush", "Bush 0", -3.5, -1.6), prop("scenery/bush", "Bush 1", 3.6, -0.6, yaw=60),
          prop("scenery/rock", "Rock 0", 3.8, 3.0, yaw=30 + seed * 20), prop("scenery/flowers", "Flowers 0", -3.4, 1.8),
          prop("scenery/flowers", "Flowers 1", 3.3, 9.0), prop("scenery/bush", "Bush 2", -3.9, 8.0, yaw=seed * 33)]
    return mirrored(s, seed)


def desert_scenery(seed=0):
    """Cacti along both edges of the view and at the back, sandstone blocks between: off every path."""
    s = []
    cacti = [(-4.2, 4.5), (4.4, 7.0), (-4.6, 10.0), (4.2, 11.5), (-1.5, 13.0)]
    for i, (x, z) in enumerate(cacti):
        s.append(prop("scenery/cactus", f"Cactus {i}", x, z, yaw=(i * 71 + seed * 29) % 360))
    s += [prop("scenery/sandstone", "Sandstone 0", 3.7, -0.8, yaw=15 + seed * 10), prop("scenery/sandstone", "Sandstone 1", -3.8, 1.5, yaw=70),
          prop("scenery/sandstone", "Sandstone Back", 2.6, 13.2, yaw=40), prop("scenery/rock", "Rock 0", 3.6, -2.4, yaw=seed * 40)]
    return mirrored(s, seed)


def mirrored(props, seed):
    """Odd seeds get the scenery mirrored left to right, so neighbouring levels do not look alike."""
    if seed % 2 == 0:
        return props
    for p in props:
        p["position"][0] = -p["position"][0]
    return props


def write(number, comment, data):
    path = f"content/levels/level-{number:02d}.json"
    with open(path, "w") as f:
        f.write(f"// {comment}\n")
        f.write(dumps(data) + "\n")
    return path


def dumps(value, indent=0):
    """JSON with short objects and number lists on one line, the rest one member a line."""
    flat = json.dumps(value)
    if len(flat) + indent <= 110 or (isinstance(value, list) and all(isinstance(v, (int, float)) for v in value)):
        return flat
    pad = " " * (indent + 2)
    if isinstance(value, dict):
        inner = ",\n".join(f"{pad}{json.dumps(k)}: {dumps(v, indent + 2)}" for k, v in value.items())
        return "{\n" + inner + "\n" + " " * indent + "}"
    if isinstance(value, list):
        inner = ",\n".join(pad + dumps(v, indent + 2) for v in value)
        return "[\n" + inner + "\n" + " " * indent + "]"
    return flat
