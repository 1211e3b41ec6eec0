using Inkblade.Engine.Templates;

namespace Inkblade.Engine.Rendering;

/// <summary>
/// The look of a mesh. Each renderer holds its own material (copies of a template get copies of
/// it), so setting one object's colour never changes another's.
/// </summary>
public sealed class Material
{
    [Authored] public Color color = Color.White;

    public Material()
    {
    }

    public Material(Color color) => this.color = color;
}
