using System.Numerics;

namespace Inkblade.Solver.Fairness;

/// <summary>
/// A stroke drawn a little off, as a player's hand would: a smooth offset on the ground along the
/// stroke, random at knots spaced about <see cref="KnotSpacing"/> apart and blended between them,
/// none at the start (the stroke still begins at the hero).
/// </summary>
public static class StrokeJitter
{
    public const float KnotSpacing = 2f;

    /// <summary>Points are laid this far apart along the stroke so that the offset bends it smoothly.</summary>
    public const float Step = 0.25f;

    public static IReadOnlyList<Vector3> Offset(IReadOnlyList<Vector3> stroke, float largest, Random random)
    {
        if (stroke.Count < 2)
            return stroke;
        var lengths = new float[stroke.Count];
        for (var i = 1; i < stroke.Count; i++)
            lengths[i] = lengths[i - 1] + Flat(stroke[i] - stroke[i - 1]).Length();
        var total = lengths[^1];
        if (total <= 0f)
            return stroke;
        var spans = Math.Max(1, (int)MathF.Round(total / KnotSpacing));
        var knots = new Vector2[spans + 1];
        for (var k = 1; k <= spans; k++)
            knots[k] = InDisc(random) * largest;

        var points = new List<Vector3>();
        var segment = 1;
        for (var along = 0f; ; along = MathF.Min(along + Step, total))
        {
            while (segment < stroke.Count - 1 && lengths[segment] < along)
                segment++;
            var a = stroke[segment - 1];
            var b = stroke[segment];
            var piece = lengths[segment] - lengths[segment - 1];
            var point = piece > 0f ? Vector3.Lerp(a, b, (along - lengths[segment - 1]) / piece) : b;
            var offset = At(knots, along / total * spans);
            points.Add(point + new Vector3(offset.X, 0f, offset.Y));
            if (along >= total)
                return points;
        }
    }

    /// <summary>The offset at a place between knots (in knot units), eased so that it turns without corners.</summary>
    private static Vector2 At(Vector2[] knots, float place)
    {
        var k = Math.Min((int)place, knots.Length - 2);
        var t = place - k;
        var eased = t * t * (3f - 2f * t);
        return Vector2.Lerp(knots[k], knots[k + 1], eased);
    }

    private static Vector2 InDisc(Random random)
    {
        var angle = random.NextSingle() * MathF.Tau;
        var radius = MathF.Sqrt(random.NextSingle());
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
