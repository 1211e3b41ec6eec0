using Inkblade.Engine.Animation;
using Inkblade.Engine.Templates;
using Inkblade.Game.Feedback;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Obstacles;

/// <summary>Spikes that rise and sink; the harm is in the tags of their colliders.</summary>
public sealed class Spikes : Obstacle
{
    /// <summary>States "Up" and "Down", and triggers of the same names.</summary>
    [Authored] public Animator? anim;

    [Authored] public bool isStartUp;

    /// <summary>Raised, or rising.</summary>
    private bool isUp;

    internal bool IsUp => isUp;

    public override void Activate()
    {
        isUp = isStartUp;
        // Played, not triggered, so the spikes stand in their start position at once.
        anim?.Play(isStartUp ? "Up" : "Down", 0, 0f);
        anim?.ResetTrigger("Up");
        anim?.ResetTrigger("Down");
    }

    public override void ButtonActivate()
    {
        Run.Get<SoundController>()?.PlaySound(SoundType.SpikesRise);
        isUp = true;
        anim?.SetTrigger("Up");
        anim?.ResetTrigger("Down");
    }

    public override void ButtonDeactivate()
    {
        isUp = false;
        anim?.SetTrigger("Down");
        anim?.ResetTrigger("Up");
    }

    public override void SwitchState()
    {
        var wasUp = isUp;
        if (!wasUp)
            Run.Get<SoundController>()?.PlaySound(SoundType.SpikesRise);
        isUp = !isUp;
        anim?.SetTrigger(wasUp ? "Down" : "Up");
        anim?.ResetTrigger(wasUp ? "Up" : "Down");
    }
}
