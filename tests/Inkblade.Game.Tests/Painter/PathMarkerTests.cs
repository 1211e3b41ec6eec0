/*
 * Checks the pooled markers that show a drawn path: which of them a trigger volume notices, and
 * how they are shown, hidden and placed as they pass through the pool. The tests use a
 * PainterScene field, which xUnit builds afresh for each test by creating a new class instance.
 * Markers come from drawing with the painter or straight from the run's PoolManager; both share
 * one pool, so a marker pushed by hand can turn up in the next path.
 */
using System.Numerics;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Framework;
using Inkblade.Game.Painter;

namespace Inkblade.Game.Tests.Painter;

public sealed class PathMarkerTests : IDisposable
{
    private readonly PainterScene world = new();

    public void Dispose() => world.Dispose();

    /// <summary>What a puddle does first: notice the drawn markers that enter its trigger.</summary>
    public sealed class MarkerCatcher : SceneScript
    {
        public readonly List<PainterPoint> caught = [];

        /// <summary>
        /// Colliders without a PainterPoint are passed over. A marker that enters twice is listed
        /// twice, which is why the test applies Distinct.
        /// </summary>
        protected override void OnTriggerEnter(Collider other)
        {
            if (other.SceneObject.GetComponent<PainterPoint>() is { } point)
                caught.Add(point);
        }
    }

    [Fact]
    public void A_puddle_trigger_with_its_kinematic_body_detects_exactly_the_markers_drawn_inside_it()
    {
        // The markers carry no body; the puddle's kinematic one is what makes the pair report.
        var puddle = world.Scene.CreateObject("Puddle");
        puddle.Transform.Position = new Vector3(0f, 0.05f, 3f);
        puddle.AddComponent<Rigidbody>().IsKinematic = true;
        var box = puddle.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 0.1f, 1.2f);
        box.IsTrigger = true;
        var catcher = puddle.AddComponent<MarkerCatcher>();

        world.Painter.SetStartPoint();
        world.Painter.SetNextPoint(new Vector3(0f, 0f, 5.5f));
        world.Host.RunFrames(3);

        // The box is 1.2 deep around z = 3 and so covers z from 2.4 to 3.6, that is 0.6 either
        // side of the centre.
        var inside = world.Painter.Points.Where(p => MathF.Abs(p.Transform.Position.Z - 3f) <= 0.6f).ToArray();
        Assert.NotEmpty(inside);
        // Order counts as well: the markers must be caught in the order in which they were drawn.
        Assert.Equal(inside, catcher.caught.Distinct());
    }

    [Fact]
    public void A_marker_given_back_while_hidden_comes_back_shown_at_its_new_place()
    {
        var pool = world.Host.Engine.Run.Get<PoolManager>()!;
        var marker = (PainterPoint)pool.Pop(PoolType.RedPoint)!;
        marker.SetLocalPos(new Vector3(1f, 0.05f, 1f));
        marker.Deactivate();

        pool.Push(marker);
        Assert.False(marker.SceneObject.ActiveSelf);
        Assert.False(marker.IsActive);

        // Starting a path takes a marker from the pool, which must hand back the very one just
        // pushed; with another marker, the checks below would say nothing about recovery from the
        // hidden state.
        world.Painter.SetStartPoint();
        Assert.Same(marker, world.Painter.Points[0]);
        Assert.True(marker.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0f, world.Painter.pointsOffset, 0f), marker.GetLocalPos());
        Assert.Equal(marker.GetLocalPos(), marker.Transform.Position);
    }

    [Fact]
    public void Slide_markers_show_hide_and_place_like_path_markers()
    {
        var pool = world.Host.Engine.Run.Get<PoolManager>()!;
        var slide = (PainterPoint)pool.Pop(PoolType.SlidePoint)!;
        Assert.True(slide.SceneObject.ActiveSelf);
        slide.SetLocalPos(new Vector3(2f, 0.05f, 1f));
        Assert.Equal(new Vector3(2f, 0.05f, 1f), slide.Transform.LocalPosition);

        // Pushed while still shown, so hiding it is left to the push.
        pool.Push(slide);
        Assert.False(slide.SceneObject.ActiveSelf);
    }
}
