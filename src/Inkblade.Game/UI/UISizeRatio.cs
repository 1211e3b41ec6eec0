using System.Numerics;
using Inkblade.Engine.UI;

namespace Inkblade.Game.UI;

/// <summary>Keeps a full-screen element's aspect ratio while it covers the whole canvas.</summary>
public sealed class UISizeRatio : UIBaseScaler
{
    public RectTransform? canvasTransform;
    public float ratio;
    public Vector2 size;

    public override void Initialize()
    {
        base.Initialize();
        size = thisTRansform?.Size ?? Vector2.Zero;
        ratio = size.X > 0f ? size.Y / size.X : 1f;
        canvasTransform = Scene?.FindFirst<Canvas>()?.GetComponent<RectTransform>();
    }

    public override void UpdateScale(bool isLow)
    {
        if (thisTRansform is null || canvasTransform is null || !(ratio > 0f))
            return;
        var canvas = canvasTransform.Size;
        var c = canvas.Y / ratio;
        size = canvas.X <= c ? new Vector2(c, canvas.Y) : new Vector2(canvas.X, canvas.X * ratio);
        thisTRansform.Size = size;
    }
}
