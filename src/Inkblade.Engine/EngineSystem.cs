using Inkblade.Engine.Scenes;

namespace Inkblade.Engine;

/// <summary>
/// A part of the engine that the frame loop drives: physics in the fixed step, animation and
/// particles once per frame. Systems are called in the order they were added.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>After the scripts' FixedUpdate of one fixed step.</summary>
    protected internal virtual void FixedStep(float fixedDeltaTime)
    {
    }

    /// <summary>Once per frame after deferred calls, with the scaled frame time.</summary>
    protected internal virtual void Animate(float deltaTime)
    {
    }

    /// <summary>After destroyed objects have left the scene.</summary>
    protected internal virtual void EndOfFrame()
    {
    }

    protected internal virtual void ComponentDestroyed(Component component)
    {
    }

    protected internal virtual void SceneUnloaded(Scene scene)
    {
    }
}
