/*
 * Checks how rigid bodies move, take forces, collide and hang on joints. Each test builds its
 * scene through PhysicsFixture, steps it a set number of frames and compares transforms,
 * velocities, journal entries or log messages with values worked out by hand. Forces and pose
 * changes are made between steps and read back after the next one. Tests that need exact speeds
 * switch gravity off or look only at an axis it does not affect.
 */
using System.Numerics;
using Inkblade.Engine.Physics;

namespace Inkblade.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    /// <summary>
    /// Has to equal the time the fixture's host simulates per frame, as the expected speeds for
    /// continuous forces are multiples of it.
    /// </summary>
    private const float Step = 1f / 60f;

    [Fact]
    public void A_dynamic_body_falls_and_writes_its_pose_back_then_rests_on_the_floor()
    {
        var f = new PhysicsFixture();
        f.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var crate = f.Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        PhysicsFixture.AddBody(crate);
        f.Step(10);
        // Ten steps are a sixth of a second: enough to leave y 3, too short to reach the floor.
        Assert.InRange(crate.Transform.Position.Y, 2f, 2.99f);
        f.Step(180);
        // The floor's top is at 0 and the crate is one unit tall, so its centre rests at 0.5.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f * Step)]          // F / m over one step
    [InlineData(ForceMode.Acceleration, 4f * Step)]   // a over one step
    [InlineData(ForceMode.Impulse, 2f)]               // F / m at once
    [InlineData(ForceMode.VelocityChange, 4f)]        // at once, whatever the mass
    public void Force_modes_change_velocity_as_a_rigid_body_engine_does(ForceMode mode, float expectedSpeed)
    {
        var f = new PhysicsFixture();
        var ball = f.Sphere("Ball", Vector3.Zero, 0.5f);
        var body = PhysicsFixture.AddBody(ball, gravity: false);
        // With mass 2 and a push of 4, Force gives 4 / 2 / 60 = 0.033 and Impulse gives 2, while
        // the two modes that ignore mass give 4 / 60 = 0.067 and 4.
        body.Mass = 2f;
        body.AddForce(new Vector3(4, 0, 0), mode);
        f.Step();
        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
        Assert.True(ball.Transform.Position.X > 0f);
    }

    /// <summary>
    /// The distance is taken to the ball's centre: the ball at 2.9 gets only the small strength
    /// left there, though its surface begins at 2.65.
    /// </summary>
    [Theory]
    [InlineData(2f, true)]
    [InlineData(2.9f, true)]
    [InlineData(3.5f, false)]
    public void An_explosion_moves_bodies_within_its_radius_only(float distance, bool moves)
    {
        var f = new PhysicsFixture();
        var ball = f.Sphere("Ball", new Vector3(distance, 0, 0), 0.25f);
        var body = PhysicsFixture.AddBody(ball, gravity: false);
        body.AddExplosionForce(20f, Vector3.Zero, 3f, 1f, ForceMode.Impulse);
        f.Step();
        if (!moves)
        {
            Assert.Equal(Vector3.Zero, body.Velocity);
            Assert.Equal(new Vector3(distance, 0, 0), ball.Transform.Position);
            return;
        }
        // Away from a centre one unit below the blast, with the strength left at that distance.
        var direction = Vector3.Normalize(new Vector3(distance, 1, 0));
        // At distance 2 the strength is 20 * (1 - 2/3) = 6.67 along (2, 1, 0) normalised, so the
        // velocity is about (5.96, 2.98, 0). The falloff uses the blast's real centre; only the
        // direction uses the lowered one. No mass appears because the body has its default of one.
        var expected = direction * (20f * (1f - distance / 3f));
        Assert.Equal(expected, body.Velocity, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void Freezing_x_and_z_keeps_them_while_the_body_falls_and_releasing_lets_them_go()
    {
        var f = new PhysicsFixture();
        var prop = f.Box("Prop", new Vector3(1, 5, 2), Vector3.One);
        var body = PhysicsFixture.AddBody(prop);
        body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        // Velocities along the frozen axes and about all three rotation axes are set on purpose,
        // so the constraints have something to hold back.
        body.Velocity = new Vector3(3, 0, -3);
        body.AngularVelocity = new Vector3(1, 2, 3);
        f.Step(20);
        Assert.Equal(1f, prop.Transform.Position.X, 4);
        Assert.Equal(2f, prop.Transform.Position.Z, 4);
        Assert.True(prop.Transform.Position.Y < 4.5f);
        Assert.Equal(Quaternion.Identity, prop.Transform.Rotation);

        body.Constraints = RigidbodyConstraints.None;
        body.Velocity = new Vector3(3, 0, 0);
        f.Step(10);
        // Ten steps at speed 3 cover half a unit, from x 1 to about 1.5.
        Assert.True(prop.Transform.Position.X > 1.3f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_a_dynamic_one_aside()
    {
        var f = new PhysicsFixture();
        f.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var pusher = f.Box("Pusher", new Vector3(-2, 0.5f, 0), Vector3.One);
        PhysicsFixture.AddBody(pusher, kinematic: true);
        var crate = f.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        PhysicsFixture.AddBody(crate);
        for (var i = 1; i <= 60; i++)
        {
            // Moves 0.05 per step, from x -2 to 1 over 60 steps. The boxes touch once the pusher
            // reaches -1, at step 20.
            pusher.Transform.Position = new Vector3(-2 + i * 0.05f, 0.5f, 0);
            f.Step();
        }
        Assert.Equal(1f, pusher.Transform.Position.X, 4);
        Assert.Equal(1f, pusher.GetComponent<Rigidbody>()!.Position.X, 2);
        // The pusher's front face ends at 1.5, so a crate pushed ahead of it has its centre near
        // 2; 1.8 leaves room for slight overlap.
        Assert.True(crate.Transform.Position.X > 1.8f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Kinematic_bodies_ignore_forces_and_switching_back_to_dynamic_starts_from_the_transform()
    {
        var f = new PhysicsFixture();
        var part = f.Sphere("Part", Vector3.Zero, 0.25f);
        var body = PhysicsFixture.AddBody(part, kinematic: true);
        body.AddForce(new Vector3(100, 0, 0), ForceMode.VelocityChange);
        f.Step(5);
        Assert.Equal(Vector3.Zero, part.Transform.Position);

        // The transform moves and the body turns dynamic with no step between them. The body must
        // start falling from y 10, not from the pose of the last step at 0.
        part.Transform.Position = new Vector3(0, 10, 0);
        body.IsKinematic = false;
        f.Step();
        Assert.InRange(part.Transform.Position.Y, 9.9f, 10f);
    }

    [Fact]
    public void A_child_body_keeps_its_own_fall_whatever_order_the_bodies_joined_in()
    {
        var f = new PhysicsFixture();
        var parent = f.Scene.CreateObject("Parent");
        parent.Transform.Position = new Vector3(0, 10, 0);
        var child = f.Scene.CreateObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(2, 0, 0);
        // The child's body joins first, then the parent's: the child comes first in the world's lists.
        var childBody = PhysicsFixture.AddBody(child, gravity: false);
        PhysicsFixture.AddBody(parent);
        child.AddComponent<SphereCollider>().Radius = 0.25f;
        parent.AddComponent<SphereCollider>().Radius = 0.25f;
        childBody.Velocity = new Vector3(0, 0, 1);
        f.Step(30);
        // The parent fell; the child, without gravity, only drifted along z.
        Assert.True(parent.Transform.Position.Y < 9.5f);
        // Writing the parent's fall into its transform would drag the child down with it, as the
        // child hangs below it in the hierarchy. The child must keep y 10 and have moved 1 * 30 /
        // 60 = 0.5 along z.
        Assert.Equal(new Vector3(2, 10, 0.5f), child.Transform.Position, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void Colliders_below_a_body_are_its_shapes_and_follow_it()
    {
        var f = new PhysicsFixture();
        f.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var root = f.Scene.CreateObject("Root");
        root.Transform.Position = new Vector3(0, 2, 0);
        var foot = f.Sphere("Foot", Vector3.Zero, 0.5f);
        foot.Transform.SetParent(root.Transform, worldPositionStays: false);
        foot.Transform.LocalPosition = new Vector3(0, -1, 0);
        PhysicsFixture.AddBody(root); // added after its collider: the collider moves over to it
        f.Step(120);
        Assert.Same(root.GetComponent<Rigidbody>(), foot.GetComponent<SphereCollider>()!.AttachedRigidbody);
        // The foot's centre is 1 below the root and its radius is 0.5, so the root comes to rest
        // 1.5 above the floor.
        Assert.Equal(1.5f, root.Transform.Position.Y, 1);
    }

    [Fact]
    public void Collision_begin_is_reported_once_to_both_sides_with_a_normal_toward_each()
    {
        var f = new PhysicsFixture();
        var floor = f.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var ball = f.Sphere("Ball", new Vector3(0, 1, 0), 0.5f);
        PhysicsFixture.AddBody(ball);
        var ballLog = f.Listen(ball);
        var floorLog = f.Listen(floor);
        f.Step(120);
        // One entry per side after 120 steps shows that lasting contact is not reported as a new
        // collision. Sorting leaves open which side hears first.
        Assert.Equal(["Ball:Collide:Floor", "Floor:Collide:Ball"], f.Take().Order());
        // The normal points toward the object that receives the report: up for the ball, down for
        // the floor.
        Assert.Equal(Vector3.UnitY, ballLog.LastCollision!.Value.Normal, new Vector3Comparer(1e-2f));
        Assert.Equal(-Vector3.UnitY, floorLog.LastCollision!.Value.Normal, new Vector3Comparer(1e-2f));
        Assert.Equal(0f, ballLog.LastCollision.Value.Point.Y, 1);
    }

    [Fact]
    public void A_non_positive_mass_is_refused_with_an_error()
    {
        var f = new PhysicsFixture();
        var body = PhysicsFixture.AddBody(f.Sphere("Ball", Vector3.Zero, 0.5f));
        body.Mass = 3f;
        body.Mass = 0f;
        // The refused value leaves the earlier mass in place; it is neither stored nor replaced by
        // a default.
        Assert.Equal(3f, body.Mass);
        Assert.True(f.Host.Engine.Log.Contains(Logging.LogLevel.Error, "mass must be a positive number"));
    }

    [Fact]
    public void An_authored_non_positive_mass_is_reported_and_the_body_weighs_one()
    {
        var f = new PhysicsFixture();
        // The template writes -2 through the authored field named "mass" instead of assigning the
        // Mass property, so this covers a bad value that comes in with content.
        var template = Templates.Template.Object("Crate")
            .With<SphereCollider>(_ => { })
            .With<Rigidbody>(b => Templates.AuthoredFields.Of(typeof(Rigidbody)).Single(x => x.Name == "mass").SetValue(b, -2f))
            .Build();
        var crate = f.Scene.Instantiate(template);
        var body = crate.GetComponent<Rigidbody>()!;
        body.AddForce(Vector3.UnitX, ForceMode.Impulse);
        f.Step();
        // An impulse of 1 gives speed 1 only if the body weighs one. Gravity does not disturb the
        // x axis.
        Assert.Equal(1f, body.Velocity.X, 3);
        Assert.True(f.Host.Engine.Log.Contains(Logging.LogLevel.Error, "Rigidbody on 'Crate': mass must be a positive number, not -2"));
    }

    [Fact]
    public void A_character_joint_holds_the_child_to_its_parent_while_the_child_swings()
    {
        var f = new PhysicsFixture();
        var upper = f.Box("Upper", new Vector3(0, 5, 0), new Vector3(0.2f, 1, 0.2f));
        PhysicsFixture.AddBody(upper, kinematic: true);
        var lower = f.Box("Lower", new Vector3(0.5f, 4.5f, 0), new Vector3(1, 0.2f, 0.2f));
        var lowerBody = PhysicsFixture.AddBody(lower);
        var joint = lower.AddComponent<CharacterJoint>();
        joint.connectedBody = upper.GetComponent<Rigidbody>();
        // Half the arm's length to the left of its centre, which puts the pivot at (0, 4.5, 0),
        // the lower end of Upper.
        joint.anchor = new Vector3(-0.5f, 0, 0);
        joint.axis = Vector3.UnitX;
        joint.swingLimit = 30f;
        f.Step(120);
        var pivot = lower.Transform.TransformPoint(new Vector3(-0.5f, 0, 0));
        // However far the arm swings, its anchored end has to stay at the pivot.
        Assert.Equal(new Vector3(0, 4.5f, 0), pivot, new Vector3Comparer(0.05f));
        // The arm hangs down only as far as the 30 degree cone lets it; the overlapping limbs do not collide.
        var armDirection = Vector3.Normalize(lower.Transform.TransformDirection(Vector3.UnitX));
        var angle = MathF.Acos(Vector3.Dot(armDirection, Vector3.UnitX)) * 180f / MathF.PI;
        // The arm started along +x, so its angle to that axis is how far it has swung; two degrees
        // either way allow for the solver's give.
        Assert.InRange(angle, 28f, 32f);

        // Without the joint the arm falls away.
        joint.Enabled = false;
        f.Step(30);
        // The arm's centre hung at about 4.25, so falling below 3.5 takes it further than the
        // joint would let it go.
        Assert.True(lower.Transform.Position.Y < 3.5f);
        Assert.NotNull(lowerBody);
    }

    [Fact]
    public void The_swing_cone_is_centred_on_the_pose_the_joint_was_enabled_in()
    {
        var f = new PhysicsFixture();
        var upper = f.Box("Upper", new Vector3(0, 5, 0), new Vector3(0.2f, 1, 0.2f));
        PhysicsFixture.AddBody(upper, kinematic: true);
        var lower = f.Box("Lower", new Vector3(0.5f, 4.5f, 0), new Vector3(1, 0.2f, 0.2f));
        var lowerBody = PhysicsFixture.AddBody(lower, kinematic: true);
        var joint = lower.AddComponent<CharacterJoint>();
        joint.connectedBody = upper.GetComponent<Rigidbody>();
        joint.anchor = new Vector3(-0.5f, 0, 0);
        joint.swingLimit = 30f;
        // Steps once with the arm still level, so the joint is in the simulation before the pose
        // changes.
        f.Step();

        // Animated 25 degrees down about the pivot before the body goes limp.
        var down = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -25f * MathF.PI / 180f);
        lower.Transform.Rotation = down;
        // The arm is turned about its pivot, not its centre: the centre goes to the pivot plus the
        // turned half length, about (0.45, 4.29, 0), and the anchored end stays where it was.
        lower.Transform.Position = new Vector3(0, 4.5f, 0) + Vector3.Transform(new Vector3(0.5f, 0, 0), down);
        f.Step();
        // From here gravity and the joint move the arm, starting from the animated pose.
        lowerBody.IsKinematic = false;
        f.Step(120);
        var armDirection = Vector3.Normalize(lower.Transform.TransformDirection(Vector3.UnitX));
        var angle = MathF.Acos(Vector3.Dot(armDirection, Vector3.UnitX)) * 180f / MathF.PI;
        // Measured from the level pose the limit is 30 degrees. A cone centred on the pose at
        // release would let the arm sink to about 25 + 30 = 55.
        Assert.InRange(angle, 28f, 32f);
    }
}
