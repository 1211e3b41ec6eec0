/*
 * Keeps entries in one array allocated up front, where start marks the oldest and count how many
 * slots are in use. Reading and enumerating go by age, so index 0 is the oldest entry wherever it
 * lies.
 */
using System.Collections;

namespace Inkblade.Engine.Logging;

/// <summary>A ring of the last entries written: adding to a full ring drops the oldest.</summary>
internal sealed class RecentEntries(int capacity) : IReadOnlyList<LogEntry>
{
    private readonly LogEntry[] ring = new LogEntry[capacity];
    private int start;
    private int count;

    public int Count => count;

    /// <summary>
    /// The cast to uint turns a negative index into a huge one, so a single comparison rejects both
    /// ends. With capacity 4 and start 3, index 2 reads slot 1.
    /// </summary>
    public LogEntry this[int index] =>
        (uint)index < (uint)count ? ring[(start + index) % ring.Length] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(in LogEntry entry)
    {
        if (count < ring.Length)
        {
            ring[(start + count++) % ring.Length] = entry;
            return;
        }
        ring[start] = entry;
        start = (start + 1) % ring.Length;
    }

    public void Clear()
    {
        // Resetting the counters alone would keep the old message strings alive.
        Array.Clear(ring);
        start = 0;
        count = 0;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<LogEntry> IEnumerable<LogEntry>.GetEnumerator()
    {
        for (var i = 0; i < count; i++)
            yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => ((IEnumerable<LogEntry>)this).GetEnumerator();

    public struct Enumerator(RecentEntries entries)
    {
        private int index = -1;

        public readonly LogEntry Current => entries[index];

        public bool MoveNext() => ++index < entries.count;
    }
}
