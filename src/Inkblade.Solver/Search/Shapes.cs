using System.Numerics;

namespace Inkblade.Solver.Search;

/// <summary>Ground curves built from waypoints: bowed legs, arcs and zigzags, all on the hero's height.</summary>
internal static class Shapes
{
    /// <summary>The leg from a to b bent sideways by <paramref name="bow"/> times its length at the middle (positive to the left), as a few points after a.</summary>
    public static IEnumerable<Vector3> Bowed(Vector3 a, Vector3 b, float bow, int segments = 6)
    {
        var side = Left(b - a) * (bow * Vector3.Distance(a, b));
        for (var i = 1; i <= segments; i++)
        {
            var t = (float)i / segments;
            yield return Vector3.Lerp(a, b, t) + side * (4f * t * (1f - t));
        }
    }

    /// <summary>The leg from a to b as a zigzag of the given amplitude, a turn every <paramref name="period"/> units, as points after a.</summary>
    public static IEnumerable<Vector3> Zigzag(Vector3 a, Vector3 b, float amplitude, float period)
    {
        var length = Vector3.Distance(a, b);
        var turns = Math.Max(1, (int)MathF.Round(length / period));
        var side = Left(b - a) * amplitude;
        for (var i = 1; i < turns; i++)
            yield return Vector3.Lerp(a, b, (float)i / turns) + side * (i % 2 == 1 ? 1f : -1f);
        yield return b;
    }

    /// <summary>The unit vector a quarter turn to the left of the direction, on the ground plane.</summary>
    public static Vector3 Left(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-8f)
            return Vector3.UnitX;
        flat = Vector3.Normalize(flat);
        return new Vector3(-flat.Z, 0f, flat.X);
    }

    /// <summary>The order a careless player takes: from the start always to the nearest target left.</summary>
    public static List<Vector3> NearestFirst(Vector3 start, IEnumerable<Vector3> targets)
    {
        var left = targets.ToList();
        var order = new List<Vector3>(left.Count);
        var at = start;
        while (left.Count > 0)
        {
            var nearest = 0;
            for (var i = 1; i < left.Count; i++)
                if (Vector3.DistanceSquared(at, left[i]) < Vector3.DistanceSquared(at, left[nearest]))
                    nearest = i;
            at = left[nearest] with { Y = start.Y };
            left.RemoveAt(nearest);
            order.Add(at);
        }
        return order;
    }
}
