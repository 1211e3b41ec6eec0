/*
 * Exercises LevelBatches.SolveInOrder with toy work in place of levels: results must keep the
 * list's order, no more solves may overlap than asked, and a failure must surface when its item is
 * reached. The counters are shared between worker threads, so they are updated only through
 * interlocked operations.
 */
using Inkblade.Tools.Solver;

namespace Inkblade.Solver.Tests;

public class LevelBatchesTests
{
    [Fact]
    public void Levels_solved_side_by_side_come_back_in_their_order_and_never_more_at_once_than_asked()
    {
        var running = 0;
        var most = 0;
        var items = Enumerable.Range(0, 9).ToList();

        var results = LevelBatches.SolveInOrder(items, 3, i =>
        {
            var now = Interlocked.Increment(ref running);
            InterlockedMax(ref most, now);
            // The later levels finish first: the order must come from the list, not from the finish.
            Thread.Sleep(10 * (9 - i));
            Interlocked.Decrement(ref running);
            return i * i;
        }).ToList();

        Assert.Equal(items.Select(i => i * i), results);
        Assert.InRange(most, 1, 3);
    }

    [Fact]
    public void A_level_whose_solve_throws_throws_when_its_turn_comes()
    {
        var results = LevelBatches.SolveInOrder([1, 2, 3], 2, i => i == 2 ? throw new InvalidOperationException("broken") : i);

        // Walked by hand, since ToList would throw at once and hide that item 1 is still delivered
        // before item 2 fails.
        using var walk = results.GetEnumerator();
        Assert.True(walk.MoveNext());
        Assert.Equal(1, walk.Current);
        Assert.Equal("broken", Assert.Throws<InvalidOperationException>(() => walk.MoveNext()).Message);
    }

    private static void InterlockedMax(ref int target, int value)
    {
        var seen = Volatile.Read(ref target);
        while (value > seen)
        {
            // The write lands only if the target still holds what was seen; otherwise another
            // thread got in between, and the loop compares again with its value.
            var was = Interlocked.CompareExchange(ref target, value, seen);
            if (was == seen)
                return;
            seen = was;
        }
    }
}
