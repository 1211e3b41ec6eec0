using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;

namespace Inkblade.Engine.Rendering;

/// <summary>Sunlight along its object's forward, plus the scene's ambient light.</summary>
public sealed class DirectionalLight : Component
{
    [Authored] public Color color = Color.White;
    [Authored, AuthoredRange(0, 100)] public float intensity = 1f;
    [Authored] public Color ambient = new(0.4f, 0.4f, 0.45f);
}
