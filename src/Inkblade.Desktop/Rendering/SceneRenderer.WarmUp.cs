using System.Numerics;
using Raylib_cs;

namespace Inkblade.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    private static readonly Vector3 SpeckInWorld = new(0f, 0f, 1f);
    private static readonly Vector3 SpeckOnScreen = new(1f, 1f, 0f);

    /// <summary>
    /// Until <paramref name="until"/> is done, builds the primitives' meshes and draws a speck
    /// through each pass into the back buffer, which the first frame clears. A software driver
    /// builds its code for a shader under a drawing state on the first draw that needs it, tens of
    /// milliseconds in all; this way that, and the meshes, happen while the scene is still loading.
    /// What is not reached is done by the first frame, as it would have been, so stopping early
    /// costs nothing. The commonest passes come first.
    /// </summary>
    private void WarmUp(Task until)
    {
        if (until.IsCompleted)
            return;
        using var textures = new WarmUpTextures();
        var width = Math.Max(Raylib.GetScreenWidth(), 1);
        var height = Math.Max(Raylib.GetScreenHeight(), 1);
        Action[] steps =
        [
            () => InWorld(width, height, WarmUpOpaque),
            .. Enumerable.Range(0, PrimitiveMeshes.LevelCount).Select(level => (Action)(() => primitives.BuildLevel(level))),
            () => InWorld(width, height, WarmUpTranslucent),
            () => InWorld(width, height, () => WarmUpSeeThrough(textures, BlendMode.Alpha)),
            () => WarmUpScreen(textures),
            () => InWorld(width, height, () => WarmUpSeeThrough(textures, BlendMode.Additive)),
        ];
        foreach (var step in steps)
        {
            if (until.IsCompleted)
                return;
            step();
        }
    }

    private static void InWorld(int width, int height, Action draw)
    {
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(MathF.PI / 3f, (double)width / height, 0.1, 100.0));
        Rlgl.SetMatrixModelView(MirrorZ.ToRaylib());
        BeginWorld();
        draw();
        EndWorld();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    private static Matrix4x4 SpeckMatrix => Matrix4x4.CreateScale(0.01f) * Matrix4x4.CreateTranslation(SpeckInWorld);

    private Mesh WarmUpMesh => primitives.Pieces(Engine.Rendering.PrimitiveMesh.Cube)[0].Mesh;

    private void WarmUpOpaque()
    {
        shader.SetLight(-Vector3.UnitY, Vector3.Zero, Vector3.One);
        if (!smooth.Available)
        {
            DrawAlone(WarmUpMesh, SpeckMatrix, Raylib_cs.Color.White);
            return;
        }
        Rlgl.SetCullFace(CullFront);
        foreach (var pass in new[] { smooth, flat })
        {
            pass.SetLight(-Vector3.UnitY, Vector3.Zero, Vector3.One);
            pass.Clear();
            pass.Add(WarmUpMesh, SpeckMatrix, Raylib_cs.Color.White, Vector3.Zero);
            pass.Draw();
            pass.Clear();
        }
    }

    private void WarmUpTranslucent()
    {
        shader.SetLight(-Vector3.UnitY, Vector3.Zero, Vector3.One);
        BeginTranslucent();
        DrawAlone(WarmUpMesh, SpeckMatrix, new Raylib_cs.Color(255, 255, 255, 128));
        EndTranslucent();
    }

    private void WarmUpSeeThrough(WarmUpTextures textures, BlendMode blend)
    {
        BeginSeeThrough();
        Rlgl.SetBlendMode(blend);
        foreach (var texture in blend == BlendMode.Alpha ? textures.All(font.Font.Texture.Id) : [textures.Square])
            Speck(texture, SpeckInWorld, 0.01f);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        EndSeeThrough();
    }

    private void WarmUpScreen(WarmUpTextures textures)
    {
        BeginScreen();
        foreach (var texture in textures.All(font.Font.Texture.Id))
            Speck(texture, SpeckOnScreen, 1f);
        EndScreen();
    }

    private static void Speck(uint textureId, Vector3 at, float size)
    {
        var right = new Vector3(size, 0f, 0f);
        var up = new Vector3(0f, size, 0f);
        Quads.Draw(textureId, at, at + up, at + right + up, at + right, Vector2.Zero, Vector2.One, Raylib_cs.Color.White);
    }
}
