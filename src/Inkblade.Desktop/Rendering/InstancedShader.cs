using System.Numerics;
using Inkblade.Engine.Logging;
using Raylib_cs;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// The lit shader for instanced draws: each instance brings its own model matrix as a vertex
/// attribute, so many copies of one mesh in one colour cost one draw call. Unavailable (and the
/// renderer draws one by one) where the driver has no GLSL 3.30.
/// </summary>
internal sealed unsafe class InstancedShader : IDisposable
{
    private const string Vertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment330 = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            float lambert = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 light = ambientColor + lightColor * lambert;
            finalColor = vec4(colDiffuse.rgb * light, colDiffuse.a);
        }
        """;

    private readonly int lightDirectionLocation;
    private readonly int lightColorLocation;
    private readonly int ambientLocation;

    public InstancedShader(Log log)
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex330, Fragment330);
        var instanceLocation = IsOurs(Shader) ? Raylib.GetShaderLocationAttrib(Shader, "instanceTransform") : -1;
        Available = instanceLocation >= 0;
        if (!Available)
        {
            log.Info("Instanced drawing is not available; every mesh is drawn on its own.");
            return;
        }
        // raylib feeds instance matrices to the attribute at the model-matrix slot.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instanceLocation;
        lightDirectionLocation = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLocation = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLocation = Raylib.GetShaderLocation(Shader, "ambientColor");
    }

    public Shader Shader { get; }

    public bool Available { get; }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        if (!Available)
            return;
        Raylib.SetShaderValue(Shader, lightDirectionLocation, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLocation, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLocation, ambient, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        if (IsOurs(Shader))
            Raylib.UnloadShader(Shader);
    }

    private static bool IsOurs(Shader shader) => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
}
