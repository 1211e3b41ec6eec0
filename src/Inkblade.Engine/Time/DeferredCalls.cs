using Inkblade.Engine.Scenes;

namespace Inkblade.Engine.Time;

/// <summary>
/// Pending deferred calls of every script, in one priority queue ordered by due time and then by
/// request order: scheduling and running a call cost O(log n). Cancelling bumps the owner's
/// generation, so stale entries are dropped when they come up instead of being searched for.
/// </summary>
public sealed class DeferredCalls
{
    private readonly Clock clock;
    private readonly PriorityQueue<Entry, (double Due, long Sequence)> queue = new();
    private readonly List<(Entry Entry, double Due)> heldBack = [];
    private bool running;
    private long sequence;

    internal DeferredCalls(Clock clock) => this.clock = clock;

    /// <summary>Entries in the queue, including cancelled ones not yet dropped.</summary>
    public int QueuedCount => queue.Count + heldBack.Count;

    internal void Schedule(SceneScript owner, Action action, float delay, float interval, bool repeating)
    {
        var entry = new Entry(owner, action, interval, owner.InvokeGeneration, repeating);
        var due = clock.GameTime + Math.Max(0f, float.IsNaN(delay) ? 0f : delay);
        if (running)
            heldBack.Add((entry, due)); // requested by a deferred call: waits for the next processing
        else
            queue.Enqueue(entry, (due, sequence++));
    }

    /// <summary>Runs every call whose time has come, in the order they fall due.</summary>
    internal void RunDue()
    {
        var now = clock.GameTime;
        running = true;
        try
        {
            while (queue.TryPeek(out _, out var key) && key.Due <= now)
            {
                var entry = queue.Dequeue();
                if (!entry.IsCurrent)
                    continue;
                entry.Owner.Scene!.Guard(entry.Owner, entry.Action);
                if (entry.Repeating && entry.IsCurrent)
                    heldBack.Add((entry, key.Due + entry.Interval));
            }
        }
        finally
        {
            running = false;
            foreach (var (entry, due) in heldBack)
                queue.Enqueue(entry, (due, sequence++));
            heldBack.Clear();
        }
    }

    internal void Clear()
    {
        queue.Clear();
        heldBack.Clear();
    }

    private readonly record struct Entry(SceneScript Owner, Action Action, float Interval, int Generation, bool Repeating)
    {
        public bool IsCurrent => Generation == Owner.InvokeGeneration && !Owner.Destroyed
            && !Owner.SceneObject.IsDestroyed;
    }
}
