using Inkblade.Engine.Templates;

namespace Inkblade.Engine.Particles;

/// <summary>A number of particles emitted at once, a given number of seconds into each cycle.</summary>
public sealed class ParticleBurst
{
    [Authored] public float time;
    [Authored] public int count = 10;
}
