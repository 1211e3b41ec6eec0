using System.Reflection;
using System.Reflection.Metadata;

namespace Inkblade.Engine.Content;

/// <summary>
/// The names of an assembly's concrete, non-generic classes, read from its metadata without loading
/// a single type: loading all of a game's types costs tens of milliseconds at start.
/// </summary>
internal static class AssemblyClassNames
{
    private static readonly LockedCache<Assembly, IReadOnlyDictionary<string, string[]>?> Cache = new();

    /// <summary>
    /// By class name, the full names (as <see cref="Type.FullName"/> gives them) of the classes
    /// that have it, in metadata order; null when the metadata cannot be read.
    /// </summary>
    public static IReadOnlyDictionary<string, string[]>? Of(Assembly assembly) => Cache.Get(assembly, static a => Read(a));

    private static unsafe IReadOnlyDictionary<string, string[]>? Read(Assembly assembly)
    {
        if (assembly.IsDynamic || !assembly.TryGetRawMetadata(out var blob, out var length))
            return null;
        var reader = new MetadataReader(blob, length);
        var classes = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var handle in reader.TypeDefinitions)
        {
            var definition = reader.GetTypeDefinition(handle);
            var attributes = definition.Attributes;
            if ((attributes & TypeAttributes.Interface) != 0 || (attributes & TypeAttributes.Abstract) != 0
                || definition.GetGenericParameters().Count > 0)
                continue;
            var name = reader.GetString(definition.Name);
            // Compiler-made classes (closures, state machines) and <Module> are never components.
            if (name.Contains('<'))
                continue;
            if (!classes.TryGetValue(name, out var fullNames))
                classes[name] = fullNames = [];
            fullNames.Add(FullName(reader, definition));
        }
        return classes.ToDictionary(entry => entry.Key, entry => entry.Value.ToArray(), StringComparer.Ordinal);
    }

    private static string FullName(MetadataReader reader, TypeDefinition definition)
    {
        var name = reader.GetString(definition.Name);
        var declaring = definition.GetDeclaringType();
        if (!declaring.IsNil)
            return FullName(reader, reader.GetTypeDefinition(declaring)) + "+" + name;
        var space = reader.GetString(definition.Namespace);
        return space.Length == 0 ? name : space + "." + name;
    }
}
