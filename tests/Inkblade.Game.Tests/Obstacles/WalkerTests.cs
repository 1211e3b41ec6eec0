/*
 * Checks the two obstacles that move without being touched: the walker, which carries an agent
 * along a closed route, and the spinner, whose Rotation turns an arm. The walker tests compare the
 * agent with the spline at the walker's own Dist after each step, over several laps and across the
 * jump from the end to the start. The spinner test tilts the arm first and measures the angle
 * turned in half a second.
 */
using System.Numerics;
using Inkblade.Game.Obstacles;

namespace Inkblade.Game.Tests.Obstacles;

public sealed class WalkerTests : IDisposable
{
    private readonly ObstacleStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_walker_carries_its_agent_round_its_loop_at_constant_speed_and_again()
    {
        var walker = stage.Start<Walker>("walker.json", new Vector3(1f, 0f, 2f));
        var agent = walker.agentTransform!;
        var spline = walker.spline!;
        var length = spline.GetLength();
        Assert.Equal(spline.GetLinearPos(0f), agent.Position);
        var rotation = agent.Rotation;

        var laps = 0;
        // Where the agent was a frame ago, for the speed check. That check excuses a frame with
        // Dist at 0, because the return to the start may be longer than one step.
        var previous = agent.Position;
        // Frames for two and a half laps at 60 a second, so the run ends well clear of a lap's
        // end. A route of 12 at speed 3 would give 2.5 * 12 / 3 * 60 = 600 frames.
        var frames = (int)(2.5f * length / walker.speed * 60f);
        for (var i = 0; i < frames; i++)
        {
            var before = walker.Dist;
            stage.Host.Step();
            // Dist grows along the route and drops when the walker begins again, so a drop counts
            // one lap.
            if (walker.Dist < before)
                laps++;
            Assert.True(Vector3.Distance(spline.GetLinearPos(walker.Dist), agent.Position) < 1e-4f);
            // Never faster than its speed along the route.
            Assert.True(Vector3.Distance(previous, agent.Position) <= walker.speed / 60f + 1e-3f || walker.Dist == 0f);
            previous = agent.Position;
        }
        Assert.Equal(2, laps);
        Assert.Equal(rotation, agent.Rotation);
    }

    [Fact]
    public void A_step_past_the_end_of_the_route_puts_the_agent_at_its_start_not_beyond()
    {
        var walker = stage.Start<Walker>("walker.json", Vector3.Zero);
        var length = walker.spline!.GetLength();
        walker.Activate();
        // A speed that covers all but 0.01 of the route in a single frame. The next step, at speed
        // 3, travels about 0.05 and so passes the end.
        walker.speed = (length - 0.01f) / stage.Host.FrameTime;
        stage.Host.Step();
        Assert.Equal(length - 0.01f, walker.Dist, 3);
        walker.speed = 3f;
        stage.Host.Step();
        // Exactly 0 and not the overshoot of about 0.04: what is left of the step is dropped.
        Assert.Equal(0f, walker.Dist);
        Assert.Equal(walker.spline.GetLinearPos(0f), walker.agentTransform!.Position);
        Assert.Equal(walker.spline.GetLinearDir(0f), walker.Dir);

        stage.Host.Step();
        Assert.NotEqual(0f, walker.Dist);
        walker.Activate();
        Assert.Equal((0f, walker.spline.GetLinearPos(0f)), (walker.Dist, walker.agentTransform.Position));
    }

    [Fact]
    public void A_spinner_turns_about_its_own_vertical_axis_by_its_speed()
    {
        var spinner = stage.Place("spinner.json", Vector3.Zero);
        var arm = spinner.Transform.Find("Arm")!;
        var rotation = arm.SceneObject.GetComponent<Rotation>()!;
        // Tilted, so that turning about its own up differs from turning about the world's.
        arm.LocalEulerAngles = new Vector3(0f, 0f, 10f);
        var up = arm.Up;
        var right = arm.Right;
        stage.Host.RunFrames(30);
        // Turning about its own up leaves that axis in place; turning about the world's would
        // swing the tilted axis round.
        Assert.True(Vector3.Distance(up, arm.Up) < 1e-4f);
        // The clamp keeps rounding from pushing the cosine past 1, where Acos gives NaN. Acos
        // cannot exceed 180 degrees, so the comparison needs a speed that turns less than that in
        // half a second.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(right, arm.Right), -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(rotation.speed * 0.5f, turned, 0.5f);
    }
}
