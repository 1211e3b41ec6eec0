/*
 * Turns the dangerous colliders and blades under the given owners into flat zones on the ground
 * plane, where a Vector2's Y holds world Z. Each active owner's colliders are filtered by IsHazard
 * and shaped by Add into boxes along a route, a disc or one box, while blades go through AddSpan
 * whatever their tags. Positions are read during the call, so the list does not follow later
 * movement.
 */
using System.Numerics;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Characters;
using Inkblade.Game.Flow;
using Inkblade.Game.Obstacles;

namespace Inkblade.Solver.Simulation;

/// <summary>
/// Where the hazards of a round are on the ground: every collider that kills or slides the hero
/// (tagged Die or SlideDie), of a hostage and of a shielded enemy, seen when the stroke can be
/// drawn; a spinning one as the disc it sweeps, a walker's along its whole route, a swinging
/// blade as the span between its posts.
/// </summary>
internal static class HazardZones
{
    /// <summary>
    /// Boxes are laid at route points 0, 10, 20 and so on, so 25 points give three; a larger stride
    /// can leave gaps between them.
    /// </summary>
    private const int RouteStride = 10;

    public static List<Zone> Of(IEnumerable<Episode?> owners)
    {
        var zones = new List<Zone>();
        foreach (var owner in owners)
        {
            if (owner is null || !owner.SceneObject.ActiveInHierarchy)
                continue;
            foreach (var collider in owner.SceneObject.GetComponentsInChildren<Collider>(includeInactive: false))
                if (IsHazard(collider.SceneObject, owner.SceneObject))
                    Add(zones, collider, owner.SceneObject);
            foreach (var blade in owner.SceneObject.GetComponentsInChildren<Blade>(includeInactive: false))
                AddSpan(zones, blade.Transform);
        }
        return zones;
    }

    /// <summary>
    /// Climbs from the collider's object up to and including the owner, and the nearest match
    /// decides. Tags are tested before the unit, so a tagged unit counts even without a shield,
    /// while an untagged, unshielded one ends the climb and hides any tag above it.
    /// </summary>
    private static bool IsHazard(SceneObject obj, SceneObject owner)
    {
        for (var at = obj; at is not null; at = at.Transform.Parent?.SceneObject)
        {
            if (at.Tag is "Die" or "SlideDie" or "Hostage")
                return true;
            if (at.GetComponent<Unit>() is { } unit)
                return unit is Taken || unit.HasShield;
            if (ReferenceEquals(at, owner))
                return false;
        }
        return false;
    }

    private static void Add(List<Zone> zones, Collider collider, SceneObject owner)
    {
        var bounds = collider.Bounds;
        var min = new Vector2(bounds.Min.X, bounds.Min.Z);
        var max = new Vector2(bounds.Max.X, bounds.Max.Z);
        Walker? walker = null;
        Rotation? rotation = null;
        var spikes = false;
        for (var at = collider.SceneObject; at is not null && !ReferenceEquals(at, owner); at = at.Transform.Parent?.SceneObject)
        {
            walker ??= at.GetComponent<Walker>();
            // A rotation at or above the walker is ignored; one below it matters only when the
            // walker has no route points.
            if (walker is null)
                rotation ??= at.GetComponent<Rotation>();
            spikes |= at.GetComponent<Spikes>() is not null;
        }
        if (walker?.spline is { PosPoints.Count: > 0 } route)
        {
            var half = (max - min) * 0.5f;
            for (var i = 0; i < route.PosPoints.Count; i += RouteStride)
            {
                var p = route.PosPoints[i].Pos;
                zones.Add(Zone.Box(new Vector2(p.X, p.Z) - half, new Vector2(p.X, p.Z) + half));
            }
            return;
        }
        if (rotation is not null)
        {
            var pivot = (rotation.thisTransform ?? rotation.Transform).Position;
            var center = new Vector2(pivot.X, pivot.Z);
            var radius = 0f;
            // Reaching the farthest corner keeps the whole box inside the disc: corners (1,0) to
            // (3,1) round a pivot at (0,0) give a radius of about 3.16.
            foreach (var corner in new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) })
                radius = MathF.Max(radius, Vector2.Distance(center, corner));
            zones.Add(Zone.Disc(center, radius));
            return;
        }
        zones.Add(Zone.Box(min, max, spikes));
    }

    private static void AddSpan(List<Zone> zones, Transform blade)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < blade.ChildCount; i++)
        {
            var p = blade.GetChild(i).Position;
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        // Without children the extents stay inverted and nothing is added. The padding gives posts
        // in a straight line some width: x from -1 to 1 at z 0 becomes 2.6 by 0.6.
        if (min.X <= max.X)
            zones.Add(Zone.Box(min - new Vector2(0.3f), max + new Vector2(0.3f)));
    }
}
