using System.Numerics;
using Inkblade.Engine.Particles;
using Inkblade.Engine.Rendering;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.UI;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// What one frame draws, gathered in hierarchy order in a single walk with reused lists, so
/// drawing allocates nothing once the lists have grown.
/// </summary>
internal sealed class SceneSnapshot
{
    public readonly List<MeshRenderer> Meshes = [];
    public readonly List<ParticleSystem> Particles = [];

    /// <summary>See-through meshes (colour alpha below 1), drawn after the opaque ones; see <see cref="SortTranslucent"/>.</summary>
    public readonly List<MeshRenderer> TranslucentMeshes = [];

    /// <summary>Screen-space canvases, bottom first (by sorting order, then hierarchy order).</summary>
    public readonly List<CanvasContents> ScreenCanvases = [];

    public readonly List<CanvasContents> WorldCanvases = [];
    public Camera? Camera;
    public DirectionalLight? Light;

    private readonly List<CanvasContents> spare = [];
    private readonly List<Canvas> rootCanvases = [];
    private float[] translucentDistances = new float[16];

    public void Gather(Scene? scene)
    {
        Start(null, null);
        if (scene is null)
            return;
        // The scene decides which camera looks and which canvases are on top; the walk only gathers.
        Camera = scene.MainCamera;
        Canvas.CollectRoots(scene, rootCanvases);
        foreach (var canvas in rootCanvases)
            (canvas.IsScreenSpace ? ScreenCanvases : WorldCanvases).Add(Take(canvas));
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            Visit(roots[i], null);
    }

    /// <summary>
    /// Hierarchies outside every scene (a level being edited), seen through a camera of their own:
    /// what its own flags switch on is drawn, meshes only, as nothing in them runs.
    /// </summary>
    public void GatherHierarchies(IReadOnlyList<SceneObject> roots, Camera camera, DirectionalLight? light)
    {
        Start(camera, light);
        for (var i = 0; i < roots.Count; i++)
            VisitOutsideScene(roots[i]);
    }

    private void Start(Camera? camera, DirectionalLight? light)
    {
        Meshes.Clear();
        TranslucentMeshes.Clear();
        Particles.Clear();
        Recycle(ScreenCanvases);
        Recycle(WorldCanvases);
        Camera = camera;
        Light = light;
    }

    private void VisitOutsideScene(SceneObject obj)
    {
        if (!obj.ActiveSelf)
            return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is MeshRenderer { Enabled: true } mesh)
                (mesh.material.color.A < 1f ? TranslucentMeshes : Meshes).Add(mesh);
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            VisitOutsideScene(transform.GetChild(i).SceneObject);
    }

    private void Visit(SceneObject obj, CanvasContents? canvas)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            return;
        var components = obj.Components;
        if (canvas is null && obj.GetComponent<Canvas>() is { } own)
            canvas = ContentsOf(own);
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Enabled)
                continue;
            switch (component)
            {
                case MeshRenderer mesh:
                    (mesh.material.color.A < 1f ? TranslucentMeshes : Meshes).Add(mesh);
                    break;
                case Graphic graphic:
                    canvas?.Graphics.Add(graphic);
                    break;
                case ParticleSystem particles:
                    Particles.Add(particles);
                    break;
                case DirectionalLight light:
                    Light ??= light;
                    break;
            }
        }
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            Visit(transform.GetChild(i).SceneObject, canvas);
    }

    /// <summary>The contents of a root canvas; null for one that is not drawn (switched off, or inside another).</summary>
    private CanvasContents? ContentsOf(Canvas canvas)
    {
        var list = canvas.IsScreenSpace ? ScreenCanvases : WorldCanvases;
        foreach (var contents in list)
            if (ReferenceEquals(contents.Canvas, canvas))
                return contents;
        return null;
    }

    private CanvasContents Take(Canvas canvas)
    {
        CanvasContents contents;
        if (spare.Count > 0)
        {
            contents = spare[^1];
            spare.RemoveAt(spare.Count - 1);
        }
        else
        {
            contents = new CanvasContents();
        }
        contents.Canvas = canvas;
        return contents;
    }

    private void Recycle(List<CanvasContents> list)
    {
        foreach (var contents in list)
        {
            contents.Graphics.Clear();
            contents.Canvas = null!;
            spare.Add(contents);
        }
        list.Clear();
    }

    /// <summary>Farthest from the eye first, so each one blends over what lies behind it.</summary>
    public void SortTranslucent(Vector3 eye)
    {
        var list = TranslucentMeshes;
        if (translucentDistances.Length < list.Count)
            translucentDistances = new float[Math.Max(list.Count, translucentDistances.Length * 2)];
        var distances = translucentDistances;
        for (var i = 0; i < list.Count; i++)
            distances[i] = Vector3.DistanceSquared(eye, list[i].Transform.Position);
        // Insertion sort: stable (no flicker between equals), and these lists are short.
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var distance = distances[i];
            var j = i - 1;
            while (j >= 0 && distances[j] < distance)
            {
                list[j + 1] = list[j];
                distances[j + 1] = distances[j];
                j--;
            }
            list[j + 1] = item;
            distances[j + 1] = distance;
        }
    }
}

/// <summary>A root canvas and its shown graphics in drawing order.</summary>
internal sealed class CanvasContents
{
    public Canvas Canvas = null!;
    public readonly List<Graphic> Graphics = [];
}
