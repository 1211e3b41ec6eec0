#!/usr/bin/env python3
"""Adds a hint to every round of a level that lacks one, from the level's solution.

Usage:
  python3 tools/levels/hints.py NN [NN ...]

A hint shows the idea, not the stroke: pale dots along the middle of the solution's stroke (from
FROM to TO of its length), where it bends round what is in the way, and nothing of where it starts
or ends, so the player still draws the approach and the finish. The dots go into the round's
episode (`Hint` object, hidden until the player asks), in the episode's own space. The level file
is edited as text, so its layout and comments stay as they are.
"""
import json
import math
import os
import re
import sys

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "levels")
FROM, TO = 0.3, 0.7
SPACING = 0.7


def load(path):
    text = open(path).read()
    return text, json.loads(re.sub(r"^\s*//.*$", "", text, flags=re.M))


def episodes(node, offset=(0.0, 0.0, 0.0)):
    """(name, node, world offset) of every episode, with the offsets of the objects above it."""
    if node.get("euler") or node.get("scale") not in (None, [1, 1, 1]):
        if any(c["type"] == "Episode" for c in node.get("components", [])) or node.get("children"):
            raise SystemExit(f"{node.get('name')}: a turned or scaled parent; place its hint by hand")
    pos = node.get("position", [0, 0, 0])
    here = tuple(o + p for o, p in zip(offset, pos))
    if any(c["type"] == "Episode" for c in node.get("components", [])):
        yield node["name"], node, here
        return
    for child in node.get("children", []):
        yield from episodes(child, here)


def middle(points):
    """Points SPACING apart along the stroke between FROM and TO of its length."""
    lengths = [0.0]
    for a, b in zip(points, points[1:]):
        lengths.append(lengths[-1] + math.dist(a, b))
    total = lengths[-1]
    out, t = [], FROM * total
    for i in range(1, len(points)):
        while t <= lengths[i] and t <= TO * total:
            a, b = points[i - 1], points[i]
            f = (t - lengths[i - 1]) / max(lengths[i] - lengths[i - 1], 1e-9)
            out.append([a[k] + (b[k] - a[k]) * f for k in range(3)])
            t += SPACING
    return out


def number(v):
    text = f"{round(v, 2):.2f}".rstrip("0").rstrip(".")
    return "0" if text in ("-0", "") else text


def hint_text(dots, indent):
    pad = " " * indent
    rows = [
        f'{pad}    {{"name": "Dot {i}", "position": [{number(x)}, 0.04, {number(z)}], "scale": [0.28, 1, 0.28],\n'
        f'{pad}     "components": [{{"type": "MeshRenderer", "mesh": "Disc", "material": {{"color": [1.0, 1.0, 1.0, 0.8]}}}}]}}'
        for i, (x, _, z) in enumerate(dots)]
    return (f'{pad}{{\n{pad}  // The middle of the way, not its start or its end: which way round, not the stroke.\n'
            f'{pad}  "name": "Hint",\n{pad}  "components": [{{"type": "Hint"}}],\n{pad}  "children": [\n'
            + ",\n".join(rows) + f"\n{pad}  ]\n{pad}}}")


def has_hint(node):
    return any(c["type"] == "Hint" for c in node.get("components", [])) or any(has_hint(c) for c in node.get("children", []))


def add(number_):
    path = os.path.join(ROOT, f"level-{number_:02d}.json")
    text, level = load(path)
    solution = json.load(open(os.path.join(ROOT, "solutions", f"{number_:02d}.json")))
    strokes = {s["episode"]: s["points"] for s in solution["strokes"]}
    added = []
    for name, node, offset in episodes(level):
        if name not in strokes or has_hint(node):
            continue
        dots = [[p[0] - offset[0], p[1], p[2] - offset[2]] for p in middle(strokes[name])]
        if not dots:
            continue
        # The episode's object in the text: its name, then the first "children": [ after it.
        at = text.find(f'"name": "{name}"')
        if at < 0 or text.find(f'"name": "{name}"', at + 1) >= 0:
            raise SystemExit(f"level {number_}: episode {name!r} is not named once in the file")
        open_at = text.find('"children": [', at)
        if open_at < 0:
            raise SystemExit(f"level {number_}: episode {name!r} has no children to put a hint among")
        open_at += len('"children": [')
        line_start = text.rfind("\n", 0, at) + 1
        indent = len(text[line_start:at]) - len(text[line_start:at].lstrip()) + 2
        rest = text[open_at:].lstrip()
        separator = "" if rest.startswith("]") else ","
        text = text[:open_at] + "\n" + hint_text(dots, indent) + separator + text[open_at:]
        added.append(f"{name} ({len(dots)} dots)")
    open(path, "w").write(text)
    print(f"level {number_}: " + (", ".join(added) if added else "every round has a hint"))


if __name__ == "__main__":
    if len(sys.argv) < 2:
        print(__doc__, file=sys.stderr)
        sys.exit(2)
    for arg in sys.argv[1:]:
        add(int(arg))
