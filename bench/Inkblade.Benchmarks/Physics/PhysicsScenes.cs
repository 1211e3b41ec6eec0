/*
 * Builds a physics scene from a scene name and a side, "engine" or "raw", with a new instance on
 * each call.
 */
namespace Inkblade.Benchmarks.Physics;

public static class PhysicsScenes
{
    /// <summary>
    /// PhysicsAlternation builds both sides of each name, so a name added here needs two arms in
    /// Create.
    /// </summary>
    public static readonly string[] Names = ["moving", "movers", "resting", "empty"];

    public static IPhysicsScene Create(string scene, string on) => (scene, on) switch
    {
        ("moving", "engine") => new MovingScene.OnEngine(),
        ("moving", "raw") => new MovingScene.Raw(),
        ("movers", "engine") => new MovingScene.OnEngine(volumes: false),
        ("movers", "raw") => new MovingScene.Raw(volumes: false),
        ("resting", "engine") => new RestingPile.OnEngine(),
        ("resting", "raw") => new RestingPile.Raw(),
        ("empty", "engine") => new EmptyWorld.OnEngine(),
        ("empty", "raw") => new EmptyWorld.Raw(),
        _ => throw new ArgumentException($"no physics scene '{scene}' on '{on}'"),
    };
}
