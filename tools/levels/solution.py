#!/usr/bin/env python3
"""Writes a level solution from a few waypoints per episode.

Usage:
  python3 tools/levels/solution.py "Episode 1" 0,0 0,4 [-- "Episode 2" 0,4 3,7 ...] > content/levels/solutions/NN.json

Each waypoint is x,z on the ground (y = 0) or x,y,z. The first waypoint of a stroke must be the
hero's position (within 1 unit). Between waypoints the stroke is filled with points 0.25 apart,
as a finger dragging across the screen would give them.
"""
import json
import math
import sys

SPACING = 0.25


def point(text):
    parts = [float(v) for v in text.split(",")]
    if len(parts) == 2:
        parts = [parts[0], 0.0, parts[1]]
    if len(parts) != 3 or not all(math.isfinite(v) for v in parts):
        raise ValueError(f"a waypoint is x,z or x,y,z with finite numbers; got {text!r}")
    return parts


def dense(waypoints):
    out = [waypoints[0]]
    for a, b in zip(waypoints, waypoints[1:]):
        steps = max(1, math.ceil(math.dist(a, b) / SPACING))
        out += [[a[i] + (b[i] - a[i]) * s / steps for i in range(3)] for s in range(1, steps + 1)]
    return out


def number(v):
    text = f"{round(v, 3):.3f}".rstrip("0").rstrip(".")
    return "0" if text in ("-0", "") else text


def main(args):
    strokes, current = [], None
    for arg in args:
        if arg == "--":
            current = None
        elif current is None:
            current = {"episode": arg, "waypoints": []}
            strokes.append(current)
        else:
            current["waypoints"].append(point(arg))
    if not strokes or any(not s["waypoints"] for s in strokes):
        print(__doc__, file=sys.stderr)
        return 2
    lines = []
    for s in strokes:
        pts = ", ".join("[" + ", ".join(number(v) for v in p) + "]" for p in dense(s["waypoints"]))
        lines.append(f'    {{ "episode": {json.dumps(s["episode"])}, "points": [{pts}] }}')
    print('{\n  "strokes": [\n' + ",\n".join(lines) + "\n  ]\n}")
    return 0


if __name__ == "__main__":
    try:
        sys.exit(main(sys.argv[1:]))
    except ValueError as e:
        print(e, file=sys.stderr)
        sys.exit(2)
