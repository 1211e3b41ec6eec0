using Inkblade.Engine.Events;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Templates;
using Inkblade.Game.Feedback;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Obstacles;

/// <summary>
/// A floor button: pressed while anything rests in its volume, released when that leaves.
/// <see cref="Framework.BaseScript.IsActive"/> means pressed.
/// </summary>
public sealed class Button : FloorPlate
{
    /// <summary>Run once when the button becomes pressed.</summary>
    [Authored] public CallbackList stayEvent = new();

    /// <summary>Run once when the button is released.</summary>
    [Authored] public CallbackList exitEvent = new();

    protected override void OnTriggerStay(Collider other) => Press(SoundType.Button, stayEvent);

    protected override void OnTriggerExit(Collider other)
    {
        if (IsLevelEnd || !IsActive)
            return;
        Raise();
        exitEvent.Invoke(Log);
        IsActive = false;
    }
}
