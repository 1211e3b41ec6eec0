/*
 * Checks how a pillar topples, knocks over its neighbours and is stood up again by Activate. A
 * touch clears IsActive at once, while IsMoving stays set until the fall is over, so the tests
 * read the two flags at different moments. Each pillar must be started through the stage before
 * anything touches it, and a heading has to be set before that start.
 */
using System.Numerics;
using Inkblade.Game.Obstacles;

namespace Inkblade.Game.Tests.Obstacles;

public sealed class PillarTests : IDisposable
{
    private readonly ObstacleStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_pillar_the_hero_walks_into_topples_once_to_75_degrees_and_stays()
    {
        var pillar = stage.Start<Pillar>("pillar.json", Vector3.Zero);
        // Some frames without a hero show that standing on the floor does not count as a touch.
        stage.Host.RunFrames(5);
        Assert.True(pillar.IsActive);
        Assert.Equal(0f, pillar.Transform.WorldEulerAngles.X, 3);

        var hero = stage.Hero(new Vector3(0f, 0f, -0.7f));
        stage.Host.RunFrames(2);
        Assert.False(pillar.IsActive);
        Assert.True(pillar.IsMoving);

        stage.Host.RunSeconds(1.5f);
        Assert.False(pillar.IsMoving);
        var tilt = pillar.Transform.WorldEulerAngles.X;
        // The fall may end up to 2.5 degrees past 75 but not short of it.
        Assert.InRange(tilt, 75f, 77.5f);
        Assert.True(pillar.Transform.Up.Z > 0.9f, "it falls forward");

        // Touched again while lying: nothing restarts it.
        hero.Transform.Position = new Vector3(0f, 0f, 5f);
        // Two frames away end the contact, so his return is a new touch and not the old one going
        // on.
        stage.Host.RunFrames(2);
        hero.Transform.Position = new Vector3(0f, 0f, -0.7f);
        stage.Host.RunFrames(30);
        Assert.False(pillar.IsMoving);
        Assert.Equal(tilt, pillar.Transform.WorldEulerAngles.X, 3);

        pillar.Activate();
        Assert.True(pillar.IsActive);
        Assert.Equal(0f, pillar.Transform.WorldEulerAngles.X, 3);
    }

    [Fact]
    public void Pillars_in_a_row_fall_one_after_another_when_a_crate_drops_on_the_first()
    {
        var first = stage.Start<Pillar>("pillar.json", new Vector3(0f, 0f, 0f), "First");
        var second = stage.Start<Pillar>("pillar.json", new Vector3(0f, 0f, 2f), "Second");
        var third = stage.Start<Pillar>("pillar.json", new Vector3(0f, 0f, 4f), "Third");
        var away = stage.Start<Pillar>("pillar.json", new Vector3(4f, 0f, 0f), "Away");
        stage.Host.RunFrames(10);
        Assert.All(new[] { first, second, third, away }, p => Assert.True(p.IsActive));

        // The crate falls straight down at first, so its offset of -0.2 keeps it over the first
        // pillar, 2 units from the second.
        stage.Start<PhysicsObstacle>("crate.json", new Vector3(0f, 4.5f, -0.2f));
        Assert.True(stage.Host.RunUntil(() => !first.IsActive, 120), "the crate's landing topples the first");
        // Read at the moment the first is hit, before its fall can have covered the gap.
        Assert.True(second.IsActive, "the second falls only when the first reaches it");
        Assert.True(stage.Host.RunUntil(() => !second.IsActive, 120), stage.LogText);
        Assert.True(stage.Host.RunUntil(() => !third.IsActive, 120));
        stage.Host.RunSeconds(2f);
        Assert.All(new[] { first, second, third }, p => Assert.InRange(p.Transform.WorldEulerAngles.X, 75f, 78f));
        Assert.True(away.IsActive);
        Assert.Equal(0f, away.Transform.WorldEulerAngles.X, 3);
    }

    [Fact]
    public void A_pillar_turned_where_it_stands_falls_the_way_it_faces_and_stands_so_again_each_round()
    {
        var obj = stage.Place("pillar.json", Vector3.Zero, "Turned");
        // A quarter turn about y carries the forward direction from +z to +x. It is set before
        // StartObstacles so that the first activation already meets it.
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        ObstacleStage.StartObstacles(obj);
        var pillar = obj.GetComponentInChildren<Pillar>(includeInactive: true)!;
        stage.Host.RunFrames(5);
        Assert.True(pillar.Transform.Forward.X > 0.99f, "the round's start keeps the heading it was placed with");

        // Behind the pillar as it now faces: -0.7 on x takes the place of -0.7 on z.
        stage.Hero(new Vector3(-0.7f, 0f, 0f));
        stage.Host.RunSeconds(1.5f);
        Assert.True(pillar.Transform.Up.X > 0.9f, $"it falls toward its heading (+x), not +z: up is {pillar.Transform.Up}");

        pillar.Activate();
        Assert.True(pillar.Transform.Up.Y > 0.99f && pillar.Transform.Forward.X > 0.99f, "stood up again, facing the same way");
    }
}
