/*
 * Runs ContentFuzzer over the repository's own content with a fixed seed and number of cases, and
 * fails on any finding. Each test first asserts that enough cases got through to the game, since
 * an empty list of findings means little if they were all turned away. The seed and budgets can be
 * replaced through environment variables.
 */
using System.Globalization;
using Inkblade.Tools.ContentFuzz;
using Xunit.Abstractions;

namespace Inkblade.Fuzz.Tests;

public sealed class ContentFuzzTests(ITestOutputHelper output)
{
    // Fixed, so that CI runs the same cases every time; INKBLADE_FUZZ_SEED and INKBLADE_FUZZ_CASES run others.
    private const int Seed = 1;
    private const int Cases = 100;

    [Fact]
    public void The_fixed_seed_budget_of_mutated_content_finds_nothing()
    {
        var seed = Setting("INKBLADE_FUZZ_SEED", Seed);
        var cases = Setting("INKBLADE_FUZZ_CASES", Cases);

        var summary = ContentFuzzer.Run(RepositoryContent(), seed, cases);

        output.WriteLine($"{summary.Cases} cases (seed {seed}): the check passed {summary.CheckPassed}, the game started {summary.Started}, {summary.FramesRun} frames run.");
        // The run must have reached the game, not only the check, or it proves nothing.
        Assert.True(summary.Started >= cases / 4, $"only {summary.Started} of {cases} cases started the game");
        // A started game does not show that the check accepted its content, so this is asserted
        // besides the quarter above, which is 25 of 100 cases.
        Assert.True(summary.CheckPassed > 0, "no case passed the check, so none tested the game on content the check accepts");
        Assert.True(summary.Findings.Count == 0, string.Join("\n", summary.Findings));
    }

    [Fact]
    public void The_fixed_seed_budget_of_mutated_custom_level_files_finds_nothing()
    {
        var seed = Setting("INKBLADE_FUZZ_SEED", Seed);
        // Must be at least 2, as the assertions below want more than none and fewer than all of
        // the levels played.
        var cases = Setting("INKBLADE_FUZZ_LEVEL_CASES", LevelCases);

        var summary = ContentFuzzer.RunCustomLevels(RepositoryContent(), seed, cases);

        output.WriteLine($"{summary.Cases} level cases (seed {seed}): played {summary.Started}, {summary.FramesRun} frames run.");
        // Some files must pass the check and be played, or only the refusals were tested.
        Assert.True(summary.Started > 0, "no mutated level was played");
        Assert.True(summary.Started < cases, "every mutated level was played: the mutations did not reach the check");
        Assert.True(summary.Findings.Count == 0, string.Join("\n", summary.Findings));
    }

    private const int LevelCases = 60;

    /// <summary>
    /// NumberStyles.None allows digits only. "42" is used, while an unset variable, "-3", " 7" or a
    /// number past int.MaxValue silently gives the default.
    /// </summary>
    private static int Setting(string name, int otherwise) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : otherwise;

    private static string RepositoryContent()
    {
        // Climbs from the test binaries to the folder that holds the solution file; Parent is null
        // above the root, which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkblade.slnx")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("The repository is not above the test folder.");
    }
}
