using Inkblade.Engine.Templates;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Characters;

/// <summary>The call for help above a hostage: shown for a few seconds when its episode starts.</summary>
public sealed class TakenHelpUI : FacingSign
{
    /// <summary>Seconds the sign stays visible after activation.</summary>
    [Authored] public float hideDelay = 2f;

    public override void Activate()
    {
        Show(true);
        CancelInvoke();
        Invoke(nameof(Deactivate), hideDelay);
    }

    public override void Deactivate() => Show(false);
}
