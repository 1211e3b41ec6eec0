/*
 * Runs a SplineWalker in a headless engine, stepping frames by hand and then reading its distance,
 * position and current spline. The two helpers build the scene objects, and each test sets
 * splines, links and speed before the first step, because the walker's place and spline are
 * checked from that step on. Distance along the curve is negative before its start and may run
 * past its end.
 */
using System.Numerics;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Curves;

namespace Inkblade.Game.Tests.Curves;

public class SplineWalkerTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no host or scene is shared between cases.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly Scene scene;

    public SplineWalkerTests() => scene = host.Engine.CreateScene("walk");

    private Spline AddSpline(string name, params Vector3[] points)
    {
        var spline = scene.CreateObject(name).AddComponent<Spline>();
        spline.controlPoints = points;
        return spline;
    }

    private SplineWalker AddWalker(Spline? start, float speed)
    {
        var walker = scene.CreateObject("Walker").AddComponent<SplineWalker>();
        walker.startSpline = start;
        walker.speed = speed;
        return walker;
    }

    [Fact]
    public void At_speed_ten_it_comes_in_along_the_first_chord_and_reaches_the_start_after_five_seconds()
    {
        var spline = AddSpline("Path", new(0, 0, 0), new(0, 0, 1), new(0, 0, 2), new(0, 0, 3));
        var walker = AddWalker(spline, 10f);

        host.Step();
        // One frame lasts 1/60 s, so the walker began at -50, which is five seconds of travel at
        // speed 10. The path lies on the z axis, which makes the distance equal to z.
        Assert.Equal(-50f + 10f / 60f, walker.Dist, 1e-4f);
        Assert.Equal(new Vector3(0, 0, walker.Dist), walker.Transform.LocalPosition);
        Assert.True(Vector3.Distance(Vector3.UnitZ, walker.Transform.Forward) < 1e-4f);

        // 1 + 298 frames leave it at -50 + 299 / 6, about -0.17, still just short of the start.
        host.RunFrames(298);
        Assert.True(walker.Transform.LocalPosition.Z < 0f);
        host.Step(); // 300 frames: 5 seconds
        Assert.True(Vector3.Distance(Vector3.Zero, walker.Transform.LocalPosition) < 1e-3f, $"{walker.Transform.LocalPosition}");

        host.RunSeconds(1f); // never stops: 10 units on, beyond the end of the 3-unit spline
        Assert.Equal(10f, walker.Transform.LocalPosition.Z, 1e-2f);
    }

    [Theory]
    [InlineData("A>B", "B")]
    [InlineData("A>B>A", "A")]
    [InlineData("A>B>C>B", "B")]
    public void It_follows_the_chain_to_its_last_spline_and_stops_where_the_chain_comes_back(string chain, string expected)
    {
        var splines = new Dictionary<string, Spline>();
        // A name that comes back stands for the same spline, so "A>B>C>B" makes three splines and
        // the links A to B, B to C and C to B. The walker ends on B, the first one met twice.
        foreach (var name in chain.Split('>').Distinct())
            splines[name] = AddSpline(name, new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0));
        var names = chain.Split('>');
        for (var i = 0; i + 1 < names.Length; i++)
            splines[names[i]].parentSpline = splines[names[i + 1]];
        var walker = AddWalker(splines["A"], 1f);

        host.Step();

        Assert.Same(splines[expected], walker.CurrentSpline);
        Assert.All(splines.Values, s => Assert.Equal(3f, s.GetLength(), 1e-4f)); // every spline met has its table
    }

    [Fact]
    public void Without_a_spline_it_warns_and_stays_put()
    {
        var walker = AddWalker(null, 5f);
        walker.Transform.LocalPosition = new Vector3(1, 2, 3);
        host.RunFrames(3);
        Assert.Equal(new Vector3(1, 2, 3), walker.Transform.LocalPosition);
        Assert.True(host.Engine.Log.Contains(LogLevel.Warning, "no spline to follow"));
    }
}
