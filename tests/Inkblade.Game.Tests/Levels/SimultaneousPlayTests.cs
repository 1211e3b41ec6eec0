/*
 * Plays two levels one after the other, then both at once on separate threads, and requires
 * identical summaries. The lone plays finish first and serve as the reference. The threads only
 * store results, exceptions and timestamps in slots of their own, and the test thread asserts
 * after joining them.
 */
using System.Diagnostics;
using System.Globalization;

namespace Inkblade.Game.Tests.Levels;

/// <summary>Runs of the game share nothing: levels played at once on their own threads end as each ends alone.</summary>
public sealed class SimultaneousPlayTests
{
    [Theory]
    [InlineData(15, 22)]
    public void Two_levels_played_at_once_on_two_threads_end_exactly_as_each_ends_alone(int first, int second)
    {
        LevelRow[] rows = [.. new[] { first, second }.Select(n => LevelTable.Rows.Single(r => r.Number == n))];
        // Calls PlaySolution directly, since the cached outcome would be the same object both
        // times and prove nothing. ToArray forces both plays to finish before a thread starts.
        var alone = rows.Select(LevelPlayer.PlaySolution).ToArray();

        var together = new LevelOutcome?[rows.Length];
        var failures = new Exception?[rows.Length];
        var spans = new (long Start, long End)[rows.Length];
        // Holds each thread until both have arrived, so the plays begin together.
        using var start = new Barrier(rows.Length);
        var threads = rows.Select((row, i) => new Thread(() =>
        {
            try
            {
                start.SignalAndWait();
                spans[i].Start = Stopwatch.GetTimestamp();
                together[i] = LevelPlayer.PlaySolution(row);
                spans[i].End = Stopwatch.GetTimestamp();
            }
            catch (Exception e)
            {
                // An exception escaping a thread would bring down the test process, so it is kept
                // for the test thread to report.
                failures[i] = e;
            }
        })).ToArray();
        foreach (var thread in threads)
            thread.Start();
        foreach (var thread in threads)
            thread.Join();

        Assert.All(failures, f => Assert.Null(f));
        // Two spans overlap when each starts before the other ends: 0..10 and 5..12 do, 0..10 and
        // 11..20 do not.
        Assert.True(spans[0].Start < spans[1].End && spans[1].Start < spans[0].End, "The two plays did not overlap.");
        // If both levels summed up alike, results swapped between the threads would go unnoticed.
        Assert.NotEqual(Summary(alone[0]), Summary(alone[1]));
        for (var i = 0; i < rows.Length; i++)
        {
            Assert.True(alone[i].Won, $"Level {rows[i]} alone: the solution did not win.\n{alone[i].Story}");
            Assert.Equal(Summary(alone[i]), Summary(together[i]!));
        }
    }

    /// <summary>Everything a play decides: outcome, stars, lost episodes, frames, game time, the brush spent per episode, the rounds.</summary>
    private static string Summary(LevelOutcome o) =>
        string.Join("\n", [
            $"won {o.Won}, stars {o.Stars}, lost episodes {o.LostEpisodes}, frames {o.Frames}, game seconds {o.Seconds.ToString("R", CultureInfo.InvariantCulture)}, replay {o.ReplayProblem ?? "clean"}",
            "spend " + string.Join(" ", o.Spend.Select(s => s.ToString("R", CultureInfo.InvariantCulture))),
            .. o.Rounds,
            .. o.Complaints.Select(c => $"log {c.Level}: {c.Message}")]);
}
