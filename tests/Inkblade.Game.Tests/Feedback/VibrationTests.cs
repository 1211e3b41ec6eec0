/*
 * Checks VibrationController against a fixture that counts the vibrations sent to its device
 * services, for single pulses and for the repeating pulse after a won level. Start builds a
 * fixture for the chosen platform and loads the shipped controller, and time then advances in
 * frames of 0.25 s. The repeating pulse is a deferred call, so the tests also follow it through
 * the engine's clock and queue.
 */
using Inkblade.Engine.Platform;
using Inkblade.Game.Feedback;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Tests.Feedback;

public sealed class VibrationTests
{
    /// <summary>
    /// Hands the fixture to the caller, who must dispose it, hence the using in each test. Four
    /// frames make one second, and 0.25 is exact in binary, so sums of frame times don't drift past
    /// a pulse's due time.
    /// </summary>
    private static (FeedbackFixture Fx, VibrationController Controller) Start(PlatformKind platform)
    {
        var fx = new FeedbackFixture(platform, frameTime: 0.25f);
        fx.LoadTemplates("templates/feedback/vibration-controller.json");
        return (fx, fx.Engine.Run.Get<VibrationController>()!);
    }

    [Theory]
    [InlineData(PlatformKind.Android, false)]
    [InlineData(PlatformKind.IOS, true)]
    [InlineData(PlatformKind.Linux, true)]
    [InlineData(PlatformKind.Windows, true)]
    [InlineData(PlatformKind.MacOS, true)]
    public void Every_pulse_vibrates_once_except_on_Android(PlatformKind platform, bool vibrates)
    {
        var (fx, controller) = Start(platform);
        using var _ = fx;
        Assert.Equal(vibrates, controller.GetVibrationPlay());

        controller.VibrateLight();
        controller.VibrateMedium();
        controller.VibrateHeavy();
        controller.VibrateSuccess();

        Assert.Equal(vibrates ? 4 : 0, fx.Services.VibrationCount);
    }

    [Fact]
    public void A_won_level_pulses_from_the_next_frame_then_every_second_until_stopped()
    {
        var (fx, controller) = Start(PlatformKind.IOS);
        using var _ = fx;
        // Starting only schedules the pulse: the count is still 0 until a frame runs.
        controller.VibrateContinuously();
        Assert.Equal(0, fx.Services.VibrationCount);
        fx.Host.Step();
        Assert.Equal(1, fx.Services.VibrationCount);

        fx.Host.RunFrames(8); // two seconds more
        Assert.Equal(3, fx.Services.VibrationCount);

        controller.StopVibratingContinuously();
        // Three seconds would bring three more pulses if the stop had not taken effect.
        fx.Host.RunFrames(12);
        Assert.Equal(3, fx.Services.VibrationCount);
    }

    [Fact]
    public void The_repeating_pulse_stands_still_while_time_is_paused()
    {
        var (fx, controller) = Start(PlatformKind.Windows);
        using var _ = fx;
        controller.VibrateContinuously();
        fx.Host.Step();
        // At a time scale of 0 the twenty frames add no game time, where they would otherwise
        // bring five pulses. After resuming, four frames make the one second still due.
        fx.Engine.Clock.TimeScale = 0f;
        fx.Host.RunFrames(20);
        Assert.Equal(1, fx.Services.VibrationCount);

        fx.Engine.Clock.TimeScale = 1f;
        fx.Host.RunFrames(4);
        Assert.Equal(2, fx.Services.VibrationCount);
    }

    [Fact]
    public void On_Android_the_repeating_pulse_runs_without_effect_until_cancelled()
    {
        var (fx, controller) = Start(PlatformKind.Android);
        using var _ = fx;
        // Other deferred calls may already be queued, so the test compares against this count
        // instead of zero.
        var queuedBefore = fx.Engine.DeferredCalls.QueuedCount;
        controller.VibrateContinuously();
        fx.Host.RunFrames(12);
        Assert.Equal(0, fx.Services.VibrationCount);
        // After three seconds of repeats there is still just one extra entry, so the repeats don't
        // pile up in the queue.
        Assert.Equal(queuedBefore + 1, fx.Engine.DeferredCalls.QueuedCount); // still pending, once

        controller.StopVibratingContinuously();
        fx.Host.RunFrames(4);
        Assert.Equal(queuedBefore, fx.Engine.DeferredCalls.QueuedCount);
    }
}
