/*
 * Looks up the three light uniforms by name once, at construction, so that later updates only send
 * values by stored location.
 */
using System.Numerics;
using Raylib_cs;

namespace Inkblade.Desktop.Rendering;

/// <summary>The scene light's three uniforms, shared by the lit shaders.</summary>
internal readonly struct LightUniforms
{
    private readonly int direction;
    private readonly int color;
    private readonly int ambient;

    public LightUniforms(Shader shader)
    {
        direction = Raylib.GetShaderLocation(shader, "lightDirection");
        color = Raylib.GetShaderLocation(shader, "lightColor");
        ambient = Raylib.GetShaderLocation(shader, "ambientColor");
    }

    /// <summary>
    /// The shader must be the one given to the constructor, because uniform locations belong to a
    /// single linked program.
    /// </summary>
    public void Set(Shader shader, Vector3 lightDirection, Vector3 lightColor, Vector3 ambientColor)
    {
        Raylib.SetShaderValue(shader, direction, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, color, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambient, ambientColor, ShaderUniformDataType.Vec3);
    }
}
