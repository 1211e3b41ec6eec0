namespace Inkblade.Game.Framework;

/// <summary>How to forget each <see cref="Singleton{T}"/> in use, so that one call clears them all.</summary>
internal static class SingletonRegistry
{
    private static readonly List<Action> forgets = [];

    public static void Add(Action forget)
    {
        lock (forgets)
            forgets.Add(forget);
    }

    public static void ForgetAll()
    {
        lock (forgets)
            foreach (var forget in forgets)
                forget();
    }
}
