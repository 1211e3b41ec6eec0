using Inkblade.Engine.Events;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Templates;
using Inkblade.Game.Feedback;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Obstacles;

/// <summary>
/// A plate that trips on the first thing to enter it and stays tripped until the next
/// activation. <see cref="Framework.BaseScript.IsActive"/> means tripped.
/// </summary>
public sealed class Trigger : FloorPlate
{
    /// <summary>Run once when the trigger trips.</summary>
    [Authored] public CallbackList enterEvent = new();

    protected override void OnTriggerEnter(Collider other) => Press(SoundType.Plate, enterEvent);
}
