using System.Numerics;
using Inkblade.Engine.Templates;

namespace Inkblade.Game.UI;

/// <summary>Gives an element another size on squat screens.</summary>
internal sealed class UISize : UIBaseScaler
{
    [Authored] public Vector2 lowSize;
    [Authored] public Vector2 largeSize;

    public override void UpdateScale(bool isLow)
    {
        if (rectTransform is not null)
            rectTransform.Size = isLow ? lowSize : largeSize;
    }
}
