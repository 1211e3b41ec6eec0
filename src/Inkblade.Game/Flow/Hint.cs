using Inkblade.Engine.Scenes;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Flow;

/// <summary>An object placed in an episode that stays hidden until the player asks for a hint.</summary>
public sealed class Hint : BaseScript
{
    private SceneObject? go;

    public override void Initialize() => go = SceneObject;

    public override void Activate()
    {
        IsActive = true;
        go?.SetActive(true);
    }

    public override void Deactivate()
    {
        IsActive = false;
        SceneObject.SetActive(false);
    }
}
