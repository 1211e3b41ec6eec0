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
    private static readonly Dictionary<FieldInfo, FieldFacts> Cache = [];
    private static readonly NullabilityInfoContext Nullability = new();
    private static readonly Lock CacheLock = new();

    private FieldFacts(FieldInfo field)
    {
        IsLayerMask = field.IsDefined(typeof(LayerMaskFieldAttribute));
        Range = field.GetCustomAttribute<AuthoredRangeAttribute>();
        NullabilityInfo = Nullability.Create(field);
    }

    public bool IsLayerMask { get; }

    public AuthoredRangeAttribute? Range { get; }

    public NullabilityInfo NullabilityInfo { get; }

    public static FieldFacts Of(FieldInfo field)
    {
        lock (CacheLock)
        {
            if (!Cache.TryGetValue(field, out var facts))
            {
                facts = new FieldFacts(field);
                Cache[field] = facts;
            }
            return facts;
        }
    }
}
