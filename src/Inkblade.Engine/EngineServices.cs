namespace Inkblade.Engine;

/// <summary>
/// What the layers above keep for one engine (the game's run), one object per type. Nothing is
/// shared between engines. Readers take the current table without a lock; an addition, rare, makes
/// a new table, so a service made on a preparing thread is seen whole by the engine's thread.
/// </summary>
public sealed class EngineServices
{
    private readonly Lock gate = new();
    private volatile Dictionary<Type, object> table = [];

    public T? Get<T>() where T : class => table.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>The service of this type, made by <paramref name="make"/> if there is none yet; made once however many threads ask.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        if (Get<T>() is { } known)
            return known;
        lock (gate)
        {
            if (Get<T>() is { } raced)
                return raced;
            var service = make();
            Publish(typeof(T), service);
            return service;
        }
    }

    /// <summary>Adds the engine's service of this type; there can be only one, so a second is refused.</summary>
    public void Add<T>(T service) where T : class
    {
        lock (gate)
        {
            if (table.ContainsKey(typeof(T)))
                throw new InvalidOperationException($"The engine already has a {typeof(T).Name}.");
            Publish(typeof(T), service);
        }
    }

    private void Publish(Type type, object service) => table = new Dictionary<Type, object>(table) { [type] = service };
}
