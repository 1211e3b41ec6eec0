using System.Numerics;
using Inkblade.Engine.Content;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Particles;
using Raylib_cs;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// Particles as camera-facing quads: each system with its own sprite (a soft round dot when it has
/// none) and blending, each particle turned by its rotation, drawn out along its velocity, or laid
/// flat on the ground.
/// </summary>
internal sealed class ParticlePainter : IDisposable
{
    private const int DotSize = 64;
    private readonly Texture2D dot;
    private readonly SpriteTextures? sprites;

    /// <summary>Sprites come from the content folder the game runs on; without one every particle is a dot.</summary>
    public ParticlePainter(Log log)
        : this(ContentRoot.Locate() is { } root ? new SpriteTextures(new ContentFiles(root), log) : null)
    {
    }

    public ParticlePainter(SpriteTextures? sprites)
    {
        this.sprites = sprites;
        var image = Raylib.GenImageGradientRadial(DotSize, DotSize, 0.35f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    public void Draw(List<ParticleSystem> systems, Vector3 cameraRight, Vector3 cameraUp)
    {
        var cameraForward = Vector3.Cross(cameraRight, cameraUp);
        foreach (var system in systems)
        {
            if (system.ParticleCount == 0)
                continue;
            var textureId = (sprites?.Get(system.sprite) ?? dot).Id;
            // Changing the blend mode flushes the batch only when it differs from the last system's.
            Rlgl.SetBlendMode(system.blendMode == ParticleBlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha);
            var toWorld = system.ParticleToWorld;
            var stretched = system.renderMode == ParticleRenderMode.Stretched;
            var flat = system.renderMode == ParticleRenderMode.Horizontal;
            foreach (ref readonly var p in system.Particles)
            {
                var center = Vector3.Transform(p.Position, toWorld);
                var half = p.Size * 0.5f;
                Vector3 right, up;
                if (stretched && Along(Vector3.TransformNormal(p.Velocity, toWorld), cameraForward, out var axis, out var speed))
                {
                    var side = Vector3.Normalize(Vector3.Cross(cameraForward, axis));
                    right = side * half;
                    up = axis * (half * MathF.Max(system.lengthScale, 0f) + speed * system.velocityScale * 0.5f);
                }
                else if (flat)
                {
                    var (sin, cos) = MathF.SinCos(p.Rotation);
                    right = new Vector3(cos, 0f, sin) * half;
                    up = new Vector3(-sin, 0f, cos) * half;
                }
                else
                {
                    var (sin, cos) = MathF.SinCos(p.Rotation);
                    right = (cameraRight * cos + cameraUp * sin) * half;
                    up = (cameraUp * cos - cameraRight * sin) * half;
                }
                Quads.Draw(
                    textureId,
                    center - right - up,
                    center - right + up,
                    center + right + up,
                    center + right - up,
                    Vector2.Zero,
                    Vector2.One,
                    p.Color.ToRaylib());
            }
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>The velocity's direction across the screen and its speed; false when it points at the camera or is still.</summary>
    private static bool Along(Vector3 velocity, Vector3 cameraForward, out Vector3 axis, out float speed)
    {
        speed = velocity.Length();
        var across = velocity - cameraForward * Vector3.Dot(velocity, cameraForward);
        var length = across.Length();
        if (length < 1e-4f)
        {
            axis = default;
            return false;
        }
        axis = across / length;
        return true;
    }

    public void Dispose()
    {
        sprites?.Dispose();
        Raylib.UnloadTexture(dot);
    }
}
