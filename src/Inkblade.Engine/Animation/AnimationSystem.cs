namespace Inkblade.Engine.Animation;

/// <summary>Advances every live animator once per frame, after deferred calls, with the scaled frame time.</summary>
public sealed class AnimationSystem : StepEveryFrame<Animator>
{
    protected override void Step(Animator member, float deltaTime) => member.Advance(deltaTime);
}
