using Inkblade.Engine.Scenes;

namespace Inkblade.Game.Framework;

/// <summary>
/// The scene services of one run, one per type. The first copy created claims its type; a later
/// copy has its own scene object destroyed (after the frame) but still runs its set-up. An instance
/// whose object has been destroyed counts as absent, so the services of a reloaded scene take over.
/// Used on the thread that runs the engine, as the scene is.
/// </summary>
internal sealed class SceneServices
{
    private readonly Dictionary<Type, Component> claimed = [];

    public T? Get<T>() where T : Component =>
        claimed.TryGetValue(typeof(T), out var service) && !service.SceneObject.IsDestroyed ? (T)service : null;

    public void Claim<T>(T candidate) where T : Component
    {
        var current = Get<T>();
        if (current is null)
            claimed[typeof(T)] = candidate;
        else if (!ReferenceEquals(current, candidate))
            candidate.Scene?.Destroy(candidate.SceneObject);
    }
}
