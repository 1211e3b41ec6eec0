using System.Numerics;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Curves;

namespace Inkblade.Game.Obstacles;

/// <summary>
/// Moves an object along a spline at constant speed, round and round: at the end of the route it
/// jumps back to the start. It turns nothing; the agent keeps its rotation.
/// </summary>
public sealed class Walker : Obstacle
{
    /// <summary>The object that is moved.</summary>
    [Authored] public Transform? agentTransform;

    [Authored] public Spline? spline;

    /// <summary>World units per second.</summary>
    [Authored] public float speed;

    private float dist;

    internal float Dist => dist;

    /// <summary>Direction of the route at <see cref="dist"/>; not applied to the agent.</summary>
    private Vector3 dir;

    internal Vector3 Dir => dir;

    private Vector3 pos;

    public override void Initialize()
    {
        if (spline is null || agentTransform is null)
            Log.Warning($"Walker on '{SceneObject.Name}' needs a spline and an agent; it moves nothing.");
        spline?.CalculatePosPoints();
    }

    public override void Activate()
    {
        dist = 0f;
        if (spline is null)
            return;
        spline.GetLinearPosDir(0f, out pos, out dir);
        if (agentTransform is not null)
            agentTransform.Position = pos;
    }

    // Runs whether or not the episode has activated it: a walker is always on its round.
    protected override void Update()
    {
        // Before its table is built the route is nowhere; moving the agent there would fling it to the origin.
        if (spline is null || !spline.HasTable)
            return;
        dist += speed * Clock.DeltaTime;
        if (dist >= spline.GetLength())
            dist = 0f;
        spline.GetLinearPosDir(dist, out pos, out dir);
        if (agentTransform is not null)
            agentTransform.Position = pos;
    }
}
