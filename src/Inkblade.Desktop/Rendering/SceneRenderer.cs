using System.Numerics;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Scenes;
using Raylib_cs;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// Draws a scene as its main camera sees it. Only reads the scene. Our scene is left-handed and
/// OpenGL right-handed, so the view mirrors z: the picture comes out the right way round, and the
/// mirror reverses triangle winding, which the face culling accounts for.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly SceneSnapshot snapshot = new();
    private readonly PrimitiveMeshes primitives = new();
    private readonly LitShader shader;
    private readonly MeshFiles meshFiles;
    private Material material;

    public SceneRenderer(ContentFiles content, Log log)
    {
        shader = new LitShader(log);
        meshFiles = new MeshFiles(content, log);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    /// <summary>Clears to the camera's background and draws every shown mesh; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Scene? scene, int width, int height)
    {
        snapshot.Gather(scene);
        var camera = snapshot.Camera;
        Raylib.ClearBackground(camera is null ? Raylib_cs.Color.Black : camera.backgroundColor.ToRaylib());
        if (camera is null || width <= 0 || height <= 0)
            return;

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        var near = Math.Max(camera.nearClipPlane, 1e-3f);
        var far = Math.Max(camera.farClipPlane, near * 2f);
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(
            camera.fieldOfView * MathF.PI / 180f, (double)width / height, near, far));
        Rlgl.SetMatrixModelView((camera.ViewMatrix * MirrorZ).ToRaylib());
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        ApplyLight();
        foreach (var renderer in snapshot.Meshes)
            DrawMesh(renderer);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    private void ApplyLight()
    {
        var light = snapshot.Light;
        if (light is null)
        {
            // No light: flat colours rather than a black scene.
            shader.SetLight(-Vector3.UnitY, Vector3.Zero, Vector3.One);
            return;
        }
        var direction = light.Transform.Forward;
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        shader.SetLight(direction, light.color.Rgb() * light.intensity, light.ambient.Rgb());
    }

    private void DrawMesh(Engine.Rendering.MeshRenderer renderer)
    {
        var world = renderer.Transform.LocalToWorldMatrix;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = renderer.material.color.ToRaylib();
        if (renderer.mesh == Engine.Rendering.PrimitiveMesh.File)
        {
            if (meshFiles.Get(renderer.meshFile) is not { } model)
                return;
            SetCulling(world);
            for (var i = 0; i < model.MeshCount; i++)
                Raylib.DrawMesh(model.Meshes[i], material, world.ToRaylib());
            return;
        }
        foreach (var piece in primitives.Pieces(renderer.mesh))
        {
            var model = piece.Offset * world;
            SetCulling(model);
            Raylib.DrawMesh(piece.Mesh, material, model.ToRaylib());
        }
    }

    // The z mirror flips winding once; a mirrored object (negative scale) flips it back.
    private static void SetCulling(in Matrix4x4 model) =>
        Rlgl.SetCullFace(model.GetDeterminant() > 0f ? CullFront : CullBack);

    public void Dispose()
    {
        meshFiles.Dispose();
        primitives.Dispose();
        shader.Dispose();
    }
}
