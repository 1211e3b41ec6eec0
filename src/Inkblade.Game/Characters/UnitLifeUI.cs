using Inkblade.Engine.Templates;
using Inkblade.Engine.UI;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Characters;

/// <summary>The life bar above an enemy with more than one life, kept parallel to the screen.</summary>
public sealed class UnitLifeUI : FacingSign
{
    /// <summary>The bar; its fill shows the share of life left.</summary>
    [Authored] public Image? life;

    public void SetLife(int current, int max)
    {
        if (life is not null)
            life.FillAmount = max > 0 ? (float)current / max : 0f;
        Show(current != 0 && max > 1);
    }
}
