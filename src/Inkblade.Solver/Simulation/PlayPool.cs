using System.Collections.Concurrent;

namespace Inkblade.Solver.Simulation;

/// <summary>
/// Plays of one level side by side, a <see cref="LevelRun"/> kept per worker; the results come back
/// in the order of the plays, whatever the number of workers.
/// </summary>
public static class PlayPool
{
    public static T[] Map<T>(LevelSource level, int count, int workers, Func<LevelRun, int, T> play)
    {
        var idle = new ConcurrentBag<LevelRun>();
        var all = new ConcurrentBag<LevelRun>();
        var results = new T[count];
        try
        {
            var options = new ParallelOptions { MaxDegreeOfParallelism = workers > 0 ? workers : WorkerCount.Default };
            Parallel.For(0, count, options, i =>
            {
                if (!idle.TryTake(out var run))
                {
                    run = LevelRun.Open(level, out var problem) ?? throw new InvalidOperationException(problem);
                    all.Add(run);
                }
                try
                {
                    results[i] = play(run, i);
                }
                finally
                {
                    idle.Add(run);
                }
            });
        }
        finally
        {
            foreach (var run in all)
                run.Dispose();
        }
        return results;
    }
}
