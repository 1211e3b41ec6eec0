using Inkblade.Engine.Scenes;

namespace Inkblade.Engine;

/// <summary>
/// A system that steps every live member once per frame, after deferred calls, with the scaled
/// frame time; members join while they are active and leave when they stop, and a scene unloaded
/// takes them all with it.
/// </summary>
public abstract class StepEveryFrame<T> : EngineSystem where T : class
{
    private readonly LiveSet<T> members = new();
    private readonly Action<T, float> step;

    protected StepEveryFrame() => step = Step;

    internal void Join(T member) => members.Add(member);

    internal void Leave(T member) => members.Remove(member);

    protected abstract void Step(T member, float deltaTime);

    protected internal override void Animate(float deltaTime) => members.ForEach(deltaTime, step);

    protected internal override void SceneUnloaded(Scene scene) => members.Clear();
}
