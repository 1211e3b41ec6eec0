using Inkblade.Engine.Templates;
using Inkblade.Engine.UI;

namespace Inkblade.Game.UI;

/// <summary>
/// Picks what the canvas keeps constant: its width on tall screens, its height on squat ones, so
/// the reference layout is never cut off at either shape of window.
/// </summary>
internal sealed class CanvasMatch : UIBaseScaler
{
    [Authored] public float lowMatch = 1f;
    [Authored] public float largeMatch;

    public override void UpdateScale(bool isLow)
    {
        if (GetComponent<Canvas>() is { } canvas)
            canvas.matchWidthOrHeight = isLow ? lowMatch : largeMatch;
    }
}
