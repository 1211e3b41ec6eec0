using Inkblade.Engine.Animation;
using Inkblade.Engine.Templates;

namespace Inkblade.Game.Obstacles;

/// <summary>A swinging blade; two with opposite phase swing half a cycle apart.</summary>
public sealed class Blade : Obstacle
{
    /// <summary>True starts at the beginning of the swing, false at its middle.</summary>
    [Authored] public bool isRight;

    /// <summary>A looping state "Move".</summary>
    [Authored] public Animator? anim;

    public override void Activate() => anim?.Play("Move", 0, isRight ? 0f : 0.5f);
}
