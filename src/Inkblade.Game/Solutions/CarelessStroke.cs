using System.Numerics;
using Inkblade.Game.Characters;
using Inkblade.Game.Flow;

namespace Inkblade.Game.Solutions;

/// <summary>
/// The stroke a careless player draws first: from the hero straight through the enemies of the
/// episode in play, always to the nearest one left. Puzzles are made so that it loses.
/// </summary>
public static class CarelessStroke
{
    /// <summary>Spacing of the finger positions along each straight leg, in world units.</summary>
    public const float Spacing = StrokePath.Spacing;

    public static SolutionStroke? For(GameController game, string episode)
    {
        var player = game.GetPlayer();
        var sublevel = game.CurrentLevel?.CurrentSubLevel;
        if (player is null || sublevel?.PlayedEpisode is not { } current)
            return null;
        var targets = new List<Vector3>();
        foreach (var unit in current.Units)
            if (unit is Enemy && unit.SceneObject.ActiveInHierarchy && !unit.IsHit)
                targets.Add(unit.Transform.Position);
        if (sublevel.GetStaticEpisode() is { } fixedEpisode && !ReferenceEquals(fixedEpisode, current))
            foreach (var unit in fixedEpisode.Units)
                if (unit is Enemy && unit.SceneObject.ActiveInHierarchy && !unit.IsHit)
                    targets.Add(unit.Transform.Position);

        var at = player.Transform.Position;
        var waypoints = new List<Vector3> { at };
        while (targets.Count > 0)
        {
            var nearest = 0;
            for (var i = 1; i < targets.Count; i++)
                if (Vector3.DistanceSquared(at, targets[i]) < Vector3.DistanceSquared(at, targets[nearest]))
                    nearest = i;
            at = targets[nearest] with { Y = at.Y };
            targets.RemoveAt(nearest);
            waypoints.Add(at);
        }
        var points = StrokePath.Through(waypoints, Spacing);
        return new SolutionStroke(episode, points);
    }
}
