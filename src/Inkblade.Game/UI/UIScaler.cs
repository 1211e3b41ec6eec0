using System.Numerics;
using Inkblade.Engine.Templates;

namespace Inkblade.Game.UI;

/// <summary>Shrinks an element on squat screens.</summary>
internal sealed class UIScaler : UIBaseScaler
{
    [Authored] public float lowScale = 0.625f;
    [Authored] public float largeScale = 1f;

    public override void UpdateScale(bool isLow)
    {
        var s = isLow ? lowScale : largeScale;
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
