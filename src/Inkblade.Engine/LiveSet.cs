namespace Inkblade.Engine;

/// <summary>
/// The live members of a system (animators, particle systems): added and removed as they are
/// enabled and disabled, possibly while the system walks them, without allocating per frame.
/// </summary>
internal sealed class LiveSet<T> where T : class
{
    private readonly List<T?> items = [];
    private int walking;
    private bool holes;

    public int Count => items.Count;

    public void Add(T item)
    {
        if (!items.Contains(item))
            items.Add(item);
    }

    public void Remove(T item)
    {
        var index = items.IndexOf(item);
        if (index < 0)
            return;
        if (walking > 0)
        {
            items[index] = null;
            holes = true;
        }
        else
            items.RemoveAt(index);
    }

    public void Clear() => items.Clear();

    /// <summary>Calls the action on every member, in the order they joined; members that join meanwhile wait for the next walk.</summary>
    public void ForEach<TState>(TState state, Action<T, TState> action)
    {
        walking++;
        try
        {
            var count = items.Count;
            for (var i = 0; i < count && i < items.Count; i++)
                if (items[i] is { } item)
                    action(item, state);
        }
        finally
        {
            walking--;
        }
        if (walking == 0 && holes)
        {
            holes = false;
            items.RemoveAll(static x => x is null);
        }
    }
}
