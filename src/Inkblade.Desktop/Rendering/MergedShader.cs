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
    private const string FlatVertex330 = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        {{LightGlsl.Uniforms}}
        {{LightGlsl.Function}}
        out vec4 fragColor;
        void main()
        {
            fragColor = vec4(vertexColor.rgb * sceneLight(vertexNormal), vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FlatFragment330 = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private const string Vertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment330 = $$"""
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        {{LightGlsl.Uniforms}}
        {{LightGlsl.Function}}
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor.rgb * sceneLight(fragNormal), fragColor.a);
        }
        """;

    private readonly LightUniforms light;

    /// <param name="flat">Lit per corner, for triangles whose corners share one normal.</param>
    /// <param name="quiet">Says nothing when unavailable, for a second shader of the same kind.</param>
    public MergedShader(Log log, bool flat = false, bool quiet = false)
    {
        Shader = flat ? Raylib.LoadShaderFromMemory(FlatVertex330, FlatFragment330) : Raylib.LoadShaderFromMemory(Vertex330, Fragment330);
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
