using Inkblade.Engine.Scenes;

namespace Inkblade.Game.Framework;

/// <summary>
/// The single instance of a scene service. The first copy created claims it; a later copy has its
/// own scene object destroyed (after the frame) but still runs its set-up. An instance whose object
/// has been destroyed counts as absent, so the services of a reloaded scene take over.
/// </summary>
public static class Singleton<T> where T : Component
{
    private static T? instance;

    // Every type that is ever claimed can be forgotten by the one process reset.
    static Singleton() => SingletonRegistry.Add(static () => instance = null);

    public static T? Instance => instance is { SceneObject.IsDestroyed: false } ? instance : null;

    /// <summary>The claim every service makes when its scene object is created, before its set-up.</summary>
    public static void Claim(T candidate)
    {
        var current = Instance;
        if (current is null)
            instance = candidate;
        else if (!ReferenceEquals(current, candidate))
            candidate.Scene?.Destroy(candidate.SceneObject);
    }
}
