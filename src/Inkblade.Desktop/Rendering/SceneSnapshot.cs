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

    /// <summary>See-through meshes (colour alpha below 1), drawn after the opaque ones; see <see cref="SortTranslucent"/>.</summary>
    public readonly List<MeshRenderer> TranslucentMeshes = [];
    public readonly List<ParticleSystem> Particles = [];

    /// <summary>Screen-space canvases, bottom first (by sorting order, then hierarchy order).</summary>
    public readonly List<CanvasContents> ScreenCanvases = [];

    public readonly List<CanvasContents> WorldCanvases = [];
    public Camera? Camera;
    public DirectionalLight? Light;

    private readonly List<CanvasContents> spare = [];
    private float[] translucentDistances = new float[16];
    private Camera? firstCamera;

    public void Gather(Scene? scene)
    {
        Meshes.Clear();
        TranslucentMeshes.Clear();
        Particles.Clear();
        Recycle(ScreenCanvases);
        Recycle(WorldCanvases);
        Camera = firstCamera = null;
        Light = null;
        if (scene is not null)
        {
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++)
                Visit(roots[i], null);
        }
        Camera ??= firstCamera;
        SortBySortingOrder(ScreenCanvases);
    }

    private void Visit(SceneObject obj, CanvasContents? canvas)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            return;
        var components = obj.Components;
        if (canvas is null)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas { Enabled: true } root)
                {
                    canvas = Take(root);
                    (root.IsScreenSpace ? ScreenCanvases : WorldCanvases).Add(canvas);
                    break;
                }
            }
        }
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
                case Camera camera:
                    if (Camera is null && obj.CompareTag(Camera.MainCameraTag))
                        Camera = camera;
                    firstCamera ??= camera;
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

    // Insertion sort: stable, and no allocation for the few canvases a scene has.
    private static void SortBySortingOrder(List<CanvasContents> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].Canvas.sortingOrder > item.Canvas.sortingOrder)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}

/// <summary>A root canvas and its shown graphics in drawing order.</summary>
internal sealed class CanvasContents
{
    public Canvas Canvas = null!;
    public readonly List<Graphic> Graphics = [];
}
