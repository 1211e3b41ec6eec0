using Inkblade.Engine.Animation;
using Inkblade.Engine.Events;
using Inkblade.Engine.Templates;
using Inkblade.Game.Feedback;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Obstacles;

/// <summary>
/// A plate in the floor that goes down when something steps on it.
/// <see cref="Framework.BaseScript.IsActive"/> means down; a plate sets it after its callbacks ran.
/// </summary>
public abstract class FloorPlate : Obstacle
{
    [Authored] public Animator? anim;

    public override void Activate()
    {
        Raise();
        IsActive = false;
    }

    /// <summary>Goes down with its sound and runs its callbacks, once, unless it is down already or the round is decided.</summary>
    protected void Press(SoundType sound, CallbackList then)
    {
        if (IsLevelEnd || IsActive)
            return;
        Lower(sound);
        then.Invoke(Log);
        IsActive = true;
    }

    private void Lower(SoundType sound)
    {
        anim?.SetTrigger("Down");
        anim?.ResetTrigger("Up");
        Run.Get<SoundController>()?.PlaySound(sound);
    }

    protected void Raise()
    {
        anim?.SetTrigger("Up");
        anim?.ResetTrigger("Down");
    }
}
