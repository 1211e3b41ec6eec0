using System.Reflection;

namespace Inkblade.Engine.Templates;

/// <summary>The authored fields of a type, base class first, found once per type.</summary>
public static class AuthoredFields
{
    private static readonly LockedCache<Type, FieldInfo[]> Cache = new();

    public static IReadOnlyList<FieldInfo> Of(Type type) => Cache.Get(type, Find);

    private static FieldInfo[] Find(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();
        var fields = new List<FieldInfo>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
            foreach (var f in t.GetFields(flags))
                if (f.IsDefined(typeof(AuthoredAttribute), inherit: true))
                    fields.Add(f);
        return [.. fields];
    }

    /// <summary>A plain class (not a component or object) whose authored fields make it a value to copy.</summary>
    public static bool IsAuthoredRecord(Type type) =>
        type.IsClass && !typeof(Scenes.Component).IsAssignableFrom(type) && type != typeof(string)
        && Of(type).Count > 0;
}
