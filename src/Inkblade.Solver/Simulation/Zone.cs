using System.Numerics;

namespace Inkblade.Solver.Simulation;

/// <summary>
/// Ground the hero must keep off, on the ground plane (x, z): a box, or a disc for something that
/// spins round a pivot and so sweeps the whole circle. <see cref="Retractable"/> marks spikes, which
/// a plate, a button or a timer may lower.
/// </summary>
public readonly record struct Zone(Vector2 Center, Vector2 HalfSize, float Radius, bool Retractable = false)
{
    public static Zone Box(Vector2 min, Vector2 max, bool retractable = false) => new((min + max) * 0.5f, (max - min) * 0.5f, 0f, retractable);

    public static Zone Disc(Vector2 center, float radius) => new(center, Vector2.Zero, radius);

    public bool IsDisc => Radius > 0f;

    /// <summary>True when the point is within <paramref name="margin"/> of the zone.</summary>
    public bool Covers(Vector2 point, float margin)
    {
        if (IsDisc)
            return Vector2.Distance(point, Center) <= Radius + margin;
        var d = Vector2.Abs(point - Center) - HalfSize;
        return Vector2.Max(d, Vector2.Zero).Length() <= margin;
    }
}
