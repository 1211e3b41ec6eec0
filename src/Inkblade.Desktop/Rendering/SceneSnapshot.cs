using Inkblade.Engine.Rendering;
using Inkblade.Engine.Scenes;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// What one frame draws, gathered in hierarchy order in a single walk with reused lists, so
/// drawing allocates nothing.
/// </summary>
internal sealed class SceneSnapshot
{
    public readonly List<MeshRenderer> Meshes = [];
    public Camera? Camera;
    public DirectionalLight? Light;

    private Camera? firstCamera;

    public void Gather(Scene? scene)
    {
        Meshes.Clear();
        Camera = firstCamera = null;
        Light = null;
        if (scene is not null)
        {
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++)
                Visit(roots[i]);
        }
        Camera ??= firstCamera;
    }

    private void Visit(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Enabled)
                continue;
            switch (component)
            {
                case MeshRenderer mesh:
                    Meshes.Add(mesh);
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
            Visit(transform.GetChild(i).SceneObject);
    }
}
