using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;

namespace Inkblade.Engine.UI;

/// <summary>Something a canvas draws in its object's layout rectangle.</summary>
public abstract class Graphic : Component
{
    [Authored] public Color color = Color.White;

    /// <summary>Whether the element catches pointer events (and hides elements under it from them).</summary>
    [Authored] public bool raycastTarget = true;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    public Canvas? Canvas => Canvas.Of(SceneObject);
}
