/*
 * Plays one controller with two layers on a small scene in a headless host and checks which state
 * is current and what its clips do to the scene. A test builds a Fixture, changes parameters or
 * calls Play, then steps the host, since transitions and poses are worked out as frames run.
 * Results are read from the Animator and from the Body and Flag objects that the clips move. Times
 * follow from the fixed frame of 0.1 s.
 */
using System.Numerics;
using Inkblade.Engine.Animation;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.UI;

namespace Inkblade.Engine.Tests.Animation;

/// <summary>
/// To work out an expected value, note that the first frame after Play shows the starting pose
/// without moving time on. After n frames the clip has therefore advanced by (n - 1) * 0.1 s.
/// </summary>
public class AnimatorTests
{
    // Two layers: the body's states on layer 0, a flag's on layer 1 (frames of 0.1 s in the host).
    private const string Controller = """
    {
      "parameters": [
        { "name": "Run", "type": "trigger" },
        { "name": "Stop", "type": "trigger" },
        { "name": "Mode", "type": "int", "default": 0 }
      ],
      "layers": [
        {
          "name": "Body",
          "defaultState": "Idle",
          "states": [
            { "name": "Idle", "clip": "Still",
              "transitions": [ { "to": "Run", "conditions": [ { "trigger": "Run" } ] } ] },
            { "name": "Run", "clip": "Run",
              "transitions": [ { "to": "Idle", "conditions": [ { "trigger": "Stop" } ] } ] },
            { "name": "Shoot", "clip": "Once",
              "transitions": [ { "to": "Idle", "exitTime": 1 } ] },
            { "name": "Dead" }
          ],
          "anyStateTransitions": [
            { "to": "Dead", "conditions": [ { "int": "Mode", "op": "greater", "value": 1 } ] },
            { "to": "Shoot", "conditions": [ { "int": "Mode", "op": "equals", "value": 1 } ] }
          ]
        },
        {
          "name": "Flag",
          "states": [
            { "name": "Down", "clip": "FlagDown" },
            { "name": "Up", "clip": "FlagUp" }
          ]
        }
      ],
      "clips": {
        "Still": { "tracks": [ { "path": "Body", "property": "position", "keys": [ { "time": 0, "value": [0, 0, 0] } ] } ] },
        "Run": { "length": 2, "loop": true, "tracks": [
          { "path": "Body", "property": "position", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 2, "value": [2, 0, 0] } ] } ] },
        "Once": { "length": 0.5, "tracks": [
          { "path": "Body", "property": "scale", "keys": [ { "time": 0, "value": [1, 1, 1] }, { "time": 0.5, "value": [2, 2, 2] } ] } ] },
        "FlagDown": { "tracks": [
          { "path": "Flag", "property": "active", "keys": [ { "time": 0, "value": false } ] } ] },
        "FlagUp": { "length": 1, "tracks": [
          { "path": "Flag", "property": "active", "keys": [ { "time": 0, "value": true } ] },
          { "path": "Flag", "property": "fillAmount", "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 1 } ] },
          { "path": "Flag", "property": "color", "keys": [ { "time": 0, "value": [1, 0, 0] }, { "time": 1, "value": [0, 0, 1, 0] } ] } ] }
      }
    }
    """;

    /// <summary>
    /// The objects are named to match the controller's track paths: Body and Flag are children of
    /// Hero, which carries the Animator.
    /// </summary>
    private sealed class Fixture
    {
        public readonly HeadlessHost Host = new(frameTime: 0.1f);
        public readonly Animator Animator;
        public readonly Transform Body;
        public readonly Image Flag;

        public Fixture()
        {
            var controller = AnimatorController.Parse(Controller, "animations/hero.json");
            // A readonly field cannot be assigned inside a lambda, even in the constructor, so the
            // scene callback fills locals that are copied to the fields afterwards. The copying
            // relies on CreateScene having run the callback by the time it returns.
            Animator animator = null!;
            Transform body = null!;
            Image flag = null!;
            Host.Engine.CreateScene("a", scene =>
            {
                var hero = scene.CreateObject("Hero");
                animator = hero.AddComponent<Animator>();
                animator.controller = controller;
                body = scene.CreateObject("Body", hero.Transform).Transform;
                var flagObject = scene.CreateObject("Flag", hero.Transform);
                flagObject.AddComponent<RectTransform>();
                flag = flagObject.AddComponent<Image>();
            });
            Animator = animator;
            Body = body;
            Flag = flag;
            // Runs one frame so that tests begin with both layers in their default states and
            // those poses applied.
            Host.Step();
        }

        /// <summary>
        /// The Run clip moves Body along x by one unit a second, so while it plays X equals the
        /// seconds into the loop.
        /// </summary>
        public float X => Body.LocalPosition.X;
    }

    [Fact]
    public void A_fired_trigger_waits_until_a_transition_consumes_it()
    {
        var f = new Fixture();
        f.Animator.SetTrigger("Stop"); // nothing leaves Idle on Stop: it stays set
        f.Host.Step();
        Assert.True(f.Animator.IsInState("Idle"));
        Assert.True(f.Animator.GetTrigger("Stop"));

        f.Animator.SetTrigger("Run");
        // Both triggers are set now, but this frame goes just from Idle to Run. Stop is left for
        // the next frame and is not used up in the same step.
        f.Host.Step();
        Assert.True(f.Animator.IsInState("Run"));
        Assert.False(f.Animator.GetTrigger("Run"));

        f.Host.Step(); // the waiting Stop takes Run back to Idle, and is used up
        Assert.True(f.Animator.IsInState("Idle"));
        Assert.False(f.Animator.GetTrigger("Stop"));
        // Extra frames show that neither trigger is still waiting to move the layer again.
        f.Host.RunFrames(3);
        Assert.True(f.Animator.IsInState("Idle"));
    }

    [Fact]
    public void A_reset_trigger_takes_no_transition()
    {
        var f = new Fixture();
        f.Animator.SetTrigger("Run");
        // Set and reset fall between two frames, so no transition gets to see the trigger.
        f.Animator.ResetTrigger("Run");
        f.Host.RunFrames(3);
        Assert.True(f.Animator.IsInState("Idle"));
        Assert.False(f.Animator.GetTrigger("Run"));
    }

    /// <summary>
    /// The any-state transitions ask for Mode above 1 (Dead) or equal to 1 (Shoot). So 2 and 7 both
    /// give Dead, while 0 and -3 match neither and the layer stays in Idle.
    /// </summary>
    [Theory]
    [InlineData(0, "Idle")]
    [InlineData(1, "Shoot")]
    [InlineData(2, "Dead")]
    [InlineData(7, "Dead")]
    [InlineData(-3, "Idle")]
    public void Integer_conditions_pick_the_state(int mode, string expected)
    {
        var f = new Fixture();
        f.Animator.SetInteger("Mode", mode);
        f.Host.Step();
        Assert.Equal(expected, f.Animator.GetCurrentState());
        // Unlike a trigger, an integer is not used up by the transition it allows.
        Assert.Equal(mode, f.Animator.GetInteger("Mode"));
    }

    [Fact]
    public void An_exit_time_leaves_after_the_clip_has_played_through()
    {
        var f = new Fixture();
        // No transition leads to Shoot while Mode is 0, so Play puts the layer there directly.
        // Mode must stay 0, or an any-state transition would interfere.
        f.Animator.Play("Shoot");
        f.Host.Step();
        Assert.Equal(1f, f.Body.LocalScale.X, 4);
        f.Host.RunFrames(3);
        Assert.True(f.Animator.IsInState("Shoot"));
        // 0.3 s into a 0.5 s clip that scales from 1 to 2 gives 1 + 0.3 / 0.5 = 1.6.
        Assert.Equal(1.6f, f.Body.LocalScale.X, 4);
        f.Host.RunFrames(2); // 0.5 s in: once through, back to Idle
        Assert.True(f.Animator.IsInState("Idle"));
    }

    [Fact]
    public void Play_from_halfway_on_a_looping_clip_starts_there_and_wraps()
    {
        var f = new Fixture();
        // The last argument is a fraction of the clip, not seconds: 0.5 of the 2 s clip starts at
        // 1 s, where X is 1.
        f.Animator.Play("Run", 0, 0.5f);
        f.Host.Step();
        Assert.Equal(1f, f.X, 4);
        Assert.Equal(0.5f, f.Animator.GetNormalizedTime(), 4);
        f.Host.RunFrames(15); // 1.5 s later: 2.5 s into a 2 s loop
        // 2.5 s wraps to 0.5 s in the 2 s loop, so X is 0.5 again and not 2.5.
        Assert.Equal(0.5f, f.X, 3);
        Assert.True(f.Animator.IsInState("Run"));

        // An unknown state name is logged and leaves the current state playing; it does not throw.
        f.Animator.Play("Nowhere");
        Assert.True(f.Animator.IsInState("Run"));
        Assert.Contains(f.Host.Engine.Log.Entries, e => e.Message.Contains("no state \"Nowhere\""));
    }

    [Fact]
    public void Layers_play_independently()
    {
        var f = new Fixture();
        // The Flag layer names no default state and starts in Down, the first in its list.
        Assert.False(f.Flag.SceneObject.ActiveSelf); // layer 1's default hides it
        f.Animator.Play("Run", 0, 0.25f);
        f.Host.RunFrames(5);
        f.Animator.Play("Up", 1, 0f);
        f.Host.RunFrames(6); // flag: 0.5 s into Up

        Assert.True(f.Animator.IsInState("Run", 0));
        Assert.True(f.Animator.IsInState("Up", 1));
        // Starting at 0.25 of 2 s gives 0.5. The first five frames add 0.4, as the first of them
        // shows the starting pose, and the next six add 0.6.
        Assert.Equal(0.5f + 0.4f + 0.6f, f.X, 3); // layer 0 never lost time to layer 1's Play
        Assert.True(f.Flag.SceneObject.ActiveSelf);
        Assert.Equal(0.5f, f.Flag.FillAmount, 4);
        // Halfway between the two colour keys. The first key has no alpha and counts as 1, so
        // alpha runs from 1 to 0 and is 0.5 here.
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), f.Flag.color);
    }

    [Fact]
    public void Switched_off_it_holds_the_pose_and_carries_on_when_switched_on()
    {
        var f = new Fixture();
        f.Animator.Play("Run", 0, 0f);
        f.Host.RunFrames(6);
        var held = f.X;
        f.Animator.Enabled = false;
        // Set while the Animator is off, to show that a disabled Animator takes no transitions
        // either.
        f.Animator.SetTrigger("Stop");
        f.Host.RunFrames(10);
        Assert.Equal(held, f.X);
        Assert.True(f.Animator.IsInState("Run"));

        // The trigger would still be waiting when the Animator comes back on and would take Run to
        // Idle, so it is cleared to let the test see the clip carry on.
        f.Animator.ResetTrigger("Stop");
        f.Animator.Enabled = true;
        f.Host.Step();
        // One frame adds 0.1 to the held value: the ten frames spent switched off are not caught
        // up.
        Assert.Equal(held + 0.1f, f.X, 4);
    }

    [Fact]
    public void Showing_the_object_again_starts_over_from_the_defaults()
    {
        var f = new Fixture();
        f.Animator.SetInteger("Mode", 2);
        // Mode 2 takes the layer to Dead, a state with no transitions of its own, so the return to
        // Idle below must come from the restart.
        f.Host.Step();
        f.Animator.SceneObject.SetActive(false);
        f.Animator.SceneObject.SetActive(true);
        // Checked without another step: showing the object resets the state at once. Mode goes
        // back to its default of 0 as well; a leftover 2 would send the layer to Dead again on the
        // next frame.
        Assert.True(f.Animator.IsInState("Idle"));
        Assert.Equal(0, f.Animator.GetInteger("Mode"));
    }
}
