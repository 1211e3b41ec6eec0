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
    private const string Vertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment330 = $$"""
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        {{LightGlsl.Uniforms}}
        {{LightGlsl.Function}}
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(colDiffuse.rgb * sceneLight(fragNormal), colDiffuse.a);
        }
        """;

    // For GL ES / GL 2.1 builds of the native library.
    private const string Vertex100 = """
        #version 100
        attribute vec3 vertexPosition;
        attribute vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        varying vec3 fragNormal;
        void main()
        {
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment100 = $$"""
        #version 100
        precision mediump float;
        varying vec3 fragNormal;
        uniform vec4 colDiffuse;
        {{LightGlsl.Uniforms}}
        {{LightGlsl.Function}}
        void main()
        {
            gl_FragColor = vec4(colDiffuse.rgb * sceneLight(fragNormal), colDiffuse.a);
        }
        """;

    private readonly LightUniforms light;

    public LitShader(Log log)
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex330, Fragment330);
        if (!IsOurs(Shader))
            Shader = Raylib.LoadShaderFromMemory(Vertex100, Fragment100);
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
        if (IsOurs(Shader))
            Raylib.UnloadShader(Shader);
    }

    // A shader that fails to build comes back as raylib's default one.
    internal static bool IsOurs(Shader shader) => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
}
