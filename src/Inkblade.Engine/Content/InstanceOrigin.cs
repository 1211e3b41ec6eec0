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
    private readonly CopyMap map;

    // Only the writer asks which original a copy stands for, and most instances are never
    // written, so the reverse maps are made on the first question.
    private Dictionary<SceneObject, SceneObject>? objects;
    private Dictionary<Component, Component>? components;

    public InstanceOrigin(string path, SceneObject template, CopyMap map)
    {
        Path = path;
        Template = template;
        this.map = map;
    }

    public string Path { get; }

    public SceneObject Template { get; }

    public SceneObject? OriginalOf(SceneObject copy) => (objects ??= Reversed(map.Objects)).GetValueOrDefault(copy);

    public Component? OriginalOf(Component copy) => (components ??= Reversed(map.Components)).GetValueOrDefault(copy);

    private static Dictionary<T, T> Reversed<T>(Dictionary<T, T> originalToCopy)
        where T : class
    {
        var copyToOriginal = new Dictionary<T, T>(originalToCopy.Count, ReferenceEqualityComparer.Instance);
        foreach (var (original, copy) in originalToCopy)
            copyToOriginal[copy] = original;
        return copyToOriginal;
    }

    /// <summary>The origin of a copy of the copy: the same template, each part mapped on to its second copy.</summary>
    public InstanceOrigin CopiedBy(CopyMap second)
    {
        var composed = new CopyMap(map.Objects.Count, map.Components.Count);
        foreach (var (original, copy) in map.Objects)
            if (second.Objects.TryGetValue(copy, out var again))
                composed.Objects[original] = again;
        foreach (var (original, copy) in map.Components)
            if (second.Components.TryGetValue(copy, out var again))
                composed.Components[original] = again;
        return new InstanceOrigin(Path, Template, composed);
    }

    /// <summary>What a reference the template holds points to in the copy (itself when it points outside the template).</summary>
    public object CopyOf(object original) => original switch
    {
        SceneObject o => map.CopyOf(o) ?? o,
        Transform t => map.CopyOf(t.SceneObject)?.Transform ?? t,
        Component c => map.CopyOf(c) ?? c,
        _ => original,
    };
}
