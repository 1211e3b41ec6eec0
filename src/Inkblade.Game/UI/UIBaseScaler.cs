using Inkblade.Engine.UI;
using Inkblade.Game.Framework;

namespace Inkblade.Game.UI;

/// <summary>An element that changes with the screen's shape; the scaler controller tells it which layout holds.</summary>
public class UIBaseScaler : BaseScript
{
    protected RectTransform? rectTransform;

    internal RectTransform? RectTransform => rectTransform;

    public override void Initialize() => rectTransform = GetComponent<RectTransform>();

    public virtual void UpdateScale(bool isLow)
    {
    }
}
