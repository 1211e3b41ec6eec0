#!/usr/bin/env python3
"""Prints the number of the heaviest level with a solution: the most components once every
template it instances is counted in. Used by bench/desktop-frame-rate.sh."""
import json
import os
import re
import sys

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "content")


def load(path):
    text = open(os.path.join(ROOT, path)).read()
    text = re.sub(r"^\s*//.*$", "", text, flags=re.M)
    return json.loads(text)


def count(node, cache):
    n = len(node.get("components", []))
    if "instance" in node:
        if node["instance"] not in cache:
            cache[node["instance"]] = count(load(node["instance"]), cache)
        n += cache[node["instance"]]
    return n + sum(count(c, cache) for c in node.get("children", []))


def main():
    cache, best = {}, (0, -1)
    for name in sorted(os.listdir(os.path.join(ROOT, "levels", "solutions"))):
        m = re.fullmatch(r"(\d\d)\.json", name)
        if not m or not os.path.exists(os.path.join(ROOT, "levels", f"level-{m.group(1)}.json")):
            continue
        size = count(load(f"levels/level-{m.group(1)}.json"), cache)
        if size > best[1]:
            best = (int(m.group(1)), size)
    if "-v" in sys.argv:
        print(f"level {best[0]}: {best[1]} components", file=sys.stderr)
    print(best[0])


if __name__ == "__main__":
    main()
