/*
 * Checks the level table against the levels the game loads, without playing them. The per-level
 * theories start a game at the row's level and compare the table's figures with the level's own
 * episodes, brushes and star limits. One theory feeds Parse broken rows, and the last fact ties
 * the row numbers to the game's list of levels.
 */
using Inkblade.Game.Flow;
using Inkblade.Game.Tests.Fixtures;

namespace Inkblade.Game.Tests.Levels;

/// <summary>The level table against the shipped levels it describes.</summary>
public sealed class LevelTableTests
{
    public static TheoryData<int> Numbers => LevelSolutionTests.Numbers;

    [Theory]
    [MemberData(nameof(Numbers))]
    public void The_table_gives_the_levels_own_episodes_and_brushes(int number)
    {
        var row = LevelTable.Rows.Single(r => r.Number == number);
        // The row's index is its number less one, so level 1 starts the game at index 0.
        using var game = new GameSceneFixture(new LaunchOptions(StartLevel: row.Index));

        var sublevels = game.Level.Sublevels;

        Assert.Equal(row.EpisodesPerSublevel, sublevels.Select(s => s.EpisodesCount));
        // Joining each sublevel's brushes into one string makes the comparison go by value and
        // keeps the sublevel borders: "8,10" then "12" differs from "8" then "10,12".
        Assert.Equal(row.Brushes.Select(b => string.Join(",", b)), sublevels.Select(s => string.Join(",", s.Episodes.Select(e => e.brushLength))));
        var shape = row.EpisodesPerSublevel;
        // The ink column needs one figure per episode: a shape of 2+1 fits "38,40/42" but not
        // "38/40,42".
        Assert.Equal(shape, row.SolverInk.Select(s => s.Count));
        Assert.Equal(shape, row.NaiveWins.Select(s => s.Count));
        Assert.Equal(shape, row.Forgiveness.Select(s => s.Count));
        Assert.All(row.Forgiveness.SelectMany(s => s), p => Assert.InRange(p, 0, 100));
        // A round shows its sublevel's static hint when there is one, else its own.
        Assert.Equal(
            row.Hints.Select(s => string.Join(",", s)),
            sublevels.Select(s => string.Join(",", s.Episodes.Select(e => (s.staticEpisode?.Hint ?? e.Hint) is not null))));
    }

    [Theory]
    [InlineData("| 1 | A | B | 1 | m | 8 | c | no | 3 | 6 | 50% | 38% | 1 | 20% | maybe |", "a hint is")]
    [InlineData("| 1 | A | B | 1 | m | 8 | c | no | 3 | 6 | 50% | 38% | one | 20% | no |", "naive wins")]
    [InlineData("| 1 | A | B | 1 | m | 8 | c | no | 3 | 6 | 50% | 38% | 1 | no |", "columns")]
    public void A_malformed_row_names_its_line_and_column(string line, string complaint)
    {
        var error = Assert.Throws<FormatException>(() => LevelTable.Parse(line, "README.md:9"));

        // Parse puts the place it was given at the front of its messages, which is how a reader
        // finds the broken row.
        Assert.StartsWith("README.md:9:", error.Message, StringComparison.Ordinal);
        Assert.Contains(complaint, error.Message, StringComparison.Ordinal);
    }

    /// <summary>How far above the solver's least ink, in percent of the brush, three stars may reach.</summary>
    public const float ThreeStarMargin = 15f;

    /// <summary>A win spending this many times the least ink found is wasteful and must cost a star.</summary>
    public const float Wasteful = 1.5f;

    [Theory]
    [MemberData(nameof(Numbers))]
    public void The_star_limits_follow_the_solvers_least_ink(int number)
    {
        var row = LevelTable.Rows.Single(r => r.Number == number);
        using var game = new GameSceneFixture(new LaunchOptions(StartLevel: row.Index));
        var level = game.Level;
        // Every episode weighs the same, whatever its sublevel: "38,40/42" averages 40, so three
        // stars may reach up to 55 %.
        var least = row.SolverInk.SelectMany(s => s).Average();

        // Rebuilds the solver's figures in their sublevel and episode shape, with each one passed
        // through the given function, so the three ratings below differ only in what is spent.
        float[][] Spending(Func<int, float> spend) => [.. row.SolverInk.Select(s => s.Select(p => spend(p)).ToArray())];

        Assert.True(level.StarPercent3 <= least + ThreeStarMargin,
            $"Level {row}: 3 stars up to {level.StarPercent3} % of the brush, more than {ThreeStarMargin} above the least ink found ({least:0.#} %).");
        // Bounds the limits from the other side: they must not be so tight that the least ink
        // found misses three stars.
        Assert.Equal(3, StarRating.Stars(Spending(p => p), level.StarPercent1, level.StarPercent3));
        // An episode cannot spend more than the whole brush, so 80 % times 1.5 counts as 100, not
        // 120.
        Assert.True(StarRating.Stars(Spending(p => MathF.Min(Wasteful * p, 100f)), level.StarPercent1, level.StarPercent3) <= 2,
            $"Level {row}: spending {Wasteful} times the least ink found in every episode still earns 3 stars (limit {level.StarPercent3} %).");
        Assert.True(StarRating.Stars(Spending(_ => 100f), level.StarPercent1, level.StarPercent3) <= 2,
            $"Level {row}: spending the whole brush in every episode still earns 3 stars.");
    }

    /// <summary>
    /// Order matters as well as completeness, since a row's number less one is the index its level
    /// is started at. A gap, a duplicate or a swapped pair breaks the equality with 1, 2, 3 and so
    /// on.
    /// </summary>
    [Fact]
    public void The_table_lists_each_level_of_the_catalogue_once_in_order()
    {
        var numbers = LevelTable.Rows.Select(r => r.Number).ToList();
        using var game = new GameSceneFixture();
        var catalogue = game.Find<LevelController>().levelTemplates.Length;

        // Every level the game plays has its row, so every one is checked; no row names a level it lacks.
        Assert.Equal(Enumerable.Range(1, catalogue), numbers);
    }
}
