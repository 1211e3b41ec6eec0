using System.Numerics;
using Inkblade.Solver.Search;
using Inkblade.Solver.Simulation;

namespace Inkblade.Solver.Tests;

/// <summary>The strokes the search builds before it plays anything: the naive family and the ways of the ground graph.</summary>
public sealed class StrokeShapesTests
{
    private static RoundState Round(IReadOnlyList<Target> targets, IReadOnlyList<Zone> zones) =>
        new(0, 0, 0, "Episode 1", 12f, 0.5f, 1f, Vector3.Zero, targets, [], zones, new Vector2(-6f, -4f), new Vector2(6f, 14f));

    [Fact]
    public void The_naive_family_has_a_line_to_each_target_chains_their_bows_an_arc_and_a_zigzag_all_from_the_hero()
    {
        var round = Round([new(TargetKind.Enemy, new Vector3(2f, 0f, 3f)), new(TargetKind.Button, new Vector3(-1f, 0f, 7f)), new(TargetKind.Prop, new Vector3(0f, 0f, 1f))], []);

        var family = NaiveFamily.For(round);

        Assert.Equal(
            ["line to enemy (2, 3)", "line to button (-1, 7)", "nearest-first chain", "chain bowed left", "chain bowed right",
                "enemy chain bowed left", "enemy chain bowed right", "wide arc to the farthest", "zigzag"],
            family.Select(c => c.Name));
        Assert.All(family, c => Assert.Equal(Vector3.Zero, c.Waypoints[0]));
        // The chain visits the nearer enemy first and ends on the button; the bows and the zigzag end there too.
        Assert.Equal([Vector3.Zero, new Vector3(2f, 0f, 3f), new Vector3(-1f, 0f, 7f)], family[2].Waypoints);
        Assert.All(family.Where(c => c.Name is "chain bowed left" or "chain bowed right" or "zigzag"), c => Assert.Equal(new Vector3(-1f, 0f, 7f), c.Waypoints[^1]));
        // The enemies' chain leaves the button out: the careless stroke.
        Assert.All(family.Where(c => c.Name!.StartsWith("enemy chain", StringComparison.Ordinal)), c => Assert.Equal(new Vector3(2f, 0f, 3f), c.Waypoints[^1]));
        // Bowed left goes to the left of the first leg, right to the right.
        var left = Shapes.Left(new Vector3(2f, 0f, 3f));
        Assert.True(Vector3.Dot(family[3].Waypoints[3], left) > 0f);
        Assert.True(Vector3.Dot(family[4].Waypoints[3], left) < 0f);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.8f)]
    public void The_ground_graph_goes_round_a_hazard_in_the_way_and_straight_when_nothing_is(float margin)
    {
        var wall = Zone.Box(new Vector2(-2f, 2.5f), new Vector2(2f, 3.5f));
        var goal = new Vector3(0f, 0f, 6f);

        var open = new GroundGraph(Round([], []), margin).Way(Vector3.Zero, goal);
        var blocked = new GroundGraph(Round([], [wall]), margin).Way(Vector3.Zero, goal);
        var walled = new GroundGraph(Round([], [Zone.Box(new Vector2(-7f, 2.5f), new Vector2(7f, 3.5f))]), margin).Way(Vector3.Zero, goal);

        Assert.Equal([goal], open);
        Assert.NotNull(blocked);
        Assert.Equal(goal, blocked[^1]);
        var path = new List<Vector3> { Vector3.Zero };
        path.AddRange(blocked);
        for (var i = 1; i < path.Count; i++)
            for (var t = 0f; t <= 1f; t += 0.02f)
            {
                var p = Vector3.Lerp(path[i - 1], path[i], t);
                Assert.False(wall.Covers(new Vector2(p.X, p.Z), margin * 0.5f), $"the way passes {p} inside the wall");
            }
        Assert.Null(walled);
    }
}
