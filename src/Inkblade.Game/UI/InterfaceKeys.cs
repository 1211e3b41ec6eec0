using Inkblade.Engine.Input;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Framework;

namespace Inkblade.Game.UI;

/// <summary>
/// Desktop keys for the interface: Esc opens and closes the settings (Esc on the reset question
/// goes back to the settings), H asks for the hint, Enter on the result popup goes on.
/// Reads keys while the game is paused too, since Update still runs at time scale 0.
/// </summary>
internal sealed class InterfaceKeys : GameScript
{
    [Authored] public UIController? uiController;

    // The content check refuses the keys without their interface.
    private UIController Interface => uiController!;

    protected override void Update()
    {
        var keys = Engine.Keys;
        if (keys.WasPressed(Key.Escape))
            Escape();
        if (keys.WasPressed(Key.H) && !IsPaused())
            Interface.HintPush();
        if (keys.WasPressed(Key.Enter) && !IsPaused() && Interface.Stars.IsShown)
            Interface.Stars.Next();
    }

    private void Escape()
    {
        var settings = Interface.Settings;
        if (settings.Reset.IsShown)
            settings.Reset.ClosePush();
        else if (settings.IsShown)
            settings.ClosePush();
        else
            Interface.SettingsPush();
    }

    private bool IsPaused() => Interface.Settings.IsShown || Interface.Settings.Reset.IsShown;
}
