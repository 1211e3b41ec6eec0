using System.Numerics;
using Inkblade.Engine.Logging;
using Raylib_cs;

namespace Inkblade.Desktop.Rendering;

/// <summary>Opaque meshes merged in world space (see <see cref="MergedMeshes"/>) and drawn with one of the merged shaders.</summary>
internal sealed class MergedPass : IDisposable
{
    private readonly MergedShader shader;
    private readonly MergedMeshes meshes = new();
    private readonly Material material;

    /// <param name="flat">Lit per corner: only for triangles whose corners share one normal.</param>
    /// <param name="quiet">Says nothing when the shader is not available (another pass says it).</param>
    public MergedPass(Log log, bool flat, bool quiet = false)
    {
        shader = new MergedShader(log, flat, quiet);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    /// <summary>False where the driver cannot build the shader: then draw mesh by mesh.</summary>
    public bool Available => shader.Available;

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient) => shader.SetLight(direction, color, ambient);

    public void Clear() => meshes.Clear();

    /// <inheritdoc cref="MergedMeshes.Add"/>
    public bool Add(in Mesh mesh, in Matrix4x4 model, Raylib_cs.Color color, Vector3 eye) => meshes.Add(mesh, model, color, eye);

    /// <inheritdoc cref="MergedMeshes.Draw"/>
    public void Draw() => meshes.Draw(material);

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
    }
}
