using System.Globalization;

namespace Inkblade.Solver.Tests;

/// <summary>
/// The solver's strokes for every shipped level (<c>solved/NN.json</c>, written by
/// <c>Solver --all --out tests/Inkblade.Solver.Tests/solved</c>), replayed on the game: each wins
/// without a lost round and spends what the level table gives as the solver's least ink.
/// </summary>
public sealed class SolvedLevelsTests
{
    public static string Folder { get; } = Path.Combine(Path.GetDirectoryName(Shipped.Content)!, "tests", "Inkblade.Solver.Tests", "solved");

    public static TheoryData<int> Numbers => [.. Shipped.Numbers()];

    [Theory]
    [MemberData(nameof(Numbers))]
    public void The_solvers_strokes_win_the_level_and_spend_the_least_ink_the_table_gives(int number)
    {
        var file = Path.Combine(Folder, $"{number:00}.json");
        Assert.True(File.Exists(file), $"level {number} has no solver solution {file}");

        var replay = ReplayCheck.Play(number - 1, file);

        Assert.True(replay.Won, $"level {number}: the solver's strokes do not win ({replay.Problem}).\n{replay.Log}");
        Assert.Equal(0, replay.Replays);
        var spent = string.Join("/", replay.Spends.Select(s => string.Join(",", s.Select(p => MathF.Round(p, MidpointRounding.AwayFromZero).ToString(CultureInfo.InvariantCulture)))));
        Assert.Equal(TableInk(number), spent);
    }

    /// <summary>The least-ink column (the twelfth) of the level's row in content/levels/README.md, without its % signs.</summary>
    private const int LeastInkColumn = 11;

    private static string TableInk(int number)
    {
        var row = File.ReadLines(Path.Combine(Shipped.Content, "levels", "README.md"))
            .FirstOrDefault(l => l.StartsWith($"| {number} |", StringComparison.Ordinal));
        Assert.True(row is not null, $"the level table has no row {number}");
        return row.Trim().Trim('|').Split('|')[LeastInkColumn].Trim().Replace("%", "", StringComparison.Ordinal);
    }
}
