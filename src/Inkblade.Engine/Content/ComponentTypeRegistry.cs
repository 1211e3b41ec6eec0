using System.Reflection;
using Inkblade.Engine.Scenes;

namespace Inkblade.Engine.Content;

/// <summary>
/// The component types content files may name, by class name ("MeshRenderer"). The game fills
/// it; the engine names no game class. A class name two assemblies share must be written with
/// its namespace ("Inkblade.Game.ui.Button").
/// </summary>
public sealed class ComponentTypeRegistry
{
    private readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);

    public void Register(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.IsGenericTypeDefinition)
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            throw new ArgumentException($"{type.FullName} has no parameterless constructor.", nameof(type));
        if (!byFullName.TryAdd(type.FullName!, type))
            return;
        if (!byName.TryGetValue(type.Name, out var list))
            byName[type.Name] = list = [];
        list.Add(type);
    }

    public void Register<T>() where T : Component, new() => Register(typeof(T));

    /// <summary>Every concrete component class of an assembly that can be made without arguments.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
            if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.IsGenericTypeDefinition
                && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
                Register(type);
    }

    /// <summary>The type for a name, or null with what is wrong (unknown, or shared by several classes).</summary>
    public Type? Find(string name, out string? problem)
    {
        problem = null;
        if (byFullName.TryGetValue(name, out var exact))
            return exact;
        if (byName.TryGetValue(name, out var list))
        {
            if (list.Count == 1)
                return list[0];
            problem = $"component type \"{name}\" is ambiguous; write one of: {string.Join(", ", list.Select(t => t.FullName))}";
            return null;
        }
        problem = $"unknown component type \"{name}\"";
        return null;
    }

    /// <summary>The name a file uses for a type: the class name, or the full name when the class name is shared.</summary>
    public string? NameOf(Type type)
    {
        if (!byFullName.ContainsKey(type.FullName!))
            return null;
        return byName[type.Name].Count == 1 ? type.Name : type.FullName;
    }

    public IEnumerable<Type> Types => byFullName.Values;
}
