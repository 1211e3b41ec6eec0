using System.Numerics;
using Inkblade.Engine.Logging;
using Raylib_cs;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// The lit shader for meshes merged in world space (see <see cref="MergedMeshes"/>): the same light
/// as <see cref="LitShader"/>, with each corner bringing its own colour and a world-space normal.
/// Lit per pixel, or per corner for flat faces: where a triangle's corners share one normal the
/// light is the same all over it, and a software renderer then does almost nothing per pixel
/// (the ground alone is most of the screen). Unavailable (and the renderer draws mesh by mesh)
/// where the driver has no GLSL 3.30.
/// </summary>
internal sealed class MergedShader : IDisposable
{
    private readonly LightUniforms light;

    /// <param name="flat">Lit per corner, for triangles whose corners share one normal.</param>
    /// <param name="quiet">Says nothing when unavailable, for a second shader of the same kind.</param>
    public MergedShader(Log log, bool flat = false, bool quiet = false)
    {
        var (vertex, fragment) = LitGlsl.Source(GlslDialect.Glsl330, perCorner: true, litPerCorner: flat);
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        Available = LitShader.IsOurs(Shader);
        if (!Available)
        {
            // Without the flat one, flat faces go with the rest.
            if (!flat && !quiet)
                log.Info("Merged drawing is not available; every mesh is drawn on its own.");
            return;
        }
        light = new LightUniforms(Shader);
    }

    public Shader Shader { get; }

    public bool Available { get; }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        if (!Available)
            return;
        light.Set(Shader, direction, color, ambient);
    }

    public void Dispose()
    {
        if (Available)
            Raylib.UnloadShader(Shader);
    }
}
