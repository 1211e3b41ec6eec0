using System.Collections;
using Inkblade.Engine.Scenes;

namespace Inkblade.Engine.Templates;

/// <summary>Which copy stands for which original, in one copy of a hierarchy.</summary>
public sealed class CopyMap
{
    internal Dictionary<SceneObject, SceneObject> Objects { get; } = new(ReferenceEqualityComparer.Instance);

    internal Dictionary<Component, Component> Components { get; } = new(ReferenceEqualityComparer.Instance);

    public T? CopyOf<T>(T original) where T : Component =>
        Components.TryGetValue(original, out var c) ? (T)c : null;

    public SceneObject? CopyOf(SceneObject original) => Objects.GetValueOrDefault(original);
}

/// <summary>
/// Deep-copies an object hierarchy: objects, transforms and components with their authored
/// fields. References to objects, transforms and components inside the copied hierarchy point to
/// their copies; references outside it (other templates, scene objects, assets) are kept.
/// </summary>
public static class TemplateCopier
{
    public static SceneObject Copy(SceneObject original, Scenes.Scene? scene, out CopyMap map)
    {
        map = new CopyMap();
        var root = CopyHierarchy(original, scene, null, map);
        foreach (var (from, to) in map.Components)
            CopyFields(from, to, map);
        return root;
    }

    private static SceneObject CopyHierarchy(SceneObject original, Scenes.Scene? scene, SceneObject? parent, CopyMap map)
    {
        var copy = scene is null ? new SceneObject(original.Name) : new SceneObject(original.Name, scene);
        copy.Tag = original.Tag;
        copy.Layer = original.Layer;
        copy.SetActiveFlag(original.ActiveSelf);
        var t = original.Transform;
        copy.Transform.SetLocalPose(t.LocalPosition, t.LocalRotation, t.LocalScale);
        map.Objects[original] = copy;
        if (parent is not null)
            copy.Transform.AttachUnder(parent.Transform);
        foreach (var component in original.Components)
        {
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            clone.EnabledFlag = component.EnabledFlag;
            copy.Attach(clone, runLifecycle: false);
            map.Components[component] = clone;
        }
        foreach (var child in original.Transform.Children)
            CopyHierarchy(child.SceneObject, scene, copy, map);
        return copy;
    }

    private static void CopyFields(object from, object to, CopyMap map)
    {
        foreach (var field in AuthoredFields.Of(from.GetType()))
            field.SetValue(to, CopyValue(field.GetValue(from), map));
    }

    private static object? CopyValue(object? value, CopyMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject obj:
                return map.Objects.GetValueOrDefault(obj, obj);
            case Transform transform:
                return map.Objects.TryGetValue(transform.SceneObject, out var o) ? o.Transform : transform;
            case Component component:
                return map.Components.GetValueOrDefault(component, component);
            case string:
                return value;
            case Array array:
                {
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (var i = 0; i < array.Length; i++)
                        copy.SetValue(CopyValue(array.GetValue(i), map), i);
                    return copy;
                }
            case IList list when value.GetType().IsGenericType
                && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list)
                        copy.Add(CopyValue(item, map));
                    return copy;
                }
        }
        var type = value.GetType();
        if (type.IsValueType || !AuthoredFields.IsAuthoredRecord(type))
            return value;
        var record = Activator.CreateInstance(type, nonPublic: true)!;
        CopyFields(value, record, map);
        return record;
    }
}
