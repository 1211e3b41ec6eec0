using Inkblade.Engine.Scenes;
using Inkblade.Game.Flow;
using Inkblade.Game.Obstacles;

namespace Inkblade.Solver.Simulation;

/// <summary>Whether a round holds something that moves on a clock, so that when the stroke is let go matters.</summary>
public static class TimedObstacles
{
    public static bool In(Episode? episode, SubLevel sublevel)
    {
        foreach (var owner in new[] { episode, sublevel.GetStaticEpisode() })
            if (owner is not null && owner.SceneObject.ActiveInHierarchy && Holds(owner.SceneObject))
                return true;
        return false;
    }

    private static bool Holds(SceneObject owner) =>
        owner.GetComponentsInChildren<Rotation>(includeInactive: false).Any()
        || owner.GetComponentsInChildren<Blade>(includeInactive: false).Any()
        || owner.GetComponentsInChildren<Walker>(includeInactive: false).Any()
        || owner.GetComponentsInChildren<StateSwitcher>(includeInactive: false).Any();
}
