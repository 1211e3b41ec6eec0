using System.Numerics;
using Inkblade.Engine.UI;

namespace Inkblade.Game.UI;

/// <summary>Keeps a full-screen element's aspect ratio while it covers the whole canvas.</summary>
internal sealed class UISizeRatio : UIBaseScaler
{
    private RectTransform? canvasTransform;
    private float ratio;
    private Vector2 size;

    internal float Ratio => ratio;

    public override void Initialize()
    {
        base.Initialize();
        size = rectTransform?.Size ?? Vector2.Zero;
        ratio = size.X > 0f ? size.Y / size.X : 1f;
        canvasTransform = Scene?.FindFirst<Canvas>()?.GetComponent<RectTransform>();
    }

    public override void UpdateScale(bool isLow)
    {
        if (rectTransform is null || canvasTransform is null || !(ratio > 0f))
            return;
        var canvas = canvasTransform.Size;
        var c = canvas.Y / ratio;
        size = canvas.X <= c ? new Vector2(c, canvas.Y) : new Vector2(canvas.X, canvas.X * ratio);
        rectTransform.Size = size;
    }
}
