/*
 * Holds the enabled particle systems, which join in OnEnable and leave in OnDisable, and steps
 * them through a LiveSet, so a system may leave while the walk runs.
 */
using Inkblade.Engine.Scenes;

namespace Inkblade.Engine.Particles;

/// <summary>Advances every shown particle system once per frame, after deferred calls.</summary>
public sealed class ParticleSimulation : EngineSystem
{
    private readonly LiveSet<ParticleSystem> systems = new();

    internal void Join(ParticleSystem system) => systems.Add(system);

    internal void Leave(ParticleSystem system) => systems.Remove(system);

    /// <summary>
    /// The delta travels as state, so the lambda captures nothing.
    /// </summary>
    protected internal override void Animate(float deltaTime) =>
        systems.ForEach(deltaTime, static (system, dt) => system.Simulate(dt));

    protected internal override void SceneUnloaded(Scene scene) => systems.Clear();
}
