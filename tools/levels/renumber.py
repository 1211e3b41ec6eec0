#!/usr/bin/env python3
"""Moves a run of levels to other numbers, with everything that carries a level's number.

Run from the repository root (or give --root): python3 tools/levels/renumber.py FIRST LAST NEW_FIRST
moves levels FIRST..LAST to NEW_FIRST.. : the level files (and the "Level N" name inside), the
shipped solutions, the solver's solved files, the rows of the level table, the catalogue entries
of the game scene and the Solver tests' known lists. Levels outside the run keep their numbers;
a target number that another level outside the run holds is refused, so nothing is overwritten.
"""
import argparse
import os
import re
import sys

LEVELS = "content/levels"
SOLUTIONS = "content/levels/solutions"
SOLVED = "tests/Inkblade.Solver.Tests/solved"
TABLE = "content/levels/README.md"
CATALOGUE = "content/scenes/game.scene.json"
KNOWN_LISTS = ["tests/Inkblade.Solver.Tests/NaiveCheckTests.cs", "tests/Inkblade.Solver.Tests/FairnessTests.cs"]


def moves(first, last, new_first):
    return {n: n - first + new_first for n in range(first, last + 1)}


def rename_files(root, folder, pattern, mapping):
    """Renames in two steps through temporary names, so overlapping runs never overwrite."""
    done = []
    for old in mapping:
        path = os.path.join(root, folder, pattern.format(old))
        if os.path.exists(path):
            os.rename(path, path + ".renumbering")
            done.append(old)
    for old in done:
        os.rename(os.path.join(root, folder, pattern.format(old)) + ".renumbering",
                  os.path.join(root, folder, pattern.format(mapping[old])))
    return done


def rewrite(root, rel, change):
    path = os.path.join(root, rel)
    if not os.path.exists(path):
        return False
    with open(path, encoding="utf-8") as f:
        text = f.read()
    new = change(text)
    if new != text:
        with open(path, "w", encoding="utf-8") as f:
            f.write(new)
    return new != text


def sub_numbers(regex, mapping, text, width=None):
    def one(m):
        n = int(m.group("n"))
        if n not in mapping:
            return m.group(0)
        value = f"{mapping[n]:0{width}d}" if width else str(mapping[n])
        return m.group(0)[:m.start("n") - m.start(0)] + value + m.group(0)[m.end("n") - m.start(0):]
    return re.sub(regex, one, text)


def renumber(root, first, last, new_first):
    mapping = moves(first, last, new_first)
    existing = {int(m.group(1)) for f in os.listdir(os.path.join(root, LEVELS)) if (m := re.fullmatch(r"level-(\d+)\.json", f))}
    clash = sorted(n for n in mapping.values() if n in existing and n not in mapping)
    if clash:
        raise SystemExit(f"renumber: level {clash[0]} exists outside the run; move it first")
    moved = rename_files(root, LEVELS, "level-{:02d}.json", mapping)
    for old in moved:
        rewrite(root, os.path.join(LEVELS, f"level-{mapping[old]:02d}.json"),
                lambda t, o=old: re.sub(rf'("name":\s*"(?:Level |level-))0*{o}"',
                                        lambda m, n=mapping[o]: m.group(1) + (f"{n:02d}" if "level-" in m.group(1) else str(n)) + '"', t, count=1))
    rename_files(root, SOLUTIONS, "{:02d}.json", mapping)
    rename_files(root, SOLVED, "{:02d}.json", mapping)
    # Table rows start "| N |"; the catalogue names "levels/level-NN.json"; known lists key "[N] =" or list N.
    rewrite(root, TABLE, lambda t: sub_numbers(r"(?m)^\| (?P<n>\d+) \|", mapping, t))
    rewrite(root, CATALOGUE, lambda t: sub_numbers(r'"levels/level-(?P<n>\d+)\.json"', mapping, t, width=2))
    for rel in KNOWN_LISTS:
        rewrite(root, rel, lambda t: sub_numbers(r"\[(?P<n>\d+)\] =", mapping, t))
    reorder_catalogue(root)
    reorder_table(root)
    return moved


def reorder_table(root):
    """Keeps the table's rows in number order after a move."""
    def change(text):
        lines = text.split("\n")
        rows = [i for i, l in enumerate(lines) if re.match(r"^\| \d+ \|", l)]
        if not rows:
            return text
        ordered = sorted((lines[i] for i in rows), key=lambda l: int(l.split("|")[1]))
        for i, line in zip(rows, ordered):
            lines[i] = line
        return "\n".join(lines)
    rewrite(root, TABLE, change)


def reorder_catalogue(root):
    """Keeps the catalogue in number order after a move."""
    def change(text):
        entries = list(re.finditer(r'"levels/level-(\d+)\.json"', text))
        ordered = sorted((m.group(0) for m in entries), key=lambda s: int(re.search(r"\d+", s).group(0)))
        out, at = [], 0
        for m, new in zip(entries, ordered):
            out += [text[at:m.start()], new]
            at = m.end()
        return "".join(out) + text[at:]
    rewrite(root, CATALOGUE, change)


def main(argv):
    parser = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    parser.add_argument("first", type=int)
    parser.add_argument("last", type=int)
    parser.add_argument("new_first", type=int)
    parser.add_argument("--root", default=".")
    a = parser.parse_args(argv)
    if a.first < 1 or a.last < a.first or a.new_first < 1:
        parser.error("the run is FIRST..LAST with 1 <= FIRST <= LAST, and NEW_FIRST >= 1")
    moved = renumber(a.root, a.first, a.last, a.new_first)
    print(f"moved {len(moved)} level(s): " + ", ".join(f"{o}->{o - a.first + a.new_first}" for o in moved))
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
