/*
 * Checks the obstacles that change state: buttons, triggers, spikes with their switcher, and
 * swinging blades. The button and trigger tests move a box on and off, count the calls with a
 * recorder and ask a finish condition whether the level part is done. The spike tests compare the
 * logical side, IsUp, with what the animation and the hazard show after some frames. Settings such
 * as isStartUp and isRight are written between Place and StartObstacles, since starting the
 * obstacle is what puts them into effect.
 */
using System.Numerics;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;
using Inkblade.Game.Obstacles;
using Button = Inkblade.Game.Obstacles.Button;

namespace Inkblade.Game.Tests.Obstacles;

public sealed class SwitchTests : IDisposable
{
    /// <summary>
    /// Far from obstacles at the origin but still above the floor, which reaches 20 units each way.
    /// </summary>
    private static readonly Vector3 Away = new(10f, 0.3f, 10f);
    private static readonly Vector3 Small = new(0.3f, 0.3f, 0.3f);

    private readonly ObstacleStage stage = new();

    public void Dispose() => stage.Dispose();

    private (Button Button, CallRecorder Calls, AllButtonsPush Condition) WiredButton()
    {
        // The button is started before the recorder is hooked up, so its first activation cannot
        // add to the counts.
        var button = stage.Start<Button>("button.json", Vector3.Zero);
        var calls = stage.Scene.CreateObject("Calls").AddComponent<CallRecorder>();
        button.stayEvent.Add(calls, nameof(CallRecorder.Pressed));
        button.exitEvent.Add(calls, nameof(CallRecorder.Released));
        return (button, calls, Watching<AllButtonsPush>(button));
    }

    // As in a level: the condition watches what lies under its episode.
    private T Watching<T>(BaseScript part) where T : FinishCondition, new()
    {
        var episode = stage.Scene.CreateObject("Episode").AddComponent<Episode>();
        // The part has to be under the episode before Initialize hands that episode to the
        // condition. The second, empty episode only fills the static argument.
        part.Transform.SetParent(episode.Transform);
        var condition = episode.SceneObject.AddComponent<T>();
        condition.Initialize(episode, stage.Scene.CreateObject("Static Episode").AddComponent<Episode>());
        return condition;
    }

    private float CapHeight(Button button) => button.Transform.Find("Cap")!.LocalPosition.Y;

    [Fact]
    public void A_button_stays_pressed_under_a_resting_body_and_is_released_when_it_leaves()
    {
        var (button, calls, condition) = WiredButton();
        // Lets the animation come to rest, so that the height read next is the true raised one.
        stage.Host.RunFrames(20);
        var raised = CapHeight(button);

        var crate = stage.Body("Crate", new Vector3(0f, 0.3f, 0f), Small);
        stage.Host.RunFrames(30);
        Assert.True(button.IsActive);
        // The body has rested for 30 frames and the stay call has run once: it marks the press,
        // not each frame of contact.
        Assert.Equal((1, 0), (calls.pressed, calls.released));
        Assert.True(button.anim!.IsInState("Down"));
        Assert.True(CapHeight(button) < raised - 0.05f, "the cap sinks");
        // Reactivate comes before each reading of IsFinished, so that the answer reflects the
        // button as it is now.
        condition.Reactivate();
        Assert.True(condition.IsFinished);

        crate.Transform.Position = Away;
        stage.Host.RunFrames(20);
        Assert.False(button.IsActive);
        Assert.Equal((1, 1), (calls.pressed, calls.released));
        Assert.Equal(raised, CapHeight(button), 3);
        condition.Reactivate();
        Assert.False(condition.IsFinished);
    }

    [Fact]
    public void With_two_bodies_on_a_button_one_leaving_releases_it_and_the_other_presses_it_again()
    {
        var (button, calls, _) = WiredButton();
        // The boxes are 0.3 wide and centred at -0.2 and 0.2, so a gap of 0.1 lies between them
        // and each touches the button on its own.
        stage.Body("Stays", new Vector3(-0.2f, 0.3f, 0f), Small);
        var leaves = stage.Body("Leaves", new Vector3(0.2f, 0.3f, 0f), Small);
        stage.Host.RunFrames(5);
        Assert.Equal((1, 0), (calls.pressed, calls.released));

        leaves.Transform.Position = Away;
        stage.Host.RunFrames(3);
        Assert.True(button.IsActive);
        // One body leaving releases the button although the other still rests on it. The contact
        // that remains then presses it again, so the counts go from (1, 0) to (2, 1).
        Assert.Equal((2, 1), (calls.pressed, calls.released));
    }

    [Fact]
    public void A_button_pressed_before_the_round_is_decided_stays_pressed_when_its_body_leaves_after()
    {
        var game = stage.Controller();
        var (button, calls, condition) = WiredButton();
        var crate = stage.Body("Crate", new Vector3(0f, 0.3f, 0f), Small);
        stage.Host.RunFrames(3);
        Assert.True(button.IsActive);

        game.PlayerDie();
        crate.Transform.Position = Away;
        // The button would normally be released within these frames; with the round decided, the
        // exit neither clears IsActive nor runs the exit call, and the condition stays met.
        stage.Host.RunFrames(10);

        Assert.True(button.IsActive);
        Assert.Equal((1, 0), (calls.pressed, calls.released));
        condition.Reactivate();
        Assert.True(condition.IsFinished);
    }

    [Fact]
    public void Activation_releases_a_button_without_running_its_calls()
    {
        var (button, calls, _) = WiredButton();
        stage.Body("Crate", new Vector3(0f, 0.3f, 0f), Small);
        stage.Host.RunFrames(3);
        // No step runs between this and the checks, so the crate still lying there has no chance
        // to press the button again.
        button.Activate();
        Assert.False(button.IsActive);
        Assert.Equal((1, 0), (calls.pressed, calls.released));
    }

    [Fact]
    public void A_trigger_trips_once_and_stays_tripped_until_its_next_activation()
    {
        var trigger = stage.Start<Trigger>("trigger.json", Vector3.Zero);
        var calls = stage.Scene.CreateObject("Calls").AddComponent<CallRecorder>();
        trigger.enterEvent.Add(calls, nameof(CallRecorder.Pressed));
        var condition = Watching<AllTriggersPush>(trigger);
        var body = stage.Body("Walker", new Vector3(0f, 0.3f, 0f), Small);
        stage.Host.RunFrames(5);
        body.Transform.Position = Away;
        stage.Host.RunFrames(5);
        // A second entry after a full exit: the count of 1 below shows that a tripped trigger
        // ignores it.
        body.Transform.Position = new Vector3(0f, 0.3f, 0f);
        stage.Host.RunFrames(20);

        Assert.True(trigger.IsActive);
        Assert.Equal(1, calls.pressed);
        Assert.True(trigger.anim!.IsInState("Down"));
        condition.Reactivate();
        Assert.True(condition.IsFinished);

        // The body must be gone before the activation, or it would trip the trigger again in the
        // frames that follow.
        body.Transform.Position = Away;
        stage.Host.RunFrames(2);
        trigger.Activate();
        stage.Host.RunFrames(2);
        Assert.False(trigger.IsActive);
        Assert.True(trigger.anim.IsInState("Up"));
        condition.Reactivate();
        Assert.False(condition.IsFinished);
    }

    [Fact]
    public void Spikes_that_start_up_under_a_switcher_show_up_and_go_down_at_the_first_flip()
    {
        var obj = stage.Place("spikes-switcher.json", Vector3.Zero);
        ObstacleStage.StartObstacles(obj);
        var switcher = obj.GetComponent<StateSwitcher>()!;
        var a = obj.Transform.Find("Spikes A")!.SceneObject.GetComponent<Spikes>()!;
        var b = obj.Transform.Find("Spikes B")!.SceneObject.GetComponent<Spikes>()!;
        Assert.Equal([a, b], switcher.Obstacles);
        Assert.True(a.IsUp);
        Assert.True(a.anim!.IsInState("Up"));
        Assert.False(b.IsUp);

        // The switcher flips on its very first step, so the starting sides are visible only before
        // it.
        stage.Host.Step();
        Assert.False(a.IsUp);
        Assert.True(b.IsUp);
        // IsUp changes at the flip itself, but the animation needs time before AssertShows can
        // find its end state.
        stage.Host.RunSeconds(0.5f);
        AssertShows(a, up: false);
        AssertShows(b, up: true);

        // One more period brings the second flip, and the half second already waited leaves the
        // animation time to finish.
        stage.Host.RunSeconds(switcher.switchTime);
        AssertShows(a, up: true);
        AssertShows(b, up: false);

        switcher.Deactivate();
        stage.Host.RunSeconds(switcher.switchTime * 2f);
        AssertShows(a, up: true);
    }

    /// <summary>
    /// Each row gives the starting side, the operation and the side it must end on. SwitchState
    /// goes to the other side, while ButtonActivate and ButtonDeactivate lead to up and down from
    /// either side.
    /// </summary>
    public static TheoryData<bool, string, bool> SpikeOperations => new()
    {
        { false, nameof(Spikes.SwitchState), true },
        { true, nameof(Spikes.SwitchState), false },
        { false, nameof(Spikes.ButtonActivate), true },
        { true, nameof(Spikes.ButtonActivate), true },
        { true, nameof(Spikes.ButtonDeactivate), false },
        { false, nameof(Spikes.ButtonDeactivate), false },
    };

    [Theory]
    [MemberData(nameof(SpikeOperations))]
    public void Spikes_end_where_each_operation_sends_them_and_kill_only_while_up(bool startUp, string operation, bool endUp)
    {
        var game = stage.Controller();
        var obj = stage.Place("spikes.json", Vector3.Zero);
        var spikes = obj.GetComponent<Spikes>()!;
        spikes.isStartUp = startUp;
        ObstacleStage.StartObstacles(obj);
        stage.Host.RunSeconds(0.2f);
        AssertShows(spikes, startUp);

        // Looked up by name so that one test serves all rows; the method must be public and take
        // no arguments.
        typeof(Spikes).GetMethod(operation)!.Invoke(spikes, null);
        Assert.Equal(endUp, spikes.IsUp);
        // Gathers the state of each step, so a rise or sink that is over before the last frame is
        // still noticed.
        var states = new HashSet<string>();
        for (var i = 0; i < 40; i++)
        {
            stage.Host.Step();
            states.Add(spikes.anim!.GetCurrentState());
        }
        AssertShows(spikes, endUp);
        // Staying on the same side never replays the rise or the sink.
        if (startUp == endUp)
            Assert.Equal([startUp ? "Up" : "Down"], states);

        // The hero arrives only after the movement is over, so his fate depends on the final side
        // and not on the way there.
        stage.VulnerableHero(Vector3.Zero);
        stage.Host.RunSeconds(0.2f);
        Assert.Equal(endUp, game.IsLevelEnd);
    }

    [Fact]
    public void A_hero_standing_on_sunk_spikes_lives_until_they_rise_under_him()
    {
        var game = stage.Controller();
        var spikes = stage.Start<Spikes>("spikes.json", Vector3.Zero);
        stage.VulnerableHero(new Vector3(0.3f, 0f, 0.2f));
        // A full second on the sunk points shows that their hazard does not reach him, so the
        // death below comes from the rise.
        stage.Host.RunSeconds(1f);
        Assert.False(game.IsLevelEnd);

        spikes.ButtonActivate();
        Assert.True(stage.Host.RunUntil(() => game.IsLevelEnd, 12), "dead before the points are fully out");
    }

    /// <summary>
    /// Three signs must agree: the animation state, the height of the points and the hazard being
    /// switched on. Points at -0.05 count as up, at -0.3 as down. Call it only after the movement
    /// has ended, since a state in between matches neither side.
    /// </summary>
    private static void AssertShows(Spikes spikes, bool up)
    {
        Assert.Equal(up ? "Up" : "Down", spikes.anim!.GetCurrentState());
        var points = spikes.Transform.Find("Points")!;
        Assert.Equal(up, points.LocalPosition.Y > -0.1f);
        Assert.Equal(up, points.Find("Hazard")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Two_blades_of_opposite_phase_swing_half_a_cycle_apart_after_every_activation()
    {
        var right = stage.Start<Blade>("blade.json", Vector3.Zero, "Right");
        var leftObj = stage.Place("blade.json", new Vector3(0f, 0f, 3f), "Left");
        var left = leftObj.GetComponent<Blade>()!;
        left.isRight = false;
        ObstacleStage.StartObstacles(leftObj);

        var swing = new List<float>();
        for (var round = 0; round < 2; round++)
        {
            for (var i = 0; i < 50; i++)
            {
                stage.Host.Step();
                var a = ArmAngle(right);
                var b = ArmAngle(left);
                // Half a cycle apart means mirrored angles, within 1 degree: with one arm at 30,
                // the other must lie between -31 and -29.
                Assert.Equal(-a, b, 1f);
                swing.Add(a);
            }
            // A new episode restarts them in the middle of a swing.
            left.Activate();
            // Both restart with no step between them, so neither gets ahead of the other.
            right.Activate();
        }
        // Two arms hanging still at 0 would also pass the mirror check, so a real swing is
        // required as well.
        Assert.True(swing.Max() - swing.Min() > 60f, "they really swing");
    }

    /// <summary>
    /// Turns an angle of 0 to 360 into one on either side of zero: 330 becomes -30 and 30 stays 30.
    /// Without this, mirrored arms would read 30 and 330 and the comparison would fail.
    /// </summary>
    private static float ArmAngle(Blade blade)
    {
        var z = blade.Transform.Find("Arm")!.LocalEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }
}
