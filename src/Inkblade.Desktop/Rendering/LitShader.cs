using System.Numerics;
using Inkblade.Engine.Logging;
using Raylib_cs;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// Our one lit shader: material colour under one directional light plus ambient, lit per pixel
/// from world-space normals so scaled objects shade correctly.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly LightUniforms light;

    public LitShader(Log log)
    {
        Shader = Load(GlslDialect.Glsl330);
        if (!IsOurs(Shader))
            Shader = Load(GlslDialect.Glsl100);
        if (!IsOurs(Shader))
            log.Warning("The lit shader did not compile; objects are drawn unlit.");
        light = new LightUniforms(Shader);
    }

    public Shader Shader { get; }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        light.Set(Shader, direction, color, ambient);
    }

    public void Dispose()
    {
        // The default shader is raylib's own, so only a program built here is unloaded.
        if (IsOurs(Shader))
            Raylib.UnloadShader(Shader);
    }

    private static Shader Load(GlslDialect dialect)
    {
        var (vertex, fragment) = LitGlsl.Source(dialect, perCorner: false, litPerCorner: false);
        return Raylib.LoadShaderFromMemory(vertex, fragment);
    }

    // A shader that fails to build comes back as raylib's default one.
    internal static bool IsOurs(Shader shader) => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
}
