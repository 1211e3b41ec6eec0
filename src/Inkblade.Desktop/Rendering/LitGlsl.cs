namespace Inkblade.Desktop.Rendering;

/// <summary>
/// The source of every lit shader: one directional light plus ambient (see
/// <see cref="LightUniforms"/> for the uniforms' values), written once and put together for the
/// way a shader gets its colour and normal and for the GLSL dialect the driver speaks.
/// </summary>
internal static class LitGlsl
{
    private const string LightUniforms = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        """;

    private const string LightFunction = """
        vec3 sceneLight(vec3 normal)
        {
            float lambert = max(dot(normalize(normal), -lightDirection), 0.0);
            return ambientColor + lightColor * lambert;
        }
        """;

    /// <param name="perCorner">
    /// Each corner brings its colour and a world-space normal (merged meshes); otherwise the colour
    /// is the material's and the normal is turned by the model's normal matrix.
    /// </param>
    /// <param name="litPerCorner">
    /// Lit at the corners, for triangles whose corners share one normal: the same light all over
    /// them, and almost nothing to do per pixel.
    /// </param>
    public static (string Vertex, string Fragment) Source(GlslDialect dialect, bool perCorner, bool litPerCorner)
    {
        var color = perCorner ? "vertexColor" : "colDiffuse";
        var colorInput = perCorner ? $"{dialect.VertexInput} vec4 vertexColor;" : "uniform vec4 colDiffuse;";
        var normal = perCorner ? "vertexNormal" : "(matNormal * vec4(vertexNormal, 0.0)).xyz";
        var vertex = litPerCorner
            ? $$"""
                {{dialect.Header}}
                {{dialect.VertexInput}} vec3 vertexPosition;
                {{dialect.VertexInput}} vec3 vertexNormal;
                {{colorInput}}
                uniform mat4 mvp;
                {{(perCorner ? "" : "uniform mat4 matNormal;")}}
                {{LightUniforms}}
                {{LightFunction}}
                {{dialect.VertexOutput}} vec4 fragColor;
                void main()
                {
                    fragColor = vec4({{color}}.rgb * sceneLight({{normal}}), {{color}}.a);
                    gl_Position = mvp * vec4(vertexPosition, 1.0);
                }
                """
            : $$"""
                {{dialect.Header}}
                {{dialect.VertexInput}} vec3 vertexPosition;
                {{dialect.VertexInput}} vec3 vertexNormal;
                {{(perCorner ? colorInput : "")}}
                uniform mat4 mvp;
                {{(perCorner ? "" : "uniform mat4 matNormal;")}}
                {{dialect.VertexOutput}} vec3 fragNormal;
                {{(perCorner ? $"{dialect.VertexOutput} vec4 fragColor;" : "")}}
                void main()
                {
                    fragNormal = {{normal}};
                    {{(perCorner ? "fragColor = vertexColor;" : "")}}
                    gl_Position = mvp * vec4(vertexPosition, 1.0);
                }
                """;
        var fragmentColor = perCorner ? "fragColor" : "colDiffuse";
        var fragment = litPerCorner
            ? $$"""
                {{dialect.Header}}
                {{dialect.FragmentPrecision}}
                {{dialect.FragmentInput}} vec4 fragColor;
                {{dialect.FragmentOutputDeclaration}}
                void main()
                {
                    {{dialect.FragmentOutput}} = fragColor;
                }
                """
            : $$"""
                {{dialect.Header}}
                {{dialect.FragmentPrecision}}
                {{dialect.FragmentInput}} vec3 fragNormal;
                {{(perCorner ? $"{dialect.FragmentInput} vec4 fragColor;" : "uniform vec4 colDiffuse;")}}
                {{LightUniforms}}
                {{LightFunction}}
                {{dialect.FragmentOutputDeclaration}}
                void main()
                {
                    {{dialect.FragmentOutput}} = vec4({{fragmentColor}}.rgb * sceneLight(fragNormal), {{fragmentColor}}.a);
                }
                """;
        return (vertex, fragment);
    }
}

/// <summary>The words that differ between the GLSL versions a raylib build may run.</summary>
internal sealed record GlslDialect(
    string Header,
    string FragmentPrecision,
    string VertexInput,
    string VertexOutput,
    string FragmentInput,
    string FragmentOutputDeclaration,
    string FragmentOutput)
{
    /// <summary>Desktop OpenGL 3.3.</summary>
    public static readonly GlslDialect Glsl330 = new("#version 330", "", "in", "out", "in", "out vec4 finalColor;", "finalColor");

    /// <summary>GL ES 2 / GL 2.1 builds of the native library.</summary>
    public static readonly GlslDialect Glsl100 = new("#version 100", "precision mediump float;", "attribute", "varying", "varying", "", "gl_FragColor");
}
