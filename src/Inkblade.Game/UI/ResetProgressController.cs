using Inkblade.Engine.Scenes;
using Inkblade.Game.Framework;
using Inkblade.Game.Persistence;

namespace Inkblade.Game.UI;

/// <summary>Asks whether to reset the progress; on yes, starts the game over from the first level.</summary>
public sealed class ResetProgressController : BaseScript
{
    public SceneObject? go;
    public SettingsController? settingsController;

    public bool IsShown => go is { ActiveSelf: true };

    public void Initialize(SettingsController scr)
    {
        settingsController = scr;
        Initialize();
    }

    public override void Initialize() => go = SceneObject;

    public override void Activate()
    {
        Engine.Clock.TimeScale = 0f;
        go?.SetActive(true);
    }

    public override void Deactivate()
    {
        Engine.Clock.TimeScale = 1f;
        go?.SetActive(false);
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
