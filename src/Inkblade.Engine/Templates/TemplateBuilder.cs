/*
 * Wraps a single SceneObject, made in the constructor, that each fluent call changes in place
 * before returning the same builder. Build, the Object property and the implicit conversion hand
 * out that same object rather than a snapshot, so calls made on the builder afterwards still show
 * in it. Template.Object is the way in from other assemblies, as the constructor is internal.
 */
using System.Numerics;
using Inkblade.Engine.Scenes;

namespace Inkblade.Engine.Templates;

/// <summary>
/// Builds a template hierarchy in code: <c>Template.Object("Enemy").Tag("Enemy").With&lt;Enemy&gt;(e =&gt; e.life = 3)</c>.
/// The result is an object outside every scene, ready to be instantiated.
/// </summary>
public sealed class TemplateBuilder
{
    private readonly SceneObject root;

    internal TemplateBuilder(string name) => root = new SceneObject(name);

    public SceneObject Object => root;

    public TemplateBuilder Tag(string tag)
    {
        root.Tag = tag;
        return this;
    }

    public TemplateBuilder Layer(int layer)
    {
        root.Layer = layer;
        return this;
    }

    public TemplateBuilder Active(bool active)
    {
        root.SetActiveFlag(active);
        return this;
    }

    public TemplateBuilder Position(float x, float y, float z)
    {
        root.Transform.LocalPosition = new Vector3(x, y, z);
        return this;
    }

    public TemplateBuilder Euler(float x, float y, float z)
    {
        root.Transform.LocalEulerAngles = new Vector3(x, y, z);
        return this;
    }

    public TemplateBuilder Scale(float x, float y, float z)
    {
        root.Transform.LocalScale = new Vector3(x, y, z);
        return this;
    }

    public TemplateBuilder With<T>(Action<T>? configure = null) where T : Component, new()
    {
        // The component is attached before configure runs, so the callback can already reach the
        // object and whatever earlier calls put on it.
        var component = root.AddComponent<T>();
        configure?.Invoke(component);
        return this;
    }

    public TemplateBuilder With<T>(out T component, Action<T>? configure = null) where T : Component, new()
    {
        component = root.AddComponent<T>();
        configure?.Invoke(component);
        return this;
    }

    public TemplateBuilder Child(TemplateBuilder child)
    {
        // Keeps the child's local pose as its own builder set it: a child at Position(0, 1, 0)
        // stays one unit above the parent in the parent's space, wherever the parent is.
        child.root.Transform.SetParent(root.Transform, worldPositionStays: false);
        return this;
    }

    public TemplateBuilder Child(TemplateBuilder child, out SceneObject childObject)
    {
        childObject = child.root;
        return Child(child);
    }

    public SceneObject Build() => root;

    public static implicit operator SceneObject(TemplateBuilder builder) => builder.root;
}

public static class Template
{
    public static TemplateBuilder Object(string name) => new(name);
}
