/*
 * Holds each row of the level table against a headless play of that level. The theories carry only
 * a level number, look up its row and ask LevelPlayer for an outcome cached for the run, so
 * several theories judge one play. Whichever asks first sets off every solution play and waits for
 * its own. Careless plays sit in a second cache that covers puzzle rows alone.
 */
using Inkblade.Game.Flow;
using Inkblade.Game.Tests.Fixtures;

namespace Inkblade.Game.Tests.Levels;

/// <summary>Every level of the table, played on the shipped game scene from its recorded solution.</summary>
public sealed class LevelSolutionTests
{
    public static TheoryData<int> Numbers => [.. LevelTable.Rows.Select(r => r.Number)];

    /// <summary>
    /// The filter has to match the one LevelPlayer caches careless plays by: a number outside it
    /// has no entry there, and the lookup would throw.
    /// </summary>
    public static TheoryData<int> Puzzles => [.. LevelTable.Rows.Where(r => r.Puzzle).Select(r => r.Number)];

    private static LevelRow Row(int number) => LevelTable.Rows.Single(r => r.Number == number);

    [Theory]
    [MemberData(nameof(Numbers))]
    public void The_solution_wins_in_time_with_the_tables_stars_a_quiet_log_and_every_figure_in_view(int number)
    {
        var row = Row(number);

        var outcome = LevelPlayer.SolutionOutcome(row);

        Assert.True(outcome.Won, $"Level {row}: the solution did not win.\n{outcome.Story}");
        // Checked apart from the win, because a play goes on after a lost episode and can still
        // end won.
        Assert.True(outcome.LostEpisodes == 0, $"Level {row}: the solution lost an episode on the way.\n{outcome.Story}");
        Assert.True(outcome.Stars >= row.Stars, $"Level {row}: {outcome.Stars} stars, the table says {row.Stars}.\n{outcome.Story}");
        // The play is allowed five seconds beyond the row's limit, so a slightly late win arrives
        // here with its time: with 6 allowed, a win at 8 fails as late, not as unwon.
        Assert.True(outcome.Seconds <= row.Seconds, $"Level {row}: won after {outcome.Seconds:0.0} game seconds, the table allows {row.Seconds}.\n{outcome.Story}");
        Assert.True(outcome.Complaints.Count == 0, $"Level {row}: warnings or errors were logged.\n{outcome.Story}");
        Assert.True(outcome.Hidden.Count == 0, $"Level {row}: a player cannot see everything that decides a round:\n{string.Join("\n", outcome.Hidden)}");
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void The_win_close_up_sees_the_winner(int number)
    {
        var row = Row(number);

        var outcome = LevelPlayer.SolutionOutcome(row);

        Assert.True(outcome.Won, $"Level {row}: the solution did not win.\n{outcome.Story}");
        // Null also comes back when the result was never shown, so the win has to be asserted
        // first for null to mean a clear view.
        Assert.True(outcome.CloseUpBlocked is null, $"Level {row}: {outcome.CloseUpBlocked}.");
    }

    /// <summary>Half as much ink again as the solution, on average, is a wasteful way to win: it must cost a star.</summary>
    public const float Wasteful = 1.5f;

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_wasteful_winning_path_earns_fewer_stars_than_the_solution(int number)
    {
        var row = Row(number);

        var outcome = LevelPlayer.SolutionOutcome(row);

        Assert.True(outcome.Won, $"Level {row}: the solution did not win.\n{outcome.Story}");
        // The comparison is strict: an average spend of 40 % puts the bound at 60, so a limit of
        // 59 passes and 60 fails. With no recorded spend the average is NaN and the check fails.
        Assert.True(outcome.StarPercent3 < Wasteful * outcome.AverageSpend,
            $"Level {row}: the solution spends {outcome.AverageSpend:0.#} % of the brush on average, and 3 stars are given up to "
            + $"{outcome.StarPercent3} %: a path spending {Wasteful} times as much would still earn 3 stars.");
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void The_tables_ink_of_the_solution_is_what_it_spends_episode_by_episode(int number)
    {
        var row = Row(number);

        var outcome = LevelPlayer.SolutionOutcome(row);

        Assert.True(outcome.Won, $"Level {row}: the solution did not win.\n{outcome.Story}");
        // Both sides go through the same formatter, so played spends are rounded to whole percents
        // before comparing (37.5 becomes 38), and a differing split into episodes or sublevels
        // shows up as well.
        Assert.Equal(Ink(row.SolutionInk.Select(s => s.Select(p => (float)p))), Ink(outcome.Spends));
    }

    /// <summary>Percents as the table writes them: whole numbers, episodes by ",", sublevels by "/".</summary>
    public static string Ink(IEnumerable<IEnumerable<float>> spends) =>
        string.Join("/", spends.Select(s => string.Join(",", s.Select(p => MathF.Round(p, MidpointRounding.AwayFromZero)))));

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void The_careless_stroke_loses_an_episode_of_a_puzzle(int number)
    {
        var row = Row(number);

        var outcome = LevelPlayer.CarelessOutcome(row);

        // The careless play stops at its first loss. Winning every episode, or running out of time
        // without a loss, leaves the count at zero and fails here.
        Assert.True(outcome.LostEpisodes > 0, $"Level {row}: the careless stroke lost no episode ({row.CarelessFails}).\n{outcome.Story}");
    }
}
