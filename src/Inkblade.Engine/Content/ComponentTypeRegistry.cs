using System.Reflection;
using Inkblade.Engine.Scenes;

namespace Inkblade.Engine.Content;

/// <summary>
/// The component types content files may name, by class name ("MeshRenderer"). The game fills
/// it; the engine names no game class. A class name two assemblies share must be written with
/// its namespace ("Inkblade.Game.UI.Button"). An assembly's classes are listed from its metadata
/// and each is loaded only when a file names it, so that registering does not load every type of
/// the game at start. Safe to use from several threads.
/// </summary>
public sealed class ComponentTypeRegistry
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);
    private readonly List<(Assembly Assembly, IReadOnlyDictionary<string, string[]> Classes)> listed = [];
    private readonly HashSet<string> namesLoaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> renamedFields = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> renamedTypes = new(StringComparer.Ordinal);

    public void Register(Type type)
    {
        if (!IsComponentClass(type))
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        if (!HasParameterlessConstructor(type))
            throw new ArgumentException($"{type.FullName} has no parameterless constructor.", nameof(type));
        lock (gate)
            Add(type);
    }

    public void Register<T>() where T : Component, new() => Register(typeof(T));

    /// <summary>
    /// An authored field that has a new name: a file that still writes the old one is refused
    /// with the new name in the message, so its author knows what to write.
    /// </summary>
    public void RegisterRenamedField(string oldName, string newName)
    {
        lock (gate)
            renamedFields[oldName] = newName;
    }

    /// <summary>A component class with a new name: a file naming the old one is told the new one.</summary>
    public void RegisterRenamedType(string oldName, string newName)
    {
        lock (gate)
            renamedTypes[oldName] = newName;
    }

    /// <summary>The new name of a renamed field, or null.</summary>
    public string? RenamedField(string oldName)
    {
        lock (gate)
            return renamedFields.GetValueOrDefault(oldName);
    }

    /// <summary>Every concrete component class of an assembly that can be made without arguments.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        var classes = AssemblyClassNames.Of(assembly);
        lock (gate)
        {
            if (classes is null)
            {
                foreach (var type in assembly.GetTypes())
                    AddIfComponent(type);
                return;
            }
            listed.Add((assembly, classes));
            // Names already asked for take in this assembly's classes of that name too.
            foreach (var name in namesLoaded)
                LoadClassesNamed(assembly, classes, name);
        }
    }

    /// <summary>The type for a name, or null with what is wrong (unknown, or shared by several classes).</summary>
    public Type? Find(string name, out string? problem)
    {
        problem = null;
        lock (gate)
        {
            LoadClassesNamed(ShortName(name));
            if (byFullName.TryGetValue(name, out var exact))
                return exact;
            if (byName.TryGetValue(name, out var list))
            {
                if (list.Count == 1)
                    return list[0];
                problem = $"component type \"{name}\" is ambiguous; write one of: {string.Join(", ", list.Select(t => t.FullName))}";
                return null;
            }
            if (renamedTypes.TryGetValue(name, out var newName))
            {
                problem = $"unknown component type \"{name}\": it is now \"{newName}\"";
                return null;
            }
        }
        problem = $"unknown component type \"{name}\"";
        return null;
    }

    /// <summary>The name a file uses for a type: the class name, or the full name when the class name is shared.</summary>
    public string? NameOf(Type type)
    {
        lock (gate)
        {
            LoadClassesNamed(type.Name);
            if (!byFullName.ContainsKey(type.FullName!))
                return null;
            return byName[type.Name].Count == 1 ? type.Name : type.FullName;
        }
    }

    public IEnumerable<Type> Types
    {
        get
        {
            lock (gate)
            {
                foreach (var (_, classes) in listed)
                    foreach (var name in classes.Keys)
                        LoadClassesNamed(name);
                return byFullName.Values.ToList();
            }
        }
    }

    // "Inkblade.Game.ui.Button" and "Outer+Inner" are found under the class's own name.
    private static string ShortName(string name) => name[(name.LastIndexOfAny(['.', '+']) + 1)..];

    /// <summary>Loads the listed classes of that name, once, keeping the components among them, in the order they were listed.</summary>
    private void LoadClassesNamed(string name)
    {
        if (!namesLoaded.Add(name))
            return;
        foreach (var (assembly, classes) in listed)
            LoadClassesNamed(assembly, classes, name);
    }

    private void LoadClassesNamed(Assembly assembly, IReadOnlyDictionary<string, string[]> classes, string name)
    {
        if (!classes.TryGetValue(name, out var fullNames))
            return;
        foreach (var fullName in fullNames)
            if (assembly.GetType(fullName, throwOnError: false) is { } type)
                AddIfComponent(type);
    }

    private void AddIfComponent(Type type)
    {
        if (IsComponentClass(type) && HasParameterlessConstructor(type))
            Add(type);
    }

    private void Add(Type type)
    {
        if (!byFullName.TryAdd(type.FullName!, type))
            return;
        if (!byName.TryGetValue(type.Name, out var list))
            byName[type.Name] = list = [];
        list.Add(type);
    }

    private static bool IsComponentClass(Type type) =>
        typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.IsGenericTypeDefinition;

    private static bool HasParameterlessConstructor(Type type) =>
        type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
}
