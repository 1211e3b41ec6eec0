namespace Inkblade.Desktop.Rendering;

/// <summary>
/// The scene light in GLSL, one directional light plus ambient, written once for every lit shader
/// (see <see cref="LightUniforms"/> for the uniforms' values). Valid in GLSL 1.00 and 3.30.
/// </summary>
internal static class LightGlsl
{
    public const string Uniforms = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        """;

    public const string Function = """
        vec3 sceneLight(vec3 normal)
        {
            float lambert = max(dot(normalize(normal), -lightDirection), 0.0);
            return ambientColor + lightColor * lambert;
        }
        """;
}
