using Inkblade.Engine.Animation;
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
public sealed class Trigger : Obstacle
{
    [Authored] public Animator? anim;

    /// <summary>Run once when the trigger trips.</summary>
    [Authored] public CallbackList enterEvent = new();

    public override void Activate()
    {
        anim?.SetTrigger("Up");
        anim?.ResetTrigger("Down");
        IsActive = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsLevelEnd || IsActive)
            return;
        anim?.SetTrigger("Down");
        anim?.ResetTrigger("Up");
        Run.Get<SoundController>()?.PlaySound(SoundType.Plate);
        enterEvent.Invoke(Log);
        IsActive = true;
    }
}
