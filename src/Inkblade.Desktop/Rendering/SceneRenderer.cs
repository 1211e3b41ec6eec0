using System.Numerics;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.UI;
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

    // A coarser primitive is drawn only where its outline stays this close to the round shape.
    private const float MaxOutlineErrorPixels = 1f;

    // The ground planes are drawn after what stands on them, so that the ground behind a figure fails
    // the depth test instead of being shaded and then painted over: on a software renderer that is
    // a good part of the frame. Each is moved this share of its distance away from the eye, along the
    // line of sight, so it covers the very same pixels and loses a tie of depths to what lies on it,
    // as it did when drawn first: a hair, yet well above the depth buffer's step at the distances a level is seen from.
    private const float GroundPushBack = 1e-4f;

    private readonly SceneSnapshot snapshot = new();
    private readonly PrimitiveMeshes primitives = new();
    private readonly LitShader shader;
    private readonly MeshFiles meshFiles;
    private readonly UiFont font;
    private readonly SpriteTextures sprites;
    private readonly CanvasPainter canvases;
    private readonly ParticlePainter particles;
    private readonly MergedPass smooth;
    private readonly MergedPass flat;
    private readonly MergedPass seeThrough;
    private Material material;
    private ViewVolume volume;

    public SceneRenderer(ContentFiles content, Log log, DrawingPreload? drawings = null)
    {
        shader = new LitShader(log);
        meshFiles = new MeshFiles();
        font = UiFont.Load(drawings?.TakeFont() ?? UiFont.Prepare(FontLocator.SystemFolders()), log);
        sprites = new SpriteTextures(content, log, drawings);
        canvases = new CanvasPainter(font, sprites);
        particles = new ParticlePainter(log);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        smooth = new MergedPass(log, flat: false);
        flat = new MergedPass(log, flat: true);
        seeThrough = new MergedPass(log, flat: false, quiet: true);
    }

    /// <summary>
    /// Clears to the camera's background, draws the 3D pass (meshes, particles, signs) and then the
    /// screen-space canvases; call between BeginDrawing and EndDrawing. Sizes are in window pixels.
    /// </summary>
    public void Draw(Scene? scene, int width, int height)
    {
        snapshot.Gather(scene);
        var camera = snapshot.Camera;
        Raylib.ClearBackground(camera is null ? Raylib_cs.Color.Black : camera.backgroundColor.ToRaylib());
        if (width <= 0 || height <= 0)
            return;
        if (camera is not null)
            Draw3D(camera, width, height);
        DrawScreenCanvases(height);
    }

    /// <summary>
    /// Object hierarchies outside every scene (the level an editor shows), through a camera and
    /// light of their own, into a part of the window (in window pixels from the top left).
    /// </summary>
    public void DrawHierarchies(IReadOnlyList<SceneObject> roots, Engine.Rendering.Camera camera, Engine.Rendering.DirectionalLight? light, Rectangle area)
    {
        snapshot.GatherHierarchies(roots, camera, light);
        Raylib.ClearBackground(camera.backgroundColor.ToRaylib());
        var (width, height) = ((int)area.Width, (int)area.Height);
        if (width <= 0 || height <= 0)
            return;
        Rlgl.DrawRenderBatchActive();
        // OpenGL counts the viewport from the window's bottom.
        var windowHeight = Raylib.GetRenderHeight();
        Rlgl.Viewport((int)area.X, windowHeight - (int)area.Y - height, width, height);
        Draw3D(camera, width, height);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), windowHeight);
    }

    private void Draw3D(Engine.Rendering.Camera camera, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        var near = Math.Max(camera.nearClipPlane, 1e-3f);
        var far = Math.Max(camera.farClipPlane, near * 2f);
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(
            camera.fieldOfView * MathF.PI / 180f, (double)width / height, near, far));
        Rlgl.SetMatrixModelView((camera.ViewMatrix * MirrorZ).ToRaylib());
        volume.Set(camera.ViewMatrix, camera.fieldOfView, width, height, near, far);
        BeginWorld();

        ApplyLight();
        DrawOpaque(camera);

        // See-through meshes over the opaque scene, farthest first, without writing depth so
        // that one never cuts a hole in another behind it.
        snapshot.SortTranslucent(camera.Transform.Position);
        BeginTranslucent();
        DrawTranslucent(camera.Transform.Position);
        EndTranslucent();

        BeginSeeThrough();
        particles.Draw(snapshot.Particles, camera.Transform.Right, camera.Transform.Up);
        foreach (var contents in snapshot.WorldCanvases)
            canvases.Draw(contents.Graphics, WorldCanvasMatrix(contents.Canvas));
        EndSeeThrough();

        EndWorld();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    private void DrawScreenCanvases(int height)
    {
        if (snapshot.ScreenCanvases.Count == 0)
            return;
        BeginScreen();
        foreach (var contents in snapshot.ScreenCanvases)
        {
            // Canvas units (bottom-left origin) to window pixels (top-left origin).
            var scale = contents.Canvas.ScaleFactor;
            var toWindow = Matrix4x4.CreateScale(scale, -scale, 1f) * Matrix4x4.CreateTranslation(0f, height, 0f);
            canvases.Draw(contents.Graphics, toWindow);
        }
        EndScreen();
    }

    private static void BeginWorld()
    {
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    private static void EndWorld()
    {
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
    }

    private static void BeginTranslucent() => Rlgl.DisableDepthMask();

    private static void EndTranslucent()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    // See-through things test depth but do not write it, so they never hide each other.
    private static void BeginSeeThrough()
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
    }

    private static void EndSeeThrough()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void BeginScreen() => Rlgl.DisableBackfaceCulling();

    private static void EndScreen()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Canvas units to the world: the sign's rectangle lies in its object's x-y plane, around its pivot.</summary>
    private static Matrix4x4 WorldCanvasMatrix(Canvas canvas)
    {
        var root = canvas.GetComponent<RectTransform>();
        var origin = root is null ? Vector2.Zero : root.pivot * root.sizeDelta;
        return Matrix4x4.CreateTranslation(-origin.X, -origin.Y, 0f) * canvas.Transform.LocalToWorldMatrix;
    }

    private void ApplyLight()
    {
        var light = snapshot.Light;
        if (light is null)
        {
            // No light: flat colours rather than a black scene.
            SetLight(-Vector3.UnitY, Vector3.Zero, Vector3.One);
            return;
        }
        var direction = light.Transform.Forward;
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        SetLight(direction, light.color.Rgb() * light.intensity, light.ambient.Rgb());
    }

    private void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        shader.SetLight(direction, color, ambient);
        smooth.SetLight(direction, color, ambient);
        flat.SetLight(direction, color, ambient);
        seeThrough.SetLight(direction, color, ambient);
    }

    // The figures are many small primitives: merged into one mesh they cost one draw instead of
    // hundreds, which is what a software renderer spends its time on.
    private void DrawOpaque(Engine.Rendering.Camera camera)
    {
        if (!smooth.Available)
        {
            foreach (var renderer in snapshot.Meshes)
                DrawMesh(renderer);
            return;
        }
        smooth.Clear();
        flat.Clear();
        var flatFaces = flat.Available ? flat : smooth;
        var eye = camera.Transform.Position;
        foreach (var renderer in snapshot.Meshes)
        {
            if (renderer.mesh != Engine.Rendering.PrimitiveMesh.Plane)
                AddOpaque(renderer, eye, Matrix4x4.Identity, flatFaces);
        }
        var behind = Matrix4x4.CreateScale(1f + GroundPushBack, eye);
        foreach (var renderer in snapshot.Meshes)
        {
            if (renderer.mesh == Engine.Rendering.PrimitiveMesh.Plane)
                AddOpaque(renderer, eye, behind, flatFaces);
        }
        // The round parts first: the boxes and the ground behind them then fail the depth test.
        Rlgl.SetCullFace(CullFront);
        smooth.Draw();
        flat.Draw();
    }

    // The shadows and the other see-through meshes are one draw as well, in the same far-to-near
    // order: triangles of one draw blend in the order they are given.
    private void DrawTranslucent(Vector3 eye)
    {
        if (!seeThrough.Available)
        {
            foreach (var renderer in snapshot.TranslucentMeshes)
                DrawMesh(renderer);
            return;
        }
        seeThrough.Clear();
        foreach (var renderer in snapshot.TranslucentMeshes)
            AddMerged(renderer, eye, Matrix4x4.Identity, seeThrough, seeThrough, keepOrder: true);
        Rlgl.SetCullFace(CullFront);
        seeThrough.Draw();
    }

    /// <param name="after">Applied after the object's own matrix.</param>
    private void AddOpaque(Engine.Rendering.MeshRenderer renderer, Vector3 eye, in Matrix4x4 after, MergedPass flatFaces) =>
        AddMerged(renderer, eye, after, smooth, flatFaces, keepOrder: false);

    /// <param name="keepOrder">
    /// A mesh that cannot be merged is drawn after what was merged before it, not ahead of it.
    /// </param>
    private void AddMerged(Engine.Rendering.MeshRenderer renderer, Vector3 eye, in Matrix4x4 after, MergedPass round, MergedPass flatFaces, bool keepOrder)
    {
        if (!InSight(renderer, out var world, out var detail, out var fileMesh))
            return;
        world *= after;
        var color = renderer.material.color.ToRaylib();
        if (renderer.mesh == Engine.Rendering.PrimitiveMesh.File)
        {
            if (!round.Add(fileMesh, world, color, eye))
                DrawAlone(fileMesh, world, color, keepOrder ? round : null);
            return;
        }
        foreach (var piece in primitives.Pieces(renderer.mesh, detail))
        {
            var pass = piece.Flat ? flatFaces : round;
            if (!pass.Add(piece.Mesh, world, color, eye))
                DrawAlone(piece.Mesh, world, color, keepOrder ? pass : null);
        }
    }

    /// <param name="after">A pass whose merged meshes are drawn first.</param>
    private void DrawAlone(in Mesh mesh, in Matrix4x4 model, Raylib_cs.Color color, MergedPass? after = null)
    {
        if (after is not null)
        {
            Rlgl.SetCullFace(CullFront);
            after.Draw();
        }
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        SetCulling(model);
        Raylib.DrawMesh(mesh, material, model.ToRaylib());
    }

    private void DrawMesh(Engine.Rendering.MeshRenderer renderer)
    {
        if (!InSight(renderer, out var world, out var detail, out var fileMesh))
            return;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = renderer.material.color.ToRaylib();
        if (renderer.mesh == Engine.Rendering.PrimitiveMesh.File)
        {
            SetCulling(world);
            Raylib.DrawMesh(fileMesh, material, world.ToRaylib());
            return;
        }
        SetCulling(world);
        foreach (var piece in primitives.Pieces(renderer.mesh, detail))
            Raylib.DrawMesh(piece.Mesh, material, world.ToRaylib());
    }

    /// <summary>
    /// The renderer's world matrix, and the level of detail its size on screen asks for; false when
    /// it cannot be seen (or its mesh file has nothing to draw).
    /// </summary>
    private bool InSight(Engine.Rendering.MeshRenderer renderer, out Matrix4x4 world, out int detail, out Mesh fileMesh)
    {
        world = renderer.Transform.LocalToWorldMatrix;
        detail = 0;
        fileMesh = default;
        var scale = MathF.Sqrt(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        Vector3 center;
        float radius;
        if (renderer.mesh == Engine.Rendering.PrimitiveMesh.File)
        {
            if (!meshFiles.TryGet(renderer.meshFile, out fileMesh, out var bounds))
                return false;
            center = Vector3.Transform(bounds.Center, world);
            radius = bounds.Radius * scale;
        }
        else
        {
            center = world.Translation;
            radius = PrimitiveMeshes.BoundingRadius(renderer.mesh) * scale;
        }
        if (!volume.Sees(center, radius, out var pixelsPerUnit))
            return false;
        detail = PrimitiveMeshes.DetailFor(renderer.mesh, world, pixelsPerUnit, MaxOutlineErrorPixels);
        return true;
    }

    // The z mirror flips winding once; a mirrored object (negative scale) flips it back.
    private static void SetCulling(in Matrix4x4 model) =>
        Rlgl.SetCullFace(IsCullFront(model) ? CullFront : CullBack);

    private static bool IsCullFront(in Matrix4x4 model) => model.GetDeterminant() > 0f;

    public void Dispose()
    {
        particles.Dispose();
        sprites.Dispose();
        font.Dispose();
        meshFiles.Dispose();
        primitives.Dispose();
        smooth.Dispose();
        flat.Dispose();
        seeThrough.Dispose();
        shader.Dispose();
    }
}
