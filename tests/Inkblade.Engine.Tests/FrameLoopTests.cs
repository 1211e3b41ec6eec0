/*
 * Checks what happens within a frame: how many fixed steps run, when pointer input reaches
 * scripts, and that random numbers depend on the seed alone. The first two tests attach a Stepper,
 * which records its callbacks, and step a headless host. The seed test compares bare engines
 * without running frames.
 */
using System.Numerics;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Input;
using Inkblade.Engine.Scenes;

namespace Inkblade.Engine.Tests;

public class FrameLoopTests
{
    private sealed class Stepper : SceneScript, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public readonly List<string> events = [];
        public int fixedSteps;
        public float lastFixedDelta;

        protected override void FixedUpdate()
        {
            fixedSteps++;
            // During a fixed step the clock reports the fixed step length, not the frame's.
            lastFixedDelta = Clock.DeltaTime;
        }

        protected override void Update() => events.Add("update");

        public void OnPointerDown(PointerEventData e) => events.Add($"down {e.PointerId} {e.Position}");

        public void OnDrag(PointerEventData e) => events.Add($"drag {e.Delta}");

        public void OnPointerUp(PointerEventData e) => events.Add($"up {e.PressPosition}");
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 60)]
    [InlineData(1f / 30f, 1f, 60)]
    [InlineData(1f / 120f, 1f, 60)]
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(1f / 60f, 0f, 0)]
    public void Fixed_steps_follow_scaled_time(float frameTime, float timeScale, int expectedSteps)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        var stepper = host.Engine.CreateScene("test").CreateObject("S").AddComponent<Stepper>();
        host.Engine.Clock.TimeScale = timeScale;
        // Runs one second of unscaled time at each rate: 60, 30 or 120 frames.
        host.RunFrames((int)MathF.Round(1f / frameTime));
        // One step fewer is allowed because summed float frame times can end just short of the
        // last step.
        Assert.InRange(stepper.fixedSteps, expectedSteps - 1, expectedSteps);
        // At time scale 0 no fixed step runs, so there is no recorded delta to check.
        if (expectedSteps > 0)
            Assert.Equal(1f / 60f, stepper.lastFixedDelta, 6);
    }

    [Fact]
    public void Pointer_events_reach_scripts_first_in_the_frame_with_id_position_and_delta()
    {
        var host = new HeadlessHost();
        host.Engine.Pointer.Router = new BroadcastPointerRouter();
        var stepper = host.Engine.CreateScene("test").CreateObject("S").AddComponent<Stepper>();
        // Runs one plain frame first and clears its update entry, leaving only the frame under
        // test in the list.
        host.Step();
        stepper.events.Clear();

        host.PointerDown(new Vector2(10, 20));
        host.PointerDrag(new Vector2(15, 20));
        host.PointerUp(new Vector2(15, 20));
        host.PointerDrag(new Vector2(99, 99)); // no pointer is down: dropped
        host.Step();

        // The drag delta is the move from 10 to 15, and the up event carries the press position,
        // not the release position. The update coming last shows that input is delivered before
        // it.
        Assert.Equal(["down -1 <10, 20>", "drag <5, 0>", "up <10, 20>", "update"], stepper.events);
    }

    [Fact]
    public void A_seed_gives_the_same_numbers_every_run()
    {
        var a = new GameEngine(seed: 7).Random;
        var b = new GameEngine(seed: 7).Random;
        for (var i = 0; i < 20; i++)
            Assert.Equal(a.Range(-5f, 5f), b.Range(-5f, 5f));
        Assert.NotEqual(new GameEngine(seed: 7).Random.Value, new GameEngine(seed: 8).Random.Value);
        // The integer range leaves out its upper bound, so 3 to 4 can only give 3.
        Assert.InRange(a.Range(3, 4), 3, 3);
    }
}
