using Inkblade.Engine.Scenes;
using Inkblade.Game.Framework;
using Inkblade.Game.Persistence;

namespace Inkblade.Game.UI;

/// <summary>Asks whether to reset the progress; on yes, starts the game over from the first level.</summary>
public sealed class ResetProgressController : PausingPopup
{
    private SettingsController? settingsController;

    public void Initialize(SettingsController scr)
    {
        settingsController = scr;
        Initialize();
    }

    public void YesPush()
    {
        Deactivate();
        Run.Progress.ResetProgress();
        var scene = Scene;
        if (scene is not null)
            Engine.LoadScene(scene.Name);
    }

    public void ClosePush()
    {
        Deactivate();
        settingsController?.Activate();
    }
}
