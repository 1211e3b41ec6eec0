using System.Numerics;
using Inkblade.Engine.Templates;

namespace Inkblade.Engine.Particles;

public enum ParticleShapeType
{
    /// <summary>Anywhere in a ball of <see cref="ParticleShape.radius"/>, moving outward.</summary>
    Sphere,

    /// <summary>The upper half (+y) of the ball, moving outward.</summary>
    Hemisphere,

    /// <summary>From a disc of <see cref="ParticleShape.radius"/>, upward within <see cref="ParticleShape.angle"/> degrees of +y.</summary>
    Cone,

    /// <summary>Anywhere in a unit box centred on the object, moving up.</summary>
    Box,
}

/// <summary>
/// Where particles are born and which way they fly, in the particle system's local space. The scale
/// stretches the shape (and so the spread of directions); effects change it at run time.
/// </summary>
public sealed class ParticleShape
{
    [Authored] public ParticleShapeType shapeType = ParticleShapeType.Cone;
    [Authored, AuthoredRange(0, 10_000)] public float radius = 1f;
    [Authored, AuthoredRange(0, 90)] public float angle = 25f;
    [Authored, AuthoredRange(-10_000, 10_000)] public Vector3 scale = Vector3.One;

    /// <summary>A birth position and a unit direction, from three or more random numbers in [0, 1].</summary>
    public void Sample(EngineRandom random, out Vector3 position, out Vector3 direction)
    {
        switch (shapeType)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
                {
                    var dir = RandomUnitVector(random);
                    if (shapeType == ParticleShapeType.Hemisphere)
                        dir.Y = MathF.Abs(dir.Y);
                    position = dir * (radius * MathF.Cbrt(random.Value));
                    direction = dir;
                    break;
                }
            case ParticleShapeType.Box:
                position = new Vector3(random.Value - 0.5f, random.Value - 0.5f, random.Value - 0.5f);
                direction = Vector3.UnitY;
                break;
            default:
                {
                    var around = random.Value * MathF.Tau;
                    var r = radius * MathF.Sqrt(random.Value);
                    var c = MathF.Cos(around);
                    var s = MathF.Sin(around);
                    position = new Vector3(c * r, 0f, s * r);
                    // Particles from the rim lean out by the full angle, those from the centre go straight up.
                    var spread = MathF.Tan(Math.Clamp(angle, 0f, 89f) * MathF.PI / 180f) * (radius > 0f ? r / radius : random.Value);
                    direction = Vector3.Normalize(new Vector3(c * spread, 1f, s * spread));
                    break;
                }
        }
        position *= scale;
        var scaled = direction * scale;
        direction = scaled.LengthSquared() > 1e-12f ? Vector3.Normalize(scaled) : Vector3.Zero;
    }

    private static Vector3 RandomUnitVector(EngineRandom random)
    {
        var z = random.Value * 2f - 1f;
        var around = random.Value * MathF.Tau;
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(ring * MathF.Cos(around), ring * MathF.Sin(around), z);
    }
}
