/*
 * Checks that changes made from outside reach bodies the simulation has put to rest or that have
 * stopped moving. Three tests start from a shared scene in which a crate has fallen asleep on a
 * floor, then change a transform or add a force and step again. The other two cover a kinematic
 * body coming to a halt and a trigger exit after the only body has gone.
 */
using System.Numerics;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Scenes;

namespace Inkblade.Engine.Tests.Physics;

/// <summary>
/// A step skips bodies that sleep and that nothing touched; whatever a script does to one must
/// still reach the physics.
/// </summary>
public sealed class RestingBodyTests
{
    /// <summary>
    /// Steps 240 frames and asserts that the crate sleeps, so a test built on this cannot pass with
    /// a body that was awake all along. The crate rests at y 0.5 on a floor whose top is at 0,
    /// under an otherwise empty parent.
    /// </summary>
    private static (PhysicsFixture f, SceneObject carrier, SceneObject crate, Rigidbody body) SleepingCrate()
    {
        var f = new PhysicsFixture();
        f.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var carrier = f.Scene.CreateObject("Carrier");
        var crate = f.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        crate.Transform.SetParent(carrier.Transform);
        var body = PhysicsFixture.AddBody(crate);
        f.Step(240);
        Assert.True(body.IsSleeping);
        return (f, carrier, crate, body);
    }

    [Theory]
    [InlineData("move the crate")]
    [InlineData("move its parent")]
    public void A_sleeping_body_that_a_script_moves_jumps_there_wakes_and_falls(string how)
    {
        var (f, carrier, crate, body) = SleepingCrate();
        // Both ways lead to the same place: the crate sits 0.5 above its carrier, so lifting the
        // carrier to 3.5 puts it at y 4.
        if (how == "move the crate")
            crate.Transform.Position = new Vector3(3, 4, 0);
        else
            carrier.Transform.Position = new Vector3(3, 3.5f, 0);
        f.Step();
        Assert.False(body.IsSleeping);
        Assert.Equal(3f, body.Position.X, 3);
        // One step of falling has already run, so the height may be slightly below 4.
        Assert.InRange(body.Position.Y, 3.9f, 4f);
        f.Step(20);
        Assert.True(crate.Transform.Position.Y < 3.5f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void A_force_on_a_sleeping_body_wakes_it_on_the_next_step()
    {
        var (f, _, crate, body) = SleepingCrate();
        body.AddForce(new Vector3(0, 2000, 0));
        f.Step();
        Assert.False(body.IsSleeping);
        Assert.True(body.Velocity.Y > 1f, $"velocity {body.Velocity}");
        // The second step checks that the new velocity also shows as movement in the transform.
        f.Step();
        Assert.True(crate.Transform.Position.Y > 0.55f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void A_collider_moved_below_a_sleeping_body_moves_its_shape()
    {
        var (f, _, crate, body) = SleepingCrate();
        var blade = f.Box("Blade", Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f));
        blade.Transform.SetParent(crate.Transform, worldPositionStays: false);
        blade.Transform.LocalPosition = new Vector3(0, 2, 0);
        // Adding the blade changes the body's shapes, so the scene gets time to settle and the
        // sleep is asserted again before the move under test.
        f.Step(240);
        Assert.True(body.IsSleeping);
        var down = -Vector3.UnitY;
        Assert.True(f.Physics.Raycast(new Vector3(0, 5, 0), down, out var before));
        Assert.Same(blade, before.Collider.SceneObject);

        blade.Transform.LocalPosition = new Vector3(4, 2, 0);
        f.Step();
        Assert.True(f.Physics.Raycast(new Vector3(4, 5, 0), down, out var after));
        // The floor also lies below x 4, so a hit alone would prove nothing; it has to be the
        // blade.
        Assert.Same(blade, after.Collider.SceneObject);
        // Crate at 0.5, blade 2 above it and half its height of 0.2 on top give 2.6.
        Assert.Equal(2.6f, after.Point.Y, 2);
    }

    [Fact]
    public void A_kinematic_body_that_stops_moving_stops_pushing()
    {
        var f = new PhysicsFixture();
        var mover = f.Sphere("Mover", Vector3.Zero, 0.5f);
        var body = PhysicsFixture.AddBody(mover, kinematic: true);
        f.Step();
        mover.Transform.Position = new Vector3(1, 0, 0);
        f.Step();
        // A kinematic body's velocity follows from its transform's movement: one unit within a
        // step of 1/60 s is 60 units per second.
        Assert.Equal(60f, body.Velocity.X, 1);
        f.Step();
        // A velocity kept from the previous step would go on pushing whatever the body touches.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(1f, body.Position.X, 4);
    }

    [Fact]
    public void When_the_last_body_leaves_the_exits_it_caused_are_still_reported()
    {
        var f = new PhysicsFixture();
        var pad = f.Box("Pad", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var ball = f.Sphere("Ball", Vector3.Zero, 0.5f);
        PhysicsFixture.AddBody(ball, kinematic: true);
        f.Listen(pad);
        f.Step();
        Assert.Equal(["Pad:Enter:Ball"], f.Take());

        ball.SetActive(false);
        // With the ball inactive and the pad's collider off, neither side of the pair remains in
        // play, yet the exit is still owed to the pad.
        pad.GetComponent<BoxCollider>()!.Enabled = false;
        f.Step();
        Assert.Equal(["Pad:Exit:Ball"], f.Take());
        // Further steps must not report the same exit again.
        f.Step(2);
        Assert.Empty(f.Take());
    }
}
