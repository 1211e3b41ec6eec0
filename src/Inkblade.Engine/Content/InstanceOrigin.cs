using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;

namespace Inkblade.Engine.Content;

/// <summary>
/// Where an object read from an "instance" came from: the template file, and which of the
/// template's objects and components each part of the copy stands for. The writer uses it to
/// save the instance again as its changes only.
/// </summary>
internal sealed class InstanceOrigin
{
    private readonly Dictionary<SceneObject, SceneObject> objects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Component, Component> components = new(ReferenceEqualityComparer.Instance);
    private readonly CopyMap map;

    public InstanceOrigin(string path, SceneObject template, CopyMap map)
    {
        Path = path;
        Template = template;
        this.map = map;
        foreach (var (original, copy) in map.Objects)
            objects[copy] = original;
        foreach (var (original, copy) in map.Components)
            components[copy] = original;
    }

    public string Path { get; }

    public SceneObject Template { get; }

    public SceneObject? OriginalOf(SceneObject copy) => objects.GetValueOrDefault(copy);

    public Component? OriginalOf(Component copy) => components.GetValueOrDefault(copy);

    /// <summary>What a reference the template holds points to in the copy (itself when it points outside the template).</summary>
    public object CopyOf(object original) => original switch
    {
        SceneObject o => map.CopyOf(o) ?? o,
        Transform t => map.CopyOf(t.SceneObject)?.Transform ?? t,
        Component c => map.CopyOf(c) ?? c,
        _ => original,
    };
}
