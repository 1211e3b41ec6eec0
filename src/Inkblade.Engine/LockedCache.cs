namespace Inkblade.Engine;

/// <summary>
/// Facts worked out once per key and kept for the process, from any thread: each is made inside
/// the lock, so it is made only once.
/// </summary>
internal sealed class LockedCache<TKey, TValue>
    where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> known = [];
    private readonly Lock gate = new();

    public TValue Get(TKey key, Func<TKey, TValue> make)
    {
        lock (gate)
        {
            if (!known.TryGetValue(key, out var value))
            {
                value = make(key);
                known[key] = value;
            }
            return value;
        }
    }
}
