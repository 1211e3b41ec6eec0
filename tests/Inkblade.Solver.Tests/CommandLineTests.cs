/*
 * Runs the solver's console program inside the test process and checks its exit code, its two
 * output streams and the files it writes. Each test passes arguments to Run, which captures the
 * console while the entry point executes. Exit code 2 stands for bad options, 1 for a level that
 * failed to load or was not won, and 0 for success. Tests that add levels write into a private
 * copy of the shipped content.
 */
using System.Text.Json;
using Inkblade.Tools.Solver;

namespace Inkblade.Solver.Tests;

/// <summary>The console front end: exit codes, messages that name the file and the round, and the JSON report.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// copy and Dispose removes it afterwards.
    /// </summary>
    private readonly DirectoryInfo content = CopyOfContent();

    /// <summary>
    /// Among the rows are a budget of zero, a seed that is not a number, an option without its
    /// value and an unknown option.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("--budget 0 1")]
    [InlineData("--seed x 1")]
    [InlineData("--samples")]
    [InlineData("--frobnicate 1")]
    [InlineData("--play-on solved 1")]
    [InlineData("--naive 1 --play-on")]
    public void Bad_options_exit_with_2_and_say_what_is_wrong(string line)
    {
        var (code, _, error) = Run(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(2, code);
        Assert.StartsWith("Solver: ", error);
        Assert.Contains("Usage:", error);
    }

    [Fact]
    public void A_level_that_cannot_be_loaded_exits_with_1_naming_the_file()
    {
        var broken = Path.Combine(content.FullName, "levels", "broken.json");
        // The JSON breaks off in the middle of an object, so it cannot be parsed; the second path
        // is never created. Both go into one run, which must report the second failure as well as
        // the first.
        File.WriteAllText(broken, "{ \"name\": \"Level\", \"components\": [ { \"type\": \"Level\", \"painterType\": 3");
        var missing = Path.Combine(content.FullName, "levels", "missing.json");

        var (code, _, error) = Run([broken, missing, "--naive"]);

        Assert.Equal(1, code);
        Assert.Contains($"{broken}: levels/broken.json", error);
        Assert.Contains($"{missing}: there is no such level file", error);
    }

    [Fact]
    public void A_level_the_solver_cannot_win_exits_with_1_naming_the_file_and_the_round_and_json_says_so()
    {
        // The first level with a brush too short to reach its enemy: played alone, outside the catalogue.
        var level = File.ReadAllText(Path.Combine(content.FullName, "levels", "level-01.json")).Replace("\"brushLength\": 8", "\"brushLength\": 1");
        var file = Path.Combine(content.FullName, "levels", "short-brush.json");
        File.WriteAllText(file, level);

        var (code, output, error) = Run([file, "--budget", "20", "--samples", "5", "--json"]);

        Assert.Equal(1, code);
        Assert.Contains($"{file}: round 1 (\"Episode 1\", sublevel 1): no win found in 20 candidates", error);
        // Parsing works because the report goes to standard output and the messages to standard
        // error. Rounds count from 1 in messages, while the JSON array starts at 0.
        var report = JsonDocument.Parse(output).RootElement[0];
        Assert.Equal("levels/short-brush.json", report.GetProperty("level").GetString());
        Assert.False(report.GetProperty("won").GetBoolean());
        var round = report.GetProperty("rounds")[0];
        Assert.Equal("no win found in 20 candidates", round.GetProperty("result").GetString());
        Assert.Equal(JsonValueKind.Null, round.GetProperty("leastInk").ValueKind);
        Assert.Equal(0, round.GetProperty("forgiveness").GetDouble());
    }

    [Fact]
    public void A_won_level_exits_with_0_and_its_solution_file_is_written()
    {
        var output = Path.Combine(content.FullName, "out");

        var (code, text, _) = Run(["1", "--content", content.FullName, "--budget", "16", "--samples", "4", "--out", output]);

        Assert.Equal(0, code);
        Assert.Contains("levels/level-01.json: won", text);
        Assert.Contains("least ink", text);
        // Read gives null together with a problem when the file is bad, and that problem becomes
        // the failure message.
        var solution = Game.Solutions.SolutionFile.Read(Path.Combine(output, "01.json"), "01.json", out var problem);
        Assert.True(solution is not null, problem?.ToString());
        Assert.Equal("Episode 1", Assert.Single(solution.Strokes).Episode);
    }

    [Fact]
    public void The_naive_check_plays_on_past_a_round_no_naive_stroke_wins_with_the_strokes_handed_in()
    {
        // Level 27's first round is won by no naive stroke; its second is tried only when played on.
        var (stopped, alone, _) = Run(["27", "--naive"]);
        var (code, playedOn, _) = Run(["27", "--naive", "--play-on", SolvedLevelsTests.Folder]);

        // Exit code 0 here too: a round that no naive stroke wins is not an error in the naive
        // check.
        Assert.Equal(0, stopped);
        Assert.Contains("(round 1 is won by no naive stroke; the rounds after it were not tried) [round 1: none]", alone);
        Assert.DoesNotContain("round 2:", alone);
        Assert.Equal(0, code);
        Assert.Contains("levels/level-27.json: resists the naive family in every round [round 1: none (played on with the stroke handed in); round 2: none (played on", playedOn);
    }

    /// <summary>
    /// Console.Out and Console.Error belong to the whole process, so this relies on tests not
    /// running in parallel. The finally block restores them even when the solver throws.
    /// </summary>
    private static (int Code, string Output, string Error) Run(string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            // The brackets matter: Invoke takes an array of parameters, and the string array must
            // be its single element. The cast needs an entry point that returns an int.
            var code = (int)typeof(SolverOptions).Assembly.EntryPoint!.Invoke(null, [args])!;
            return (code, output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }

    private static DirectoryInfo CopyOfContent()
    {
        var target = Directory.CreateTempSubdirectory("inkblade-solver-content-");
        foreach (var file in Directory.EnumerateFiles(Shipped.Content, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target.FullName, Path.GetRelativePath(Shipped.Content, file));
            // File.Copy does not create folders, so the subfolder is made first; creating one that
            // exists does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return target;
    }

    public void Dispose() => content.Delete(recursive: true);
}
