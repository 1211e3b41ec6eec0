/*
 * Loads the "obstacles" scene into a headless engine and watches it for two rounds of the
 * showcase's replayTime. Every frame, Observe turns the state of the obstacles into labels in a
 * set, and at the end of the round that set must equal the full list. Each round starts with an
 * empty set, so the second one passes only if the obstacles work again. The log is checked once,
 * after both rounds.
 */
using Inkblade.Engine;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Game.Content;
using Inkblade.Game.Obstacles;
using Inkblade.Game.Painter;
using Inkblade.Game.Showcase;
using Inkblade.Game.Tests.Fixtures;
using Inkblade.Game.Tests.Obstacles;

namespace Inkblade.Game.Tests.Showcase;

/// <summary>The shipped showcase scene: every kind of obstacle working by itself, round after round.</summary>
public sealed class ShowcaseSceneTests : IDisposable
{
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "inkblade-showcase-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a directory that does not exist throws, and nothing in this class creates it.
        if (Directory.Exists(dataDirectory))
            Directory.Delete(dataDirectory, recursive: true);
    }

    [Fact]
    public void Every_obstacle_in_the_showcase_does_its_work_in_the_first_round_and_again_in_the_second()
    {
        var log = new Log();
        var engine = GameStartup.CreateEngine(new RecordingDeviceServices(dataDirectory), log);
        var host = new HeadlessHost(engine);
        // Prepare has to succeed before the scene is loaded; on failure the log entries become the
        // assertion message.
        Assert.True(GameStartup.Prepare(engine, GameSceneFixture.RepositoryContent(), "obstacles"), string.Join("\n", log.Entries));
        engine.LoadScene("obstacles");
        var scene = engine.ActiveScene!;
        var showcase = scene.FindFirst<ObstacleShowcase>()!;

        for (var round = 0; round < 2; round++)
        {
            var seen = new HashSet<string>();
            var start = engine.Clock.GameTime;
            // The condition runs as a probe as well: it observes first and then tests the clock,
            // so the last frame of the round is counted too.
            host.RunUntil(() =>
            {
                Observe(scene.FindAll<Obstacle>(includeInactive: true), seen);
                return engine.Clock.GameTime - start >= showcase.replayTime - 0.1;
            });
            // The set has no order of its own, so it is sorted to match the alphabetical list. A
            // missing label fails, and so does an unexpected one.
            Assert.Equal(
                ["blade swinging", "bomb flew", "button pressed", "button released", "crate settled", "pillars fell",
                 "puddle slide marks", "spikes both ways", "trigger tripped", "walker moved"],
                seen.Order());
            // The wait above ends about 0.1 s short of replayTime, so 0.2 s more carries the clock
            // past it before the next set begins.
            host.RunSeconds(0.2f);
        }
        Assert.False(log.Entries.Any(e => e.Level >= LogLevel.Warning), string.Join("\n", log.Entries));
    }

    private static void Observe(List<Obstacle> obstacles, HashSet<string> seen)
    {
        var pillars = obstacles.OfType<Pillar>().ToList();
        // All is true for an empty list, so the count of three is what stops a scene without
        // pillars from passing.
        if (pillars.Count == 3 && pillars.All(p => !p.IsActive && !p.IsMoving && p.Transform.WorldEulerAngles.X >= 75f))
            seen.Add("pillars fell");
        foreach (var obstacle in obstacles)
        {
            switch (obstacle)
            {
                case Button b:
                    // A button that is up counts as released only once a press was seen in this
                    // round; before that it adds an empty label, removed below.
                    seen.Add(b.IsActive ? "button pressed" : seen.Contains("button pressed") ? "button released" : "");
                    break;
                case Trigger t when t.IsActive:
                    seen.Add("trigger tripped");
                    break;
                case Spikes s:
                    seen.Add(s.IsUp ? "spikes up" : "spikes down");
                    // Both marks are removed at the end of each call, so this needs one set of
                    // spikes up and another down in the same frame.
                    if (seen.Contains("spikes up") && seen.Contains("spikes down"))
                        seen.Add("spikes both ways");
                    break;
                case Blade bl when bl.anim!.IsInState("Move"):
                    seen.Add("blade swinging");
                    break;
                // Dist > 0 keeps out a spline of length zero, where 0 >= 0 would already count as
                // flown.
                case TrajectoryBinder { IsActive: false, IsMoving: false, spline: { } sp } p when p.Dist > 0f && p.Dist >= sp.GetLength():
                    seen.Add("bomb flew");
                    break;
                case Puddle pd when pd.Points.Count > 0:
                    seen.Add("puddle slide marks");
                    break;
                // A sleeping body counts only when its constraints are None, so a crate still held
                // in place is not taken for a settled one.
                case PhysicsObstacle { Body: { Constraints: Engine.Physics.RigidbodyConstraints.None, IsSleeping: true } }:
                    seen.Add("crate settled");
                    break;
                case Walker w when w.Dist > 0.5f:
                    seen.Add("walker moved");
                    break;
            }
        }
        seen.Remove("");
        seen.Remove("spikes up");
        seen.Remove("spikes down");
    }
}
