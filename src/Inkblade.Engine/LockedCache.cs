using System.Collections.Concurrent;

namespace Inkblade.Engine;

/// <summary>
/// Facts worked out once per key and kept for the process, from any thread: each is made inside
/// the lock, so it is made only once. A fact already made is read without the lock: the solver's
/// workers ask for the same few many times a play, and waited on each other for them.
/// </summary>
internal sealed class LockedCache<TKey, TValue>
    where TKey : notnull
{
    private readonly ConcurrentDictionary<TKey, TValue> known = new();
    private readonly Lock gate = new();

    public TValue Get(TKey key, Func<TKey, TValue> make)
    {
        if (known.TryGetValue(key, out var value))
            return value;
        lock (gate)
        {
            if (!known.TryGetValue(key, out value))
            {
                value = make(key);
                known[key] = value;
            }
            return value;
        }
    }
}
