using Inkblade.Engine.Scenes;

namespace Inkblade.Engine.Animation;

/// <summary>Advances every live animator once per frame, after deferred calls, with the scaled frame time.</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly LiveSet<Animator> animators = new();

    internal void Join(Animator animator) => animators.Add(animator);

    internal void Leave(Animator animator) => animators.Remove(animator);

    protected internal override void Animate(float deltaTime) =>
        animators.ForEach(deltaTime, static (animator, dt) => animator.Advance(dt));

    protected internal override void SceneUnloaded(Scene scene) => animators.Clear();
}
