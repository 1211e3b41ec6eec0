/*
 * Checks calls that scripts request by method name, to run once after a delay or repeatedly. Setup
 * puts two Caller scripts on separate objects in one scene and advances the host by 0.1 s a frame.
 * Each test requests calls, steps frames and reads the calls list, where each Caller method that
 * runs leaves its entry in order. Requests are kept per script, so cancelling or destroying one
 * owner must not touch the other's.
 */
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Scenes;

namespace Inkblade.Engine.Tests;

public class DeferredCallTests
{
    private sealed class Caller : SceneScript
    {
        public readonly List<string> calls = [];
        /// <summary>
        /// True only while RequestPingNow is on the stack, so a Ping that ran inside the request
        /// would record a different text.
        /// </summary>
        public bool insideRequest;

        public void Ping() => calls.Add(insideRequest ? "ping inside request" : "ping");

        /// <summary>
        /// Stamps the entry with the game time of the frame that runs it, not with the time the
        /// call was due.
        /// </summary>
        public void Tick() => calls.Add($"tick@{Clock.GameTime:0.00}");

        public void RequestPingNow()
        {
            insideRequest = true;
            Invoke(nameof(Ping), 0f);
            insideRequest = false;
        }

        private void Hidden() => calls.Add("hidden");

        public void WithArgument(int value) => calls.Add($"arg {value}");

        public void ChainPing() => Invoke(nameof(Ping), 0f);

        public void Fail() => throw new InvalidOperationException("out of ink");
    }

    private static (HeadlessHost Host, Caller A, Caller B) Setup()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var scene = host.Engine.CreateScene("test");
        return (host, scene.CreateObject("A").AddComponent<Caller>(), scene.CreateObject("B").AddComponent<Caller>());
    }

    [Fact]
    public void A_failing_call_is_reported_by_script_method_and_object_and_the_calls_after_it_still_run()
    {
        var (host, a, _) = Setup();
        // Requested ahead of Ping with the same delay, so the ping shows that the exception did
        // not end the processing.
        a.Invoke(nameof(Caller.Fail), 0f);
        a.Invoke(nameof(Caller.Ping), 0f);
        host.Step();
        Assert.True(host.Engine.Log.Contains(LogLevel.Error, "Caller.Fail on 'A' failed: System.InvalidOperationException: out of ink"));
        Assert.Equal(["ping"], a.calls);
    }

    [Fact]
    public void A_delay_of_zero_runs_after_the_request_returns_not_inside_it()
    {
        var (host, a, _) = Setup();
        a.RequestPingNow();
        Assert.Empty(a.calls);
        host.Step();
        Assert.Equal(["ping"], a.calls);
    }

    [Fact]
    public void A_call_requested_by_a_deferred_call_waits_for_the_next_processing()
    {
        var (host, a, _) = Setup();
        a.Invoke(nameof(Caller.ChainPing), 0f);
        host.Step();
        // The first step ran ChainPing, whose own zero-delay request was left for the second step.
        // Handling it at once would let a method that requests itself loop forever within one
        // frame.
        Assert.Empty(a.calls);
        host.Step();
        Assert.Equal(["ping"], a.calls);
    }

    [Fact]
    public void One_shot_runs_once_when_its_delay_has_passed_and_two_requests_are_two_calls()
    {
        var (host, a, _) = Setup();
        // A delay of 0.25 s falls between the second frame (0.2 s) and the third (0.3 s), so
        // rounding in the summed frame times cannot change the outcome.
        a.Invoke(nameof(Caller.Ping), 0.25f);
        a.Invoke(nameof(Caller.Ping), 0.25f);
        host.RunFrames(2); // 0.2 s
        Assert.Empty(a.calls);
        host.Step(); // 0.3 s
        Assert.Equal(["ping", "ping"], a.calls);
        host.RunFrames(10);
        Assert.Equal(2, a.calls.Count);
    }

    [Fact]
    public void Repeating_runs_at_its_interval_until_cancelled_and_cancelling_leaves_others_alone()
    {
        var (host, a, b) = Setup();
        a.InvokeRepeating(nameof(Caller.Tick), 0.1f, 0.2f);
        b.InvokeRepeating(nameof(Caller.Tick), 0.1f, 0.2f);
        // Due at 0.6 s, between the ticks at 0.50 and 0.70, which fixes its place in the list
        // expected below.
        b.Invoke(nameof(Caller.Ping), 0.6f);
        host.RunFrames(5);
        Assert.Equal(["tick@0.10", "tick@0.30", "tick@0.50"], a.calls);

        // Without a name this drops the script's pending requests, so a stays at three ticks while
        // b goes on to 0.90.
        a.CancelInvoke();
        host.RunFrames(5);
        Assert.Equal(3, a.calls.Count);
        Assert.Equal(["tick@0.10", "tick@0.30", "tick@0.50", "ping", "tick@0.70", "tick@0.90"], b.calls);
    }

    [Fact]
    public void The_game_clock_stands_still_at_time_scale_zero()
    {
        var (host, a, _) = Setup();
        a.Invoke(nameof(Caller.Ping), 0.15f);
        host.Step();
        // 0.1 s of the 0.15 s has passed by now. The 50 frozen frames add nothing, and the next
        // normal step reaches 0.2 s and runs the call.
        host.Engine.Clock.TimeScale = 0f;
        host.RunFrames(50);
        Assert.Empty(a.calls);
        Assert.Equal(0f, host.Engine.Clock.DeltaTime);
        host.Engine.Clock.TimeScale = 1f;
        host.Step();
        Assert.Equal(["ping"], a.calls);
    }

    [Fact]
    public void Calls_never_run_after_the_owner_is_destroyed()
    {
        var (host, a, _) = Setup();
        a.Invoke(nameof(Caller.Ping), 0.3f);
        a.InvokeRepeating(nameof(Caller.Tick), 0.3f, 0.1f);
        // Destroyed before the first frame, while both requests are still pending, so neither the
        // one-shot nor the repeating one may run.
        a.Scene!.Destroy(a.SceneObject);
        host.RunFrames(10);
        Assert.Empty(a.calls);
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("WithArgument")]
    public void A_name_that_is_not_a_parameterless_method_is_logged_and_dropped(string name)
    {
        var (host, a, _) = Setup();
        a.Invoke(name, 0f);
        host.Step();
        Assert.Empty(a.calls);
        // A bad name does not throw at the caller; the error names the script type and the method.
        Assert.True(host.Engine.Log.Contains(LogLevel.Error, $"Caller has no parameterless method \"{name}\""));
    }

    [Fact]
    public void Private_methods_of_the_script_can_be_named()
    {
        var (host, a, _) = Setup();
        a.Invoke("Hidden", 0f);
        host.Step();
        Assert.Equal(["hidden"], a.calls);
    }

    [Fact]
    public void Calls_that_fall_due_in_one_frame_run_in_due_order_not_request_order()
    {
        var (host, a, _) = Setup();
        a.Invoke(nameof(Caller.Tick), 0.05f);
        a.Invoke(nameof(Caller.Ping), 0.01f);
        host.Step();
        // Both fall due within the first frame, Ping at 0.01 and Tick at 0.05, so Ping goes first
        // although it was requested second. Tick prints 0.10, the time of the frame.
        Assert.Equal(["ping", "tick@0.10"], a.calls);
    }
}
