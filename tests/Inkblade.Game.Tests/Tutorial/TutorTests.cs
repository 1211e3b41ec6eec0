/*
 * Tests the timing of the tutorial hand and the placing of its markers on a bare engine, without a
 * game level. Fixture builds a Tutor, its pointer and one or two straight paths, then leaves the
 * tutor initialised and hidden, so each test calls Activate when it wants a cycle. Until steps the
 * host to a change of state and returns the clock, and differences between those times give the
 * length of each step. Expected values follow from the fixture's speed of 2, its path length and
 * the tutor's default offset and delay.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Curves;
using Inkblade.Game.Painter;
using Inkblade.Game.Tutorial;

namespace Inkblade.Game.Tests.Tutorial;

public class TutorTests
{
    /// <summary>A tutor over a straight path along +z, stepped at 100 frames a second.</summary>
    private sealed class Fixture
    {
        public Fixture(float length, float startDist = 0f, bool withInactivePath = false)
        {
            Host = new HeadlessHost(new GameEngine(), frameTime: 0.01f);
            // The marker belongs to no scene; it serves only as the template from which the paths
            // make their points.
            var marker = new SceneObject("Marker");
            marker.AddComponent<PainterPoint>();
            Host.Engine.CreateScene("tutor", scene =>
            {
                var root = scene.CreateObject("Tutor");
                Tutor = root.AddComponent<Tutor>();
                Tutor.speed = 2f;
                Tutor.startDist = startDist;
                Tutor.pointer = scene.CreateObject("Hand", root.Transform).AddComponent<TutorPointer>();
                Tutor.activePath = Path(scene, root, "Path", length, marker);
                if (withInactivePath)
                    Tutor.inactivePath = Path(scene, root, "Other", 1f, marker);
            });
            // Fields and paths must be set by now, because the tests find the markers already made
            // without activating the tutor.
            Tutor.Initialize();
            Tutor.Deactivate();
        }

        public HeadlessHost Host { get; }

        public Tutor Tutor { get; private set; } = null!;

        public float Now => Host.Engine.Clock.Time;

        public Vector3 Hand => Tutor.pointer!.Transform.Position;

        public bool HandShown => Tutor.pointer!.SceneObject.ActiveSelf;

        /// <summary>
        /// Counts each marker's own flag, so the result does not depend on whether the tutor above
        /// it is active.
        /// </summary>
        public int ShownMarkers(TutorPath path) => path.Points.Count(p => p.SceneObject.ActiveSelf);

        /// <summary>Steps until the condition holds and gives the game time it first held.</summary>
        public float Until(Func<bool> condition)
        {
            // The limit turns a cycle that stalls into a failure instead of an endless loop.
            Assert.True(Host.RunUntil(condition, 2000), "the cycle never got there");
            return Now;
        }

        private static TutorPath Path(Scene scene, SceneObject root, string name, float length, SceneObject marker)
        {
            var obj = scene.CreateObject(name, root.Transform);
            var spline = obj.AddComponent<Spline>();
            // Doubled end points: a straight line whose sampled length comes out exact for 2.
            spline.controlPoints = [Vector3.Zero, Vector3.Zero, new(0, 0, length), new(0, 0, length)];
            var path = obj.AddComponent<TutorPath>();
            path.pointTemplate = marker.GetComponent<PainterPoint>();
            return path;
        }
    }

    [Fact]
    public void One_cycle_hovers_comes_down_slides_rises_holds_and_hides_for_the_default_times()
    {
        var f = new Fixture(4f);
        var tutor = f.Tutor;
        Assert.Equal((0.5f, 0.3f), (tutor.upOffset, tutor.actionsDelay));
        Assert.Equal(4f, tutor.PathLength, 3);

        var start = f.Now;
        tutor.Activate();
        Assert.True(tutor.SceneObject.ActiveSelf && f.HandShown);
        // The cycle begins with the hand upOffset above the start of the path.
        Assert.Equal(new Vector3(0, 0.5f, 0), f.Hand);
        Assert.Equal(0, f.ShownMarkers(tutor.activePath!));

        var down = f.Until(() => tutor.CurrentAction == tutor.MoveDownAction);
        var slide = f.Until(() => tutor.CurrentAction == tutor.MovePathAction);
        Assert.Equal(0f, f.Hand.Y, 3);
        var up = f.Until(() => tutor.CurrentAction == tutor.MoveUpAction);
        Assert.Equal(f.ShownMarkers(tutor.activePath!), tutor.activePath!.Points.Count);
        var hold = f.Until(() => tutor.CurrentAction == tutor.WaitAction);
        // The end is reached in steps along a sampled curve, so the position is compared with a
        // tolerance.
        Assert.Equal(new Vector3(0, 0.5f, 4f), f.Hand, new Vector3Comparer(0.01f));
        var hidden = f.Until(() => !f.HandShown);
        Assert.Equal(0, f.ShownMarkers(tutor.activePath));
        var again = f.Until(() => f.HandShown);

        // Each step ends on the first 10 ms frame that reaches its goal.
        Assert.InRange(down - start, 0.3f, 0.32f);
        // Coming down 0.5 at speed 2 takes 0.25 s, and sliding along 4 takes 2 s. The waits are
        // one actionsDelay of 0.3 s before coming down and before hiding, and 0.6 s, twice that,
        // while hidden.
        Assert.InRange(slide - down, 0.25f, 0.27f);
        Assert.InRange(up - slide, 2f, 2.02f);
        Assert.InRange(hold - up, 0.25f, 0.27f);
        Assert.InRange(hidden - hold, 0.3f, 0.32f);
        Assert.InRange(again - hidden, 0.6f, 0.62f);
        Assert.Equal(new Vector3(0, 0.5f, 0), f.Hand);
    }

    [Fact]
    public void A_later_start_comes_down_on_that_point_and_shows_the_markers_before_it_at_once()
    {
        var f = new Fixture(4f, startDist: 1.3f);
        var tutor = f.Tutor;
        tutor.Activate();
        Assert.Equal(new Vector3(0, 0.5f, 1.3f), f.Hand, new Vector3Comparer(0.01f));

        f.Until(() => tutor.CurrentAction == tutor.MovePathAction);
        f.Host.Step();

        // Rounded to one decimal, because the slide has already moved the hand by about 0.02 a
        // frame.
        Assert.Equal(1.3f, f.Hand.Z, 1);
        // The next marker, at 1.6, lies ahead of the hand and stays hidden.
        Assert.Equal(4, f.ShownMarkers(tutor.activePath!)); // at 0, 0.4, 0.8 and 1.2
    }

    /// <summary>
    /// The count is the whole number of 0.4 spacings plus one at the start: 2 / 0.4 = 5 gives 6,
    /// 1.99 / 0.4 = 4.975 gives 5, and a path of no length keeps its first marker.
    /// </summary>
    [Theory]
    [InlineData(2f, 6)]
    [InlineData(1.99f, 5)]
    [InlineData(0f, 1)]
    public void A_path_gets_one_marker_every_spacing_from_its_start(float length, int markers)
    {
        var f = new Fixture(length);
        var path = f.Tutor.activePath!;

        Assert.Equal(0.4f, path.pointsDist);
        Assert.Equal(markers, path.Points.Count);
        Assert.All(path.Points, p => Assert.Same(path.Transform, p.Transform.Parent));
        Assert.Equal(Vector3.Zero, path.Points[0].Transform.Position);
    }

    [Fact]
    public void A_path_longer_than_any_tutorial_stops_at_the_marker_limit()
    {
        var f = new Fixture(5000f);

        // By spacing alone, a length of 5000 would ask for 12501 markers.
        Assert.Equal(TutorPath.MaxMarkers, f.Tutor.activePath!.Points.Count);
    }

    [Fact]
    public void Deactivating_mid_cycle_cancels_the_pending_step_and_the_next_activate_starts_afresh()
    {
        var f = new Fixture(4f, withInactivePath: true);
        var tutor = f.Tutor;
        var other = tutor.inactivePath!;
        // Noted before the first Activate, to show at the end that the cycle leaves the markers of
        // inactivePath as they were.
        var otherShown = f.ShownMarkers(other);
        tutor.Activate();
        f.Until(() => tutor.CurrentAction == tutor.MovePathAction);
        // One second at speed 2 brings the hand about halfway along the path, with markers showing
        // and a step still to come.
        f.Host.RunSeconds(1f);

        tutor.Deactivate();
        Assert.False(tutor.SceneObject.ActiveSelf);
        // Five seconds is longer than a whole cycle of about 3.7 s, so a step left pending would
        // have shown the hand again.
        f.Host.RunSeconds(5f);
        Assert.False(tutor.SceneObject.ActiveSelf);

        tutor.Activate();
        Assert.Equal(0, f.ShownMarkers(tutor.activePath!));
        Assert.Equal(new Vector3(0, 0.5f, 0), f.Hand);
        Assert.Equal(tutor.WaitAction, tutor.CurrentAction);
        // Shorter than the 0.3 s delay, so a fresh cycle must still be waiting.
        f.Host.RunSeconds(0.2f);
        Assert.Equal(tutor.WaitAction, tutor.CurrentAction); // no stale step brought the slide back early
        Assert.Equal(otherShown, f.ShownMarkers(other));
    }

    /// <summary>
    /// Lets Assert.Equal accept vectors up to a given distance apart.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance only a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
