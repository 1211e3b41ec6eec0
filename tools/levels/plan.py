#!/usr/bin/env python3
"""Builds a level from its plan in the editor (tools/LevelBuild), validates it, and re-solves it.

Run from the repository root: python3 tools/levels/plan.py PLAN NUMBER [--no-solve]
Prints the figures the level table wants: the solution's ink, the solver's least ink, the naive
strokes that win, the forgiveness, and the starPercent3 the least ink gives (its average + 15).
"""
import json
import math
import subprocess
import sys


def main(args):
    if len(args) < 2:
        print(__doc__, file=sys.stderr)
        return 2
    plan, number = args[0], int(args[1])
    built = subprocess.run(["dotnet", "tools/LevelBuild/bin/Debug/net10.0/LevelBuild.dll", plan, str(number)])
    if built.returncode != 0 or "--no-solve" in args:
        return built.returncode
    out = subprocess.run(["dotnet", "run", "-c", "Release", "--project", "tools/Solver", "--", str(number), "--json",
                          "--out", "tests/Inkblade.Solver.Tests/solved"], capture_output=True, text=True)
    if not out.stdout.strip():
        print(out.stderr, file=sys.stderr)
        return 1
    report = json.loads(out.stdout)[0]
    rounds = report["rounds"]
    by_sub = {}
    for r in rounds:
        by_sub.setdefault(r["sublevel"], []).append(r)

    def col(f):
        return "/".join(",".join(f(r) for r in subs) for _, subs in sorted(by_sub.items()))
    least = [math.floor(r["leastInk"] * 100 + 0.5) if r["won"] else None for r in rounds]
    print("won" if report["won"] else f"NOT WON: {report.get('problem')}")
    print("least ink:   ", col(lambda r: f"{math.floor(r['leastInk'] * 100 + 0.5)}%" if r["won"] else "-"))
    print("naive wins:  ", col(lambda r: str(len(r["naiveWins"]))), [w for r in rounds for w in r["naiveWins"]])
    print("forgiveness: ", col(lambda r: f"{math.floor(r['forgiveness'] * 100 + 0.5)}%"))
    if all(v is not None for v in least):
        print("starPercent3:", math.floor(sum(least) / len(least) + 15))
    for r in rounds:
        if not r["won"]:
            print(f"round {r['round']}: {r['result']}; most lost by {r.get('commonLoss')}")
    return 0 if report["won"] else 1


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
