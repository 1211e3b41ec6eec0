namespace Inkblade.Tools.Solver;

/// <summary>Solves several levels side by side and hands the reports back in the levels' order.</summary>
internal static class LevelBatches
{
    /// <summary>Levels solved at once: enough to fill the cores a single search leaves idle, few enough to keep memory low.</summary>
    public static int AtOnce(int levels) => Math.Clamp(levels, 1, 3);

    /// <summary>
    /// Each result as soon as it and all before it are done; at most <paramref name="atOnce"/> run at
    /// a time, started in order.
    /// </summary>
    public static IEnumerable<TResult> SolveInOrder<TItem, TResult>(IReadOnlyList<TItem> items, int atOnce, Func<TItem, TResult> solve)
    {
        var results = items.Select(_ => new TaskCompletionSource<TResult>(TaskCreationOptions.RunContinuationsAsynchronously)).ToArray();
        var slots = new SemaphoreSlim(Math.Max(1, atOnce));
        var starter = Task.Run(() =>
        {
            for (var i = 0; i < items.Count; i++)
            {
                slots.Wait();
                var index = i;
                _ = Task.Run(() =>
                {
                    try
                    {
                        results[index].SetResult(solve(items[index]));
                    }
                    catch (Exception ex)
                    {
                        results[index].SetException(ex);
                    }
                    finally
                    {
                        slots.Release();
                    }
                });
            }
        });
        foreach (var result in results)
            yield return result.Task.GetAwaiter().GetResult();
        starter.GetAwaiter().GetResult();
        slots.Dispose();
    }
}
