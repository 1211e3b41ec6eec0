/*
 * Prints the bounds and state of the level's ObstacleColl boxes, then the path the painter builds
 * for a straight stroke, so that the two can be compared in the test output. It asserts nothing.
 */
using System.Numerics;
using Inkblade.Game.Flow;
using Inkblade.Game.Painter;
using Xunit.Abstractions;

namespace Inkblade.Game.Tests.Flow;

public sealed class ZzBend(FlowLevels levels, ITestOutputHelper output) : IClassFixture<FlowLevels>
{
    [Fact]
    public void Probe()
    {
        using var game = levels.Start(new LaunchOptions(StartLevel: 3));
        var painter = game.Find<PainterController>();
        var coll = game.Level.GetComponentsInChildren<Inkblade.Engine.Physics.BoxCollider>(includeInactive: true).Where(b => b.SceneObject.Name == "ObstacleColl").ToList();
        foreach (var c in coll) output.WriteLine($"{c.SceneObject.Name} enabled {c.Enabled} active {c.SceneObject.ActiveInHierarchy} bounds {c.Bounds.Min} {c.Bounds.Max}");
        painter.SetStartPoint();
        // Gives 36 points; 0.25 adds up without rounding, so the last lands exactly on 9. The
        // stroke is left unfinished, so no run starts.
        for (var z = 0.25f; z <= 9f; z += 0.25f) painter.SetNextPoint(new Vector3(0, 0, z));
        output.WriteLine(string.Join(" ", painter.pathPoints.Select(p => $"({p.X:0.00},{p.Z:0.00})")));
    }
}
