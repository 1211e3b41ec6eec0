using System.Numerics;

namespace Inkblade.Game.Curves;

/// <summary>One sample of a spline's arc-length table: the distance from the start, and the world position there.</summary>
public struct SplinePosPair(float dist, Vector3 pos)
{
    public float Dist { get; set; } = dist;

    public Vector3 Pos { get; set; } = pos;
}
