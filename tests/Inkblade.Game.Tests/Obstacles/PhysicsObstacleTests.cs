/*
 * Checks the short settling time of a loose prop after activation, using the shipped crate. Start
 * initialises and activates the crate, and the tests then push its body and let simulated time
 * pass on either side of the 0.3 s limit. The body's Constraints show whether the hold is still
 * on.
 */
using System.Numerics;
using Inkblade.Engine.Physics;
using Inkblade.Game.Obstacles;

namespace Inkblade.Game.Tests.Obstacles;

public sealed class PhysicsObstacleTests : IDisposable
{
    private readonly ObstacleStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_loose_prop_only_falls_straight_down_for_0_3_seconds_then_moves_freely()
    {
        var crate = stage.Start<PhysicsObstacle>("crate.json", new Vector3(1f, 2f, 0f));
        var start = crate.Transform.Position;
        var body = crate.Body!;
        body.Velocity = new Vector3(4f, 0f, 3f);
        body.AngularVelocity = new Vector3(0f, 0f, 6f);

        // Still inside the hold: unheld, the sideways speed of 4 would carry the crate about 1
        // unit in 0.25 s.
        stage.Host.RunSeconds(0.25f);
        var settling = crate.Transform.Position;
        Assert.True(settling.Y < start.Y - 0.1f, "it falls");
        Assert.Equal(start.X, settling.X, 3);
        Assert.Equal(start.Z, settling.Z, 3);
        Assert.Equal(0f, crate.Transform.WorldEulerAngles.Z, 2);

        // 0.25 s and 0.1 s make 0.35 s, just past the limit.
        stage.Host.RunSeconds(0.1f);
        Assert.Equal(RigidbodyConstraints.None, body.Constraints);
        body.Velocity = new Vector3(4f, 0f, 0f);
        stage.Host.RunSeconds(0.2f);
        Assert.True(crate.Transform.Position.X > start.X + 0.3f, "free to slide once settled");
    }

    [Fact]
    public void Each_activation_puts_the_prop_back_at_rest_where_it_started()
    {
        var crate = stage.Start<PhysicsObstacle>("crate.json", new Vector3(0f, 0.6f, 0f));
        // Taken before any time passes, so it is the pose of the first activation.
        var pose = (crate.Transform.LocalPosition, crate.Transform.LocalEulerAngles);
        stage.Host.RunSeconds(0.5f);
        crate.Body!.Velocity = new Vector3(-3f, 4f, 2f);
        crate.Body.AngularVelocity = new Vector3(2f, 3f, 1f);
        stage.Host.RunSeconds(1f);
        Assert.True(Vector3.Distance(crate.Transform.LocalPosition, pose.LocalPosition) > 1f);

        crate.Activate();
        Assert.Equal(pose, (crate.Transform.LocalPosition, crate.Transform.LocalEulerAngles));
        Assert.Equal(Vector3.Zero, crate.Body.Velocity);
        stage.Host.RunSeconds(0.2f);
        Assert.Equal(pose.LocalPosition.X, crate.Transform.LocalPosition.X, 3);
        Assert.Equal(pose.LocalPosition.Z, crate.Transform.LocalPosition.Z, 3);

        // A new episode before the old settling time ran out waits its own full 0.3 s.
        crate.Activate();
        // A timer left over from the previous activation would run out 0.1 s into this wait and
        // free the crate too early.
        stage.Host.RunSeconds(0.2f);
        Assert.NotEqual(RigidbodyConstraints.None, crate.Body.Constraints);
        stage.Host.RunSeconds(0.15f);
        Assert.Equal(RigidbodyConstraints.None, crate.Body.Constraints);
    }
}
