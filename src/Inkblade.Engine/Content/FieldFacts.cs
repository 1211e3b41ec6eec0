using System.Reflection;
using Inkblade.Engine.Templates;

namespace Inkblade.Engine.Content;

/// <summary>
/// What the reader asks of a field's attributes and annotations, found once per field: a content
/// folder sets the same few hundred fields tens of thousands of times, and each attribute query
/// parses the metadata anew.
/// </summary>
internal sealed class FieldFacts
{
    private static readonly LockedCache<FieldInfo, FieldFacts> Cache = new();
    // Not safe across threads: used only while the cache's lock makes an entry.
    private static readonly NullabilityInfoContext Nullability = new();

    private FieldFacts(FieldInfo field)
    {
        IsLayerMask = field.IsDefined(typeof(LayerMaskFieldAttribute));
        Range = field.GetCustomAttribute<AuthoredRangeAttribute>();
        NullabilityInfo = Nullability.Create(field);
    }

    public bool IsLayerMask { get; }

    public AuthoredRangeAttribute? Range { get; }

    public NullabilityInfo NullabilityInfo { get; }

    public static FieldFacts Of(FieldInfo field) => Cache.Get(field, static f => new FieldFacts(f));
}
