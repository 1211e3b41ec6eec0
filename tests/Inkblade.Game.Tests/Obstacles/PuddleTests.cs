/*
 * Checks how a puddle swaps drawn markers for slide marks and flashes when a marker enters it. The
 * constructor builds the pools and effects before it starts the puddle, because the puddle draws
 * on them when a marker touches it. Tests pop red markers from the pool, place them and step the
 * scene, then read the puddle's Points, its material colour and the effect ring.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Framework;
using Inkblade.Game.Obstacles;
using Inkblade.Game.Painter;

namespace Inkblade.Game.Tests.Obstacles;

public sealed class PuddleTests : IDisposable
{
    private static readonly Color White = new(1f, 1f, 1f, 1f);

    private readonly ObstacleStage stage = new();
    private readonly PoolManager pool;
    private readonly Puddle puddle;

    public PuddleTests()
    {
        pool = stage.Services();
        puddle = stage.Start<Puddle>("puddle.json", new Vector3(0f, 0.012f, 0f));
    }

    public void Dispose() => stage.Dispose();

    /// <summary>A drawn path straight across the puddle, a marker every quarter unit.</summary>
    private List<PainterPoint> DrawAcross()
    {
        var markers = new List<PainterPoint>();
        // The bound of 3.01 lets in the marker at x = 3, which makes 25 markers in all.
        for (var x = -3f; x <= 3.01f; x += 0.25f)
        {
            var marker = (PainterPoint)pool.Pop(PoolType.RedPoint)!;
            marker.SetLocalPos(new Vector3(x, 0.05f, 0.1f));
            markers.Add(marker);
        }
        return markers;
    }

    [Fact]
    public void Markers_inside_the_puddle_become_slide_marks_and_those_outside_stay()
    {
        var markers = DrawAcross();
        stage.Host.Step();

        var hidden = markers.Where(m => !m.SceneObject.ActiveSelf).Select(m => m.GetLocalPos()).ToList();
        // The cut at 1.1 falls between two markers: those from -1 to 1, nine of them, count as
        // inside, and the next ones at -1.25 and 1.25 as outside.
        var inside = markers.Where(m => MathF.Abs(m.GetLocalPos().X) < 1.1f).Select(m => m.GetLocalPos()).ToList();
        Assert.Equal(inside, hidden);
        // In the order the physics reports them, one slide mark on each hidden marker.
        Assert.Equal(inside, puddle.Points.Select(p => p.Transform.LocalPosition).OrderBy(p => p.X));
        Assert.All(puddle.Points, p => Assert.True(p.SceneObject.ActiveSelf));
        Assert.Equal(PoolType.SlidePoint, puddle.PoolType);

        var spots = stage.Effects(VFXType.Spot).Copies.Where(c => c.IsActive).ToList();
        Assert.NotEmpty(spots);
        // A world position can be compared with local ones because the markers' parent sits at the
        // origin.
        Assert.All(spots, s => Assert.Contains(s.Transform.Position, inside));
    }

    [Fact]
    public void A_marker_entering_makes_the_puddle_flash_seven_times_in_0_7_seconds_and_end_in_its_colour()
    {
        var original = puddle.OriginalColor;
        Assert.True(original.A < 1f, "the water is see-through");
        var marker = (PainterPoint)pool.Pop(PoolType.RedPoint)!;
        marker.SetLocalPos(new Vector3(0f, 0.05f, 0f));

        var flashes = 0;
        double firstWhite = -1, restored = -1, ended = -1;
        var previous = original;
        for (var i = 0; i < 90; i++)
        {
            stage.Host.Step();
            var color = puddle.Material!.color;
            // Only the change to white counts, so a white that lasts several steps is one flash.
            // With a colour change each 0.05 s, the whites begin 0, 0.1 and so on up to 0.6 s
            // after the first, which makes seven.
            if (color == White && previous != White)
            {
                flashes++;
                if (firstWhite < 0)
                    firstWhite = stage.Engine.Clock.GameTime;
            }
            // Overwritten at each return to the original colour, so the last one remains, while
            // firstWhite and ended keep their first value.
            if (color == original && previous == White)
                restored = stage.Engine.Clock.GameTime;
            // This relies on the count being non-zero from the first step on; a zero before the
            // flashing began would be taken for its end.
            if (puddle.ClickFramesCount == 0 && ended < 0)
                ended = stage.Engine.Clock.GameTime;
            previous = color;
        }
        Assert.Equal(7, flashes);
        Assert.Equal(original, puddle.Material!.color);
        // The fifteenth change is a white that the same call takes back, so the last visible one
        // is at 0.65 s and the sequence ends at 0.7 s.
        Assert.InRange(restored - firstWhite, 0.65 - 0.02, 0.65 + 0.02);
        Assert.InRange(ended - firstWhite, 0.7 - 0.02, 0.7 + 0.02);
    }

    [Fact]
    public void Deactivating_mid_flash_restores_the_colour_at_once_and_gives_the_slide_marks_back()
    {
        DrawAcross();
        stage.Host.Step();
        Assert.Equal(White, puddle.Material!.color);
        // Copied first, because Deactivate empties Points and the marks are still needed below.
        var slides = puddle.Points.ToList();
        Assert.NotEmpty(slides);

        puddle.Deactivate();
        Assert.Equal(puddle.OriginalColor, puddle.Material.color);
        Assert.Empty(puddle.Points);
        Assert.All(slides, s => Assert.False(s.SceneObject.ActiveSelf));
        // Longer than the whole 0.7 s sequence, so a flash still pending would show up.
        stage.Host.RunSeconds(1f);
        Assert.Equal(puddle.OriginalColor, puddle.Material.color);

        // The pool hands them out again, the last given back first.
        Assert.Same(slides[^1], pool.Pop(PoolType.SlidePoint));
    }
}
