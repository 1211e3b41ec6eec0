using System.Numerics;
using Inkblade.Engine.Particles;
using Raylib_cs;

namespace Inkblade.Desktop.Rendering;

/// <summary>Particles as soft round quads that face the camera.</summary>
internal sealed class ParticlePainter : IDisposable
{
    private const int DotSize = 64;
    private readonly Texture2D dot;

    public ParticlePainter()
    {
        var image = Raylib.GenImageGradientRadial(DotSize, DotSize, 0.35f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    public void Draw(List<ParticleSystem> systems, Vector3 cameraRight, Vector3 cameraUp)
    {
        foreach (var system in systems)
        {
            var toWorld = system.ParticleToWorld;
            foreach (ref readonly var p in system.Particles)
            {
                var center = Vector3.Transform(p.Position, toWorld);
                var right = cameraRight * (p.Size * 0.5f);
                var up = cameraUp * (p.Size * 0.5f);
                Quads.Draw(
                    dot.Id,
                    center - right - up,
                    center - right + up,
                    center + right + up,
                    center + right - up,
                    Vector2.Zero,
                    Vector2.One,
                    p.Color.ToRaylib());
            }
        }
    }

    public void Dispose() => Raylib.UnloadTexture(dot);
}
