using Inkblade.Engine.Scenes;
using Inkblade.Game.Framework;

namespace Inkblade.Game.UI;

/// <summary>A popup that stops the game while it is open: shown, time stands still; closed, it runs again.</summary>
public abstract class PausingPopup : BaseScript
{
    private SceneObject? go;

    public bool IsShown => go is { ActiveSelf: true };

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
}
