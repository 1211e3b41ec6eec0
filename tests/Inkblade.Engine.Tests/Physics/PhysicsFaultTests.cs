/*
 * Checks that a joint with unusable limits is reported once and does not stop the simulation. A
 * jointed pair and an unrelated falling box share one scene, which is stepped 60 times before the
 * box's height and the engine's error log are examined.
 */
using System.Numerics;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Physics;

namespace Inkblade.Engine.Tests.Physics;

public sealed class PhysicsFaultTests
{
    /// <summary>
    /// Each case spoils one limit: a swing that is negative, zero or NaN, or a low twist that is
    /// NaN.
    /// </summary>
    [Theory]
    [InlineData(-1f, -30f, 30f)]
    [InlineData(0f, -30f, 30f)]
    [InlineData(45f, float.NaN, 30f)]
    [InlineData(float.NaN, -30f, 30f)]
    public void A_joint_with_limits_out_of_range_is_dropped_once_and_the_rest_of_the_scene_moves_on(float swing, float low, float high)
    {
        var f = new PhysicsFixture();
        var upper = f.Box("Upper", new Vector3(0, 5, 0), new Vector3(0.2f, 1, 0.2f));
        PhysicsFixture.AddBody(upper, kinematic: true);
        var lower = f.Box("Lower", new Vector3(0.5f, 4.5f, 0), new Vector3(1, 0.2f, 0.2f));
        PhysicsFixture.AddBody(lower);
        var joint = lower.AddComponent<CharacterJoint>();
        joint.connectedBody = upper.GetComponent<Rigidbody>();
        joint.anchor = new Vector3(-0.5f, 0, 0);
        joint.swingLimit = swing;
        joint.lowTwistLimit = low;
        joint.highTwistLimit = high;
        var faller = f.Box("Faller", new Vector3(10, 5, 0), Vector3.One);
        PhysicsFixture.AddBody(faller);

        f.Step(60);

        Assert.True(faller.Transform.Position.Y < 4f, "the rest of the scene stopped moving");
        var errors = f.Host.Engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        // Exactly one error after 60 steps shows that the joint is not reported again on later
        // steps.
        Assert.True(errors.Count == 1, string.Join("\n", errors));
        Assert.Contains("'Lower'", errors[0]);
    }
}
