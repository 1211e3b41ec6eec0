using System.Numerics;
using Inkblade.Solver.Simulation;

namespace Inkblade.Solver.Search;

/// <summary>Strokes drawn at random, and the structured strokes of the search: orders of the targets with detours.</summary>
internal static class Sampler
{
    /// <summary>
    /// A stroke from the hero through one to three points taken anywhere on the drawable ground; the
    /// painter stops it where the brush runs out, so every such stroke is within the brush.
    /// </summary>
    public static Candidate RandomStroke(RoundState round, Random random)
    {
        var legs = 1 + random.Next(3);
        var points = new List<Vector3> { round.Hero };
        for (var i = 0; i < legs; i++)
        {
            var x = round.GroundMin.X + (round.GroundMax.X - round.GroundMin.X) * random.NextSingle();
            var z = round.GroundMin.Y + (round.GroundMax.Y - round.GroundMin.Y) * random.NextSingle();
            points.Add(round.OnGround(new Vector3(x, round.Hero.Y, z)));
        }
        return new Candidate(points);
    }

    /// <summary>Orders of visiting the required targets, with none, one or two props among them (a prop may stand in for an enemy), shortest first.</summary>
    public static List<List<Vector3>> Orders(RoundState round, Random random, int limit)
    {
        var required = round.Targets.Where(t => t.IsRequired).Select(t => Flat(round, t.Position)).ToList();
        var enemies = round.Targets.Where(t => t.Kind == TargetKind.Enemy).Select(t => Flat(round, t.Position)).ToList();
        var props = round.Targets.Where(t => t.Kind == TargetKind.Prop).Select(t => Flat(round, t.Position)).ToList();
        var sets = new List<List<Vector3>> { required };
        foreach (var prop in props)
        {
            sets.Add([.. required, prop]);
            // A falling pillar or a bomb may fell an enemy the hero cannot reach.
            foreach (var enemy in enemies)
                sets.Add([.. required.Where(t => t != enemy), prop]);
        }
        for (var a = 0; a < props.Count; a++)
            for (var b = a + 1; b < props.Count; b++)
                sets.Add([.. required, props[a], props[b]]);
        var orders = new List<List<Vector3>>();
        foreach (var set in sets)
        {
            if (set.Count == 0)
                continue;
            if (set.Count <= 5)
                orders.AddRange(Permutations(set));
            else
            {
                orders.Add(Shapes.NearestFirst(round.Hero, set));
                for (var i = 0; i < 40; i++)
                    orders.Add([.. set.OrderBy(_ => random.Next())]);
            }
        }
        return [.. orders.OrderBy(o => Length(round.Hero, o)).Take(limit)];
    }

    /// <summary>
    /// The order as a stroke: each leg straight, or turned aside past the hazard nearest to it, or
    /// bowed; the choice is random per leg, so one order gives many strokes.
    /// </summary>
    public static Candidate Through(RoundState round, List<Vector3> order, Random random, float detourChance)
    {
        var points = new List<Vector3> { round.Hero };
        var at = round.Hero;
        foreach (var next in order)
        {
            var hazard = NearestHazard(round, at, next, out var distance);
            if (hazard is { } h && distance < 1.6f && random.NextSingle() < detourChance)
            {
                var side = Shapes.Left(next - at);
                var sign = Vector3.Dot(h - at, side) > 0f ? -1f : 1f;
                if (random.NextSingle() < 0.25f)
                    sign = -sign;
                var clearance = 1.0f + 1.2f * random.NextSingle();
                var t = Math.Clamp(Vector3.Dot(h - at, Vector3.Normalize(next - at + new Vector3(1e-6f, 0f, 0f))) / MathF.Max(Vector3.Distance(at, next), 1e-3f), 0.1f, 0.9f);
                points.Add(round.OnGround(Vector3.Lerp(at, next, t) + side * (sign * clearance)));
            }
            else if (random.NextSingle() < 0.3f)
            {
                var bow = (random.NextSingle() - 0.5f) * 1.2f;
                points.AddRange(Shapes.Bowed(at, next, bow, 3).Select(p => round.OnGround(p)).SkipLast(1));
            }
            points.Add(next);
            at = next;
        }
        return new Candidate(points);
    }

    /// <summary>The order as a stroke along the ground graph: round the hazards, straight where the ground is clear; null when a target cannot be reached.</summary>
    public static Candidate? AlongGraph(RoundState round, List<Vector3> order, GroundGraph graph)
    {
        var points = new List<Vector3> { round.Hero };
        var at = round.Hero;
        foreach (var next in order)
        {
            if (graph.Way(at, next) is not { } way)
                return null;
            points.AddRange(way);
            at = next;
        }
        return new Candidate(points);
    }

    /// <summary>A small change of a winning stroke: a waypoint moved, pulled toward its neighbours' line, dropped or added, or the end drawn back.</summary>
    public static Candidate Mutate(RoundState round, Candidate parent, Random random)
    {
        var points = parent.Waypoints.ToList();
        var kind = random.Next(5);
        if (kind == 0 || points.Count < 3)
        {
            // The tail is often ink spent past the last thing that counts.
            var keep = parent.Length * (0.75f + 0.23f * random.NextSingle());
            return new Candidate(Trim(points, keep));
        }
        var index = 1 + random.Next(points.Count - 1);
        switch (kind)
        {
            case 1:
                if (index < points.Count - 1 || points.Count > 2)
                    points.RemoveAt(index);
                break;
            case 4 when index < points.Count - 1:
                // Shortens the stroke and keeps its way round things.
                var between = Vector3.Lerp(points[index - 1], points[index + 1], 0.5f);
                points[index] = Vector3.Lerp(points[index], between, 0.2f + 0.6f * random.NextSingle());
                break;
            case 2 or 4:
                var scale = 0.6f * (0.3f + random.NextSingle());
                points[index] = round.OnGround(points[index] + new Vector3(Gaussian(random), 0f, Gaussian(random)) * scale);
                break;
            default:
                var before = points[index - 1];
                var middle = Vector3.Lerp(before, points[index], 0.5f) + Shapes.Left(points[index] - before) * (Gaussian(random) * 0.8f);
                points.Insert(index, round.OnGround(middle));
                break;
        }
        return new Candidate(points);
    }

    private static List<Vector3> Trim(List<Vector3> points, float keep)
    {
        var trimmed = new List<Vector3> { points[0] };
        var left = keep;
        for (var i = 1; i < points.Count; i++)
        {
            var leg = Vector3.Distance(points[i - 1], points[i]);
            if (leg >= left)
            {
                if (left > 1e-3f)
                    trimmed.Add(Vector3.Lerp(points[i - 1], points[i], left / leg));
                break;
            }
            trimmed.Add(points[i]);
            left -= leg;
        }
        if (trimmed.Count == 1)
            trimmed.Add(points[1]);
        return trimmed;
    }

    private static Vector3? NearestHazard(RoundState round, Vector3 a, Vector3 b, out float distance)
    {
        distance = float.MaxValue;
        Vector3? nearest = null;
        foreach (var hazard in round.Hazards)
        {
            var h = hazard with { Y = a.Y };
            var d = DistanceToSegment(h, a, b);
            // A hazard at the target itself (a shield round the enemy) is no reason to turn aside.
            if (d < distance && Vector3.Distance(h, b) > 0.5f && Vector3.Distance(h, a) > 0.5f)
            {
                distance = d;
                nearest = h;
            }
        }
        return nearest;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    private static float Length(Vector3 start, List<Vector3> order)
    {
        var length = 0f;
        var at = start;
        foreach (var next in order)
        {
            length += Vector3.Distance(at, next);
            at = next;
        }
        return length;
    }

    private static Vector3 Flat(RoundState round, Vector3 p) => p with { Y = round.Hero.Y };

    private static float Gaussian(Random random)
    {
        var u = 1f - random.NextSingle();
        var v = random.NextSingle();
        return MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(MathF.Tau * v);
    }

    private static IEnumerable<List<Vector3>> Permutations(List<Vector3> items)
    {
        if (items.Count <= 1)
        {
            yield return [.. items];
            yield break;
        }
        for (var i = 0; i < items.Count; i++)
        {
            var rest = items.Where((_, j) => j != i).ToList();
            foreach (var tail in Permutations(rest))
                yield return [items[i], .. tail];
        }
    }
}
