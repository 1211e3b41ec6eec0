/*
 * Starts the game through RunGame with --replay and --record, then judges the run by its exit
 * code, its output and the files it leaves. One test feeds it broken solutions and needs no X
 * server; the other plays a shipped solution in a window on the display XServer provides. Both
 * work in a fresh temporary folder that holds the data and record paths and is deleted in a
 * finally block, so a failed assertion leaves nothing behind.
 */
using static Inkblade.Desktop.Tests.Smoke.DesktopSmokeTests;

namespace Inkblade.Desktop.Tests.Smoke;

/// <summary>A solution played in the real window, recorded again, and the player's own data folder left as it was.</summary>
// Real windows one at a time: each starts its own X server and software renderer.
[Collection("Real window")]
public class ReplayAndRecordTests
{
    /// <summary>
    /// Each row pairs a solution with the JSON path and message the refusal must print. The first
    /// is cut off, so the place is the root; the second lacks its episode; in the third, 1e39 is
    /// beyond the largest float (about 3.4e38), and [0][2] names the third number of the first
    /// point.
    /// </summary>
    [Theory]
    [InlineData("{ \"strokes\": [ { \"episode\": \"Episode 1\", ", "$", "not valid JSON")]
    [InlineData("{ \"strokes\": [ { \"points\": [[0, 0, 0]] } ] }", "$.strokes[0].episode", "expected the episode's name")]
    [InlineData("{ \"strokes\": [ { \"episode\": \"Episode 1\", \"points\": [[0, 0, 1e39]] } ] }", "$.strokes[0].points[0][2]", "expected a finite number")]
    public void A_solution_that_cannot_be_played_is_refused_with_its_place_and_nothing_is_saved(string json, string place, string message)
    {
        var work = Directory.CreateTempSubdirectory("inkblade-replay-");
        try
        {
            var file = Path.Combine(work.FullName, "broken.json");
            File.WriteAllText(file, json);
            var data = Path.Combine(work.FullName, "data");
            var record = Path.Combine(work.FullName, "record");

            var (exitCode, output) = RunGame(null, "--replay", file, "--level", "0", "--record", record, "--data-dir", data);

            Assert.True(exitCode == 2, $"exit code {exitCode}\n{output}");
            Assert.Contains($"{file}: {place}: {message}", output);
            // The test only made up these two paths and never created them, so a folder at either
            // one could only come from the run.
            Assert.False(Directory.Exists(data), output);
            Assert.False(Directory.Exists(record), output);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    [NeedsXServerFact]
    public void A_replayed_solution_wins_in_the_window_is_recorded_again_and_leaves_the_data_folder_alone()
    {
        var work = Directory.CreateTempSubdirectory("inkblade-replay-");
        try
        {
            var data = Directory.CreateDirectory(Path.Combine(work.FullName, "data")).FullName;
            // An unreadable progress file: a normal run would set it aside and, moving on, write a new one.
            var progress = Path.Combine(data, "Progress.gd");
            File.WriteAllBytes(progress, [1, 2, 3, 4]);
            var record = Path.Combine(work.FullName, "record");
            // Scoped to the try block, so the server is stopped before the finally block deletes
            // the folder.
            using var x = XServer.Start();

            var (exitCode, output) = RunGame(x.Display,
                "--replay", Path.Combine(RepositoryRoot(), "content", "levels", "solutions", "01.json"), "--level", "0",
                "--record", record, "--fast-play", "--frames", "360", "--data-dir", data);

            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
            Assert.DoesNotContain("raylib: MESH", output); // a mesh raylib would not make is missing from the picture
            // The argument counts levels from 0 while the message and the recorded file name count
            // from 1: --level 0 gives level 1 and 01.json.
            Assert.Contains("Recorded the solution of level 1", output);
            var recorded = File.ReadAllText(Path.Combine(record, "01.json"));
            Assert.Contains("\"episode\": \"Episode 1\"", recorded);
            // The list must hold exactly the one file, which rules out both a renamed progress
            // file and a new one beside it; the next line rules out an overwrite in place.
            Assert.Equal([progress], Directory.GetFiles(data));
            Assert.Equal([1, 2, 3, 4], File.ReadAllBytes(progress));
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder to the first parent holding Inkblade.slnx; Parent
        // is null above the drive's root, which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkblade.slnx")))
                return dir.FullName;
        throw new DirectoryNotFoundException("The repository is not above the test folder.");
    }
}
