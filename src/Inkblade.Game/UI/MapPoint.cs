using Inkblade.Engine.Templates;
using Inkblade.Engine.UI;
using Inkblade.Game.Framework;

namespace Inkblade.Game.UI;

/// <summary>One level on the map's road: its number.</summary>
public sealed class MapPoint : BaseScript
{
    [Authored] public Label? level;

    public void SetLevelNumber(string levelNumber)
    {
        if (level is not null)
            level.text = levelNumber;
    }
}
