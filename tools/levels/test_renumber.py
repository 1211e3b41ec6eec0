#!/usr/bin/env python3
"""Checks renumber.py on a small copy of the places that carry level numbers: python3 tools/levels/test_renumber.py"""
import os
import sys
import tempfile
import unittest

sys.path.insert(0, os.path.dirname(__file__))
import renumber  # noqa: E402


def write(root, rel, text):
    path = os.path.join(root, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        f.write(text)


def read(root, rel):
    with open(os.path.join(root, rel)) as f:
        return f.read()


class RenumberTests(unittest.TestCase):
    def fixture(self, numbers):
        root = tempfile.mkdtemp()
        for n in numbers:
            # The shipped levels are named "Level N"; the editor names a new one after its file.
            name = f"level-{n:02d}" if n == 32 else f"Level {n}"
            write(root, f"content/levels/level-{n:02d}.json", f'// a level\n{{"name": "{name}", "x": "Level {n}"}}\n')
            write(root, f"content/levels/solutions/{n:02d}.json", f"solution {n}")
            write(root, f"tests/Inkblade.Solver.Tests/solved/{n:02d}.json", f"solved {n}")
        rows = "\n".join(f"| {n} | Name {n} | idea |" for n in numbers)
        write(root, "content/levels/README.md", f"| # | Name |\n|---|---|\n{rows}\n\nLevel 31 in prose stays.\n")
        entries = ",\n".join(f'"levels/level-{n:02d}.json"' for n in numbers)
        write(root, "content/scenes/game.scene.json", f'{{"levelTemplates": [\n{entries}\n]}}')
        write(root, "tests/Inkblade.Solver.Tests/NaiveCheckTests.cs", "{ [31] = \"a\", [5] = \"b\" } list [31, 2]")
        write(root, "tests/Inkblade.Solver.Tests/FairnessTests.cs", "{ [32] = \"c\" }")
        return root

    def test_a_run_moves_with_every_place_that_names_it(self):
        root = self.fixture([30, 31, 32])
        renumber.renumber(root, 31, 32, 43)
        self.assertEqual(sorted(os.listdir(os.path.join(root, "content/levels"))),
                         ["README.md", "level-30.json", "level-43.json", "level-44.json", "solutions"])
        self.assertEqual(read(root, "content/levels/level-43.json"), '// a level\n{"name": "Level 43", "x": "Level 31"}\n')
        self.assertEqual(read(root, "content/levels/level-44.json"), '// a level\n{"name": "level-44", "x": "Level 32"}\n')
        self.assertEqual(read(root, "content/levels/solutions/44.json"), "solution 32")
        self.assertEqual(read(root, "tests/Inkblade.Solver.Tests/solved/43.json"), "solved 31")
        table = read(root, "content/levels/README.md")
        self.assertIn("| 30 | Name 30 | idea |\n| 43 | Name 31 | idea |\n| 44 | Name 32 | idea |", table)
        self.assertIn("Level 31 in prose stays.", table)
        self.assertEqual(read(root, "content/scenes/game.scene.json"),
                         '{"levelTemplates": [\n"levels/level-30.json",\n"levels/level-43.json",\n"levels/level-44.json"\n]}')
        self.assertEqual(read(root, "tests/Inkblade.Solver.Tests/NaiveCheckTests.cs"), "{ [43] = \"a\", [5] = \"b\" } list [31, 2]")
        self.assertEqual(read(root, "tests/Inkblade.Solver.Tests/FairnessTests.cs"), "{ [44] = \"c\" }")

    def test_an_overlapping_move_loses_nothing(self):
        root = self.fixture([31, 32, 33])
        renumber.renumber(root, 31, 33, 32)
        self.assertEqual([read(root, f"content/levels/solutions/{n}.json") for n in (32, 33, 34)],
                         ["solution 31", "solution 32", "solution 33"])
        self.assertFalse(os.path.exists(os.path.join(root, "content/levels/level-31.json")))

    def test_a_target_held_by_another_level_is_refused_and_nothing_moves(self):
        root = self.fixture([31, 32, 43])
        with self.assertRaises(SystemExit):
            renumber.renumber(root, 31, 32, 43)
        self.assertEqual(read(root, "content/levels/solutions/31.json"), "solution 31")
        self.assertEqual(read(root, "content/levels/solutions/43.json"), "solution 43")


if __name__ == "__main__":
    unittest.main()
