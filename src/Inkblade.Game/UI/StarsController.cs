using Inkblade.Engine.Assets;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Engine.UI;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;

namespace Inkblade.Game.UI;

/// <summary>The result popup of a won level: one to three stars, replay and next.</summary>
public sealed class StarsController : BaseScript
{
    [Authored] public Sprite? activeStar;
    [Authored] public Sprite? inactiveStar;
    [Authored] public Image[] stars = [];

    private SceneObject? go;

    /// <summary>Shown: its buttons (and the Enter key) are live.</summary>
    public bool IsShown => go is { ActiveSelf: true };

    public override void Initialize() => go = SceneObject;

    public override void Activate() => go?.SetActive(true);

    public override void Deactivate() => go?.SetActive(false);

    public void SetStarsCount(int starsCount)
    {
        for (var i = 0; i < stars.Length; i++)
            if (stars[i] is { } star)
                star.sprite = i < starsCount ? activeStar : inactiveStar;
    }

    public void Replay()
    {
        Deactivate();
        Run.Get<GameController>()?.RestartLevel();
    }

    public void Next()
    {
        Deactivate();
        Run.Get<GameController>()?.LoadLevelWithMap();
    }
}
