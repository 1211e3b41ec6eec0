namespace Inkblade.Engine.Particles;

/// <summary>Advances every shown particle system once per frame, after deferred calls.</summary>
public sealed class ParticleSimulation : StepEveryFrame<ParticleSystem>
{
    protected override void Step(ParticleSystem member, float deltaTime) => member.Simulate(deltaTime);
}
