/*
 * Swaps path markers that touch the puddle for pooled slide marks and blinks the puddle's
 * material. Initialize must run first, since it picks the pool and stores the colour every blink
 * returns to. Each trigger contact adds a mark to the list and restarts the blink; Deactivate
 * hands the marks back and stops it.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Rendering;
using Inkblade.Game.Feedback;
using Inkblade.Game.Framework;
using Inkblade.Game.Painter;

namespace Inkblade.Game.Obstacles;

/// <summary>
/// A slick patch of ground. Drawn path markers that land in it are swapped for slide marks and
/// the puddle flashes. The sliding death itself comes from the "SlideDie" tag on its collider.
/// </summary>
public sealed class Puddle : Obstacle
{
    public const int BlinkCount = 15;
    public const float BlinkDelay = 0.05f;

    private static readonly Color FlashColor = new(1f, 1f, 1f, 1f);

    private int clickFramesCount;
    private List<PainterPoint> points = [];
    private Material? mat;
    private Color originalColor;

    internal int ClickFramesCount => clickFramesCount;
    internal Material? Material => mat;
    internal Color OriginalColor => originalColor;
    internal IReadOnlyList<PainterPoint> Points => points;

    public override void Initialize()
    {
        PoolType = PoolType.SlidePoint;
        points = [];
        mat = GetComponent<MeshRenderer>()?.material;
        if (mat is null)
            Log.Warning($"Puddle on '{SceneObject.Name}' has no mesh renderer; it will not flash.");
        originalColor = mat?.color ?? Color.White;
    }

    public override void Deactivate()
    {
        // The puddle owns only the slide marks it popped; the drawn markers stay in the painter's
        // own list, which returns them to the pool itself.
        var pool = Run.Get<PoolManager>();
        foreach (var point in points)
            pool?.Push(point);
        points.Clear();
        SetStartColor();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Like every contact of a decided round, a marker arriving then changes nothing.
        if (IsLevelEnd || other.SceneObject.GetComponent<PainterPoint>() is not { } marker)
            return;
        marker.Deactivate();
        var localPos = marker.GetLocalPos();
        // If no slide mark comes out of the pool, the marker is still deactivated and the effects
        // still play.
        if (Run.Get<PoolManager>()?.Pop(PoolType) is PainterPoint slide)
        {
            slide.SetLocalPos(localPos);
            points.Add(slide);
        }
        Run.Get<VFXController>()?.Activate(localPos, Vector3.Zero, VFXScaled.KeepSize, VFXType.Spot);
        Run.Get<SoundController>()?.PlaySound(SoundType.PuddleSlide);
        StartBlink();
    }

    private void SetStartColor()
    {
        CancelInvoke();
        if (mat is not null)
            mat.color = originalColor;
    }

    private void StartBlink()
    {
        // Without the cancel, a second marker during a blink would add another repeating call, and
        // both would toggle the colour and use up the count.
        CancelInvoke();
        clickFramesCount = BlinkCount;
        InvokeRepeating(nameof(Blink), 0f, BlinkDelay);
    }

    private void Blink()
    {
        if (mat is not null)
            mat.color = mat.color == originalColor ? FlashColor : originalColor;
        // From 15, the calls run at 0 to 0.70 seconds; the fifteenth reaches 0 and restores the
        // colour, whichever one the toggle left.
        clickFramesCount--;
        if (clickFramesCount <= 0)
            SetStartColor();
    }
}
