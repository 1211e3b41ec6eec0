using System.Collections;

namespace Inkblade.Engine.Scenes;

/// <summary>
/// A scene's top-level objects in hierarchy order. Each object knows its slot, so removing one
/// leaves a hole instead of shifting the rest; the next read closes every hole in one pass. An
/// unload, a build or a stream of spawned and destroyed objects thus costs linear time overall.
/// </summary>
internal sealed class RootList : IReadOnlyList<SceneObject>
{
    private SceneObject?[] slots = new SceneObject?[16];
    private int used;
    private int holes;

    public int Count
    {
        get
        {
            Compact();
            return used;
        }
    }

    public SceneObject this[int index]
    {
        get
        {
            Compact();
            if ((uint)index >= (uint)used)
                throw new ArgumentOutOfRangeException(nameof(index), index, $"The scene has {used} roots.");
            return slots[index]!;
        }
    }

    public bool Contains(SceneObject obj) => obj.RootSlot >= 0 && obj.RootSlot < used && ReferenceEquals(slots[obj.RootSlot], obj);

    public void Add(SceneObject obj)
    {
        if (used == slots.Length)
        {
            Compact();
            if (used == slots.Length)
                Array.Resize(ref slots, slots.Length * 2);
        }
        obj.RootSlot = used;
        slots[used++] = obj;
    }

    public void Remove(SceneObject obj)
    {
        if (!Contains(obj))
            return;
        slots[obj.RootSlot] = null;
        if (obj.RootSlot == used - 1)
            used--; // the newest root leaves no hole
        else
            holes++;
        obj.RootSlot = -1;
    }

    public int IndexOf(SceneObject obj)
    {
        Compact();
        return Contains(obj) ? obj.RootSlot : -1;
    }

    public SceneObject[] ToArray()
    {
        Compact();
        return slots.AsSpan(0, used).ToArray()!;
    }

    public Enumerator GetEnumerator()
    {
        Compact();
        return new Enumerator(this);
    }

    IEnumerator<SceneObject> IEnumerable<SceneObject>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Compact()
    {
        if (holes == 0)
            return;
        var kept = 0;
        for (var i = 0; i < used; i++)
        {
            if (slots[i] is not { } obj)
                continue;
            obj.RootSlot = kept;
            slots[kept++] = obj;
        }
        Array.Clear(slots, kept, used - kept);
        used = kept;
        holes = 0;
    }

    /// <summary>Reads by index, so that roots added while it runs are reached and removed ones skipped.</summary>
    public struct Enumerator(RootList list) : IEnumerator<SceneObject>
    {
        private int next;

        public SceneObject Current { get; private set; } = null!;

        object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (next < list.used)
            {
                if (list.slots[next++] is { } obj)
                {
                    Current = obj;
                    return true;
                }
            }
            return false;
        }

        public void Reset() => next = 0;

        public void Dispose()
        {
        }
    }
}
