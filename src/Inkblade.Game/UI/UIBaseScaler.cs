using Inkblade.Engine.UI;
using Inkblade.Game.Framework;

namespace Inkblade.Game.UI;

/// <summary>An element that changes with the screen's shape; the scaler controller tells it which layout holds.</summary>
public class UIBaseScaler : BaseScript
{
    public RectTransform? thisTRansform;

    public override void Initialize() => thisTRansform = GetComponent<RectTransform>();

    public virtual void UpdateScale(bool isLow)
    {
    }
}
