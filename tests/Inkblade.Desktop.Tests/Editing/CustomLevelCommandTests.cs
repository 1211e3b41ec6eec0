/*
 * Runs the real game as a process with --play and --edit and judges it by exit code and output.
 * Each test works in its own temporary folder, passed as or holding the data folder, and deletes
 * it even when an assertion fails. No display is passed, so these cases have to finish without a
 * window.
 */
using static Inkblade.Desktop.Tests.Smoke.DesktopSmokeTests;

namespace Inkblade.Desktop.Tests.Editing;

public class CustomLevelCommandTests
{
    [Fact]
    public void Play_alone_lists_the_custom_levels_folder_without_the_solutions_beside_them()
    {
        var work = Directory.CreateTempSubdirectory("inkblade-custom-");
        try
        {
            // The levels folder does not exist yet on this first run, which must still count as
            // success.
            var (emptyExit, empty) = RunGame(null, "--play", "--data-dir", work.FullName);
            Assert.True(emptyExit == 0 && empty.Contains("No custom levels yet", StringComparison.Ordinal), empty);

            var levels = Directory.CreateDirectory(Path.Combine(work.FullName, "levels"));
            // Written with b before a, so the expected order below shows that the list is sorted.
            foreach (var name in new[] { "b.json", "a.json", "a.solution.json", "notes.txt" })
                File.WriteAllText(Path.Combine(levels.FullName, name), "{}");
            var (exitCode, output) = RunGame(null, "--play", "--data-dir", work.FullName);

            Assert.True(exitCode == 0, output);
            // Keeps .txt lines too, so that notes.txt would show up here if the game listed it.
            var listed = output.Split('\n').Select(l => l.Trim()).Where(l => l.EndsWith(".json", StringComparison.Ordinal) || l.EndsWith(".txt", StringComparison.Ordinal)).ToList();
            Assert.Equal([Path.Combine(levels.FullName, "a.json"), Path.Combine(levels.FullName, "b.json")], listed);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("--play")]
    [InlineData("--edit")]
    public void A_hostile_level_file_is_described_by_file_and_place_and_nothing_outside_is_read(string option)
    {
        var work = Directory.CreateTempSubdirectory("inkblade-hostile-");
        try
        {
            var file = Path.Combine(work.FullName, "hostile.json");
            File.WriteAllText(file, """{ "name": "L", "components": [{"type": "Level"}], "children": [{"instance": "../../../../etc/passwd.json"}] }""");
            var (exitCode, output) = RunGame(null, option, file, "--data-dir", Path.Combine(work.FullName, "data"));

            Assert.True(exitCode != 0, output);
            Assert.Contains($"{file}: $.children[0].instance: expected a path inside the content folder", output);
            // Stack trace lines in .NET begin this way, so their absence shows the error was
            // reported rather than thrown to the top.
            Assert.DoesNotContain("   at ", output);
            Assert.DoesNotContain("root:", output);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}
