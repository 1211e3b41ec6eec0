/*
 * Runs the shipped bomb through its life: waiting, launched by a touch, flying its spline,
 * blasting at the end and being armed again. Each test places bomb.json on an ObstacleStage, gives
 * it a hero or a crate to touch, and steps the host while reading the bomb's Dist, IsActive and
 * IsMoving. The blast test surrounds the landing point with a hero, two counting units and a
 * crate, and measures what each of them receives.
 */
using System.Numerics;
using Inkblade.Engine.Physics;
using Inkblade.Game.Framework;
using Inkblade.Game.Obstacles;

namespace Inkblade.Game.Tests.Obstacles;

public sealed class TrajectoryBinderTests : IDisposable
{
    // The shipped bomb's flight ends here, seen from the bomb's root.
    private static readonly Vector3 Landing = new(0f, 0.5f, 6f);

    private readonly ObstacleStage stage = new();

    /// <summary>
    /// Called before a test places its first template, on a stage that belongs to that test alone.
    /// </summary>
    public TrajectoryBinderTests() => stage.Services();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_bomb_waits_until_the_hero_touches_it_then_flies_its_spline_spinning()
    {
        var bomb = stage.Start<TrajectoryBinder>("bomb.json", Vector3.Zero);
        // Taken from the spline itself, so the test holds wherever the shipped route begins.
        var start = bomb.spline!.GetLinearPos(0f);
        stage.Host.RunSeconds(1f);
        Assert.True(bomb.IsActive);
        Assert.Equal(start, bomb.Transform.Position);

        stage.Hero(new Vector3(0f, 0f, -0.6f));
        stage.Host.Step();
        Assert.False(bomb.IsActive);
        Assert.True(bomb.IsMoving);
        Assert.InRange(bomb.RotDir.X, 0f, 0.3f);

        var heights = new List<float>();
        var spin = new List<float>();
        while (bomb.IsMoving)
        {
            stage.Host.Step();
            var at = bomb.Transform.Position;
            // Compared at the bomb's own Dist, so the check needs neither its speed nor the frame
            // time.
            Assert.True(Vector3.Distance(at, bomb.spline.GetLinearPos(bomb.Dist)) < 1e-3f, "on its spline");
            heights.Add(at.Y);
            spin.Add(bomb.Transform.LocalEulerAngles.Y);
        }
        Assert.True(heights.Max() > 2.5f, "it arcs up");
        Assert.True(spin.Distinct().Count() > 10, "it spins");
        // Exact equality: the last step has to stop at the end of the spline, not run past it by
        // part of a frame's travel.
        Assert.Equal(bomb.spline.GetLength(), bomb.Dist);
    }

    public static TheoryData<VFXType, bool> Effects => new() { { VFXType.Explosion, true }, { VFXType.None, false } };

    [Theory]
    [MemberData(nameof(Effects))]
    public void The_blast_kills_the_hero_hits_units_in_its_radius_and_pushes_loose_bodies(VFXType effect, bool hidesAfterwards)
    {
        var game = stage.Controller();
        // Place and StartObstacles are called apart here, so that the effect can be set before the
        // bomb starts.
        var obj = stage.Place("bomb.json", Vector3.Zero);
        var bomb = obj.GetComponentInChildren<TrajectoryBinder>()!;
        bomb.vfxType = effect;
        ObstacleStage.StartObstacles(obj);
        var end = bomb.spline!.GetLinearPos(bomb.spline.GetLength());
        Assert.True(Vector3.Distance(Landing, end) < 1e-3f);

        // His centre is 3.2 from the blast, his capsule reaches inside the radius of 3.
        stage.Hero(end + new Vector3(3.2f, -end.Y, 0f));
        // The units stand on either side of the radius of 3. With their own radius of 0.3 their
        // nearest points are 1.7 and 3.7 from the landing point, so their size does not change
        // which of them is hit.
        var near = Unit("Near", end + new Vector3(-2f, 0f, 0f));
        var far = Unit("Far", end + new Vector3(-4f, 0f, 0f));
        var crate = stage.Start<PhysicsObstacle>("crate.json", end + new Vector3(0f, 0.1f, 2f));
        // Lets the crate come to rest, so that its later movement can be put down to the blast.
        stage.Host.RunSeconds(0.5f);
        var crateBefore = crate.Transform.Position;

        // A crate dropped on it launches it.
        stage.Start<PhysicsObstacle>("crate.json", bomb.Transform.Position + new Vector3(0f, 1.5f, 0f));
        Assert.True(stage.Host.RunUntil(() => bomb.IsMoving, 120));
        Vector3 previous = default;
        while (bomb.IsMoving)
        {
            // Read before the step, so after the loop it holds the place one step short of the
            // landing. The blast is measured from there and not from the end of the spline, as the
            // ring's position and the push below show.
            previous = bomb.Transform.Position;
            stage.Host.Step();
        }

        Assert.Equal(end, bomb.Transform.Position);
        Assert.True(game.IsLevelEnd, "the hero died");
        Assert.Equal((1, 0), (near.hits, far.hits));
        var ring = stage.Effects(VFXType.Explosion);
        if (hidesAfterwards)
            Assert.Equal(previous, ring.Copies.Single(c => c.IsActive).Transform.Position);
        else
            Assert.DoesNotContain(ring.Copies, c => c.IsActive);
        // With an effect the bomb switches itself off after the blast; with None it stays active
        // at the end of its route.
        Assert.Equal(!hidesAfterwards, bomb.SceneObject.ActiveSelf);

        // A force over the coming physics step, growing with the distance from the blast.
        var away = crate.Transform.Position - previous;
        // The blast only leaves a force on the body; it takes this further step to turn it into a
        // velocity.
        stage.Host.Step();
        var push = crate.Body!.Velocity;
        // Force is the offset times forcePower, and velocity is force times step time over mass.
        // An offset of 2 therefore gives twice the push of an offset of 1.
        var expected = away.Z * bomb.forcePower * stage.Engine.Clock.FixedDeltaTime / crate.Body.Mass;
        Assert.True(expected > 1f, "the shipped bomb pushes visibly");
        Assert.InRange(push.Z, expected * 0.8f, expected * 1.05f);
        stage.Host.RunSeconds(0.3f);
        Assert.True(crate.Transform.Position.Z > crateBefore.Z + 0.2f);
    }

    private CountingUnit Unit(string name, Vector3 position)
    {
        var obj = stage.Scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = 0.3f;
        // Kinematic, so neither gravity nor the blast moves the unit and its distance stays as
        // placed.
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        return obj.AddComponent<CountingUnit>();
    }

    [Fact]
    public void Activation_puts_a_spent_bomb_back_waiting_at_the_start()
    {
        var bomb = stage.Start<TrajectoryBinder>("bomb.json", Vector3.Zero);
        stage.Hero(new Vector3(0f, 0f, -0.6f));
        stage.Host.RunSeconds(3f);
        Assert.False(bomb.SceneObject.ActiveSelf);

        // Called while the bomb's object is inactive, so Activate has to switch the object on as
        // well as reset the route and the rotation.
        bomb.Activate();
        Assert.True(bomb.IsActive);
        Assert.True(bomb.SceneObject.ActiveSelf);
        Assert.Equal((0f, bomb.spline!.GetLinearPos(0f)), (bomb.Dist, bomb.Transform.Position));
        Assert.Equal(Vector3.Zero, bomb.Transform.LocalEulerAngles);
    }
}
