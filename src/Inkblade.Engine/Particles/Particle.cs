using System.Numerics;

namespace Inkblade.Engine.Particles;

/// <summary>One live particle: position and velocity in its system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    public float Lifetime;

    /// <summary>Diameter in world units, as of the last step.</summary>
    public float Size;

    public Color Color;

    /// <summary>Turn in the camera plane, in radians.</summary>
    public float Rotation;

    /// <summary>Spin in radians per second.</summary>
    public float AngularVelocity;

    /// <summary>This particle's own factor on the system's size, drawn at birth.</summary>
    public float SizeFactor;

    /// <summary>This particle's own colour, drawn at birth; multiplies the colour over life.</summary>
    public Color Tint;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
