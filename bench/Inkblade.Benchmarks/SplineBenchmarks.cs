using System.Numerics;
using BenchmarkDotNet.Attributes;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Curves;

namespace Inkblade.Benchmarks;

/// <summary>
/// One position-and-direction query on a 10-segment spline (1001 samples): a bisection of the table
/// and one normalisation, allocating nothing. The distance walks the spline and past both ends.
/// </summary>
[MemoryDiagnoser]
public class SplineBenchmarks
{
    private Spline spline = null!;
    private float dist;
    private float step;

    [GlobalSetup]
    public void Setup()
    {
        spline = new SceneObject("Spline").AddComponent<Spline>();
        var points = new Vector3[31];
        for (var i = 0; i < points.Length; i++)
            points[i] = new Vector3(i, MathF.Sin(i * 0.7f) * 3f, MathF.Cos(i * 0.3f) * 2f);
        spline.controlPoints = points;
        spline.CalculatePosPoints();
        step = spline.GetLength() / 997f;
        dist = -1f;
    }

    [Benchmark]
    public Vector3 GetLinearPosDir()
    {
        dist += step;
        if (dist > spline.GetLength() + 1f)
            dist = -1f;
        spline.GetLinearPosDir(dist, out var pos, out var dir);
        return pos + dir;
    }
}
