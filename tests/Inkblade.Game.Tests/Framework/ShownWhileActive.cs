using Inkblade.Game.Framework;

namespace Inkblade.Game.Tests.Framework;

/// <summary>A pooled script that is shown exactly while it is active.</summary>
public abstract class ShownWhileActive : BaseScript
{
    public override void Activate()
    {
        IsActive = true;
        SceneObject.SetActive(true);
    }

    public override void Deactivate()
    {
        IsActive = false;
        SceneObject.SetActive(false);
    }
}
