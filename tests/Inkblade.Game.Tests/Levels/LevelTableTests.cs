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
        using var game = new GameSceneFixture(new LaunchOptions(StartLevel: row.Index));

        var sublevels = game.Level.sublevels;

        Assert.Equal(row.EpisodesPerSublevel, sublevels.Select(s => s.EpisodesCount));
        Assert.Equal(row.Brushes.Select(b => string.Join(",", b)), sublevels.Select(s => string.Join(",", s.episodes.Select(e => e.brushLength))));
    }

    [Fact]
    public void The_table_lists_each_level_once_in_order()
    {
        var numbers = LevelTable.Rows.Select(r => r.Number).ToList();

        Assert.NotEmpty(numbers);
        Assert.Equal(numbers.Order().Distinct(), numbers);
        Assert.All(numbers, n => Assert.InRange(n, 1, 30));
    }
}
