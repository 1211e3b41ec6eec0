using Inkblade.Engine;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Engine.UI;
using Inkblade.Game.Framework;

namespace Inkblade.Game.UI;

/// <summary>
/// The hint button's two looks: pressable while the round in play has a hint, dimmed and dead
/// otherwise, so that a player never presses a button that does nothing.
/// </summary>
public sealed class HintButton : GameScript
{
    [Authored] public Button? button;

    /// <summary>The button's face and icon, faded together when there is no hint.</summary>
    [Authored] public Image[] graphics = [];

    [Authored, AuthoredRange(0, 1)] public float dimmedAlpha = 0.35f;

    private Color[]? authoredColors;

    public bool IsAvailable { get; private set; } = true;

    public void SetAvailable(bool available)
    {
        authoredColors ??= [.. graphics.Select(g => g?.color ?? Color.White)];
        IsAvailable = available;
        if (button is not null)
            button.interactable = available;
        for (var i = 0; i < graphics.Length; i++)
        {
            if (graphics[i] is not { } graphic)
                continue;
            var color = authoredColors[i];
            graphic.color = available ? color : color with { A = color.A * dimmedAlpha };
        }
    }
}
