using Inkblade.Engine.Templates;

namespace Inkblade.Engine.Particles;

/// <summary>A number of particles emitted at once, a given number of seconds into each cycle.</summary>
public sealed class ParticleBurst
{
    [Authored, AuthoredRange(0, 3600)] public float time;
    [Authored, AuthoredRange(0, ParticleSystem.MaxParticleLimit)] public int count = 10;
}
