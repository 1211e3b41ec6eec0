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

    protected override void Update()
    {
        var keys = Engine.Keys;
        if (keys.WasPressed(Key.Escape))
            Escape();
        if (keys.WasPressed(Key.H) && !IsPaused())
            uiController?.HintPush();
        if (keys.WasPressed(Key.Enter) && !IsPaused() && uiController?.starsController is { IsShown: true } stars)
            stars.Next();
    }

    private void Escape()
    {
        var settings = uiController?.settingsController;
        if (settings is null)
            return;
        if (settings.resetProgressController is { IsShown: true } reset)
            reset.ClosePush();
        else if (settings.IsShown)
            settings.ClosePush();
        else
            uiController!.SettingsPush();
    }

    private bool IsPaused()
    {
        var settings = uiController?.settingsController;
        return settings is { IsShown: true } || settings?.resetProgressController is { IsShown: true };
    }
}
