namespace Inkblade.Engine.Content;

/// <summary>
/// Marks an int field that holds a layer mask, so a content file may write it as layer names
/// (<c>"drawMask": ["Ground", "Prop"]</c>) as well as a number.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LayerMaskFieldAttribute : Attribute
{
}
