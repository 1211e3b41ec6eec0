/*
 * Copies a hierarchy in two passes that share a CopyMap. CopyHierarchy first creates each object
 * and component and records the pairs in the map; CopyFields then fills in the authored fields,
 * with CopyValue turning references to mapped originals into their copies. The map is also handed
 * to the caller, who can look up the copy of a given original through it.
 */
using System.Collections;
using Inkblade.Engine.Scenes;

namespace Inkblade.Engine.Templates;

/// <summary>Which copy stands for which original, in one copy of a hierarchy.</summary>
public sealed class CopyMap
{
    internal CopyMap(int objects, int components)
    {
        // The counts are only starting capacities. Keys compare by reference, so two components
        // that count as equal by an Equals override still get separate entries.
        Objects = new Dictionary<SceneObject, SceneObject>(objects, ReferenceEqualityComparer.Instance);
        Components = new Dictionary<Component, Component>(components, ReferenceEqualityComparer.Instance);
    }

    internal Dictionary<SceneObject, SceneObject> Objects { get; }

    internal Dictionary<Component, Component> Components { get; }

    /// <summary>
    /// Null when the original was not part of the copied hierarchy. The cast holds because a clone
    /// is created with its original's runtime type.
    /// </summary>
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
        // Sized up front: growing the maps object by object was a good part of a copy's cost.
        var (objects, components) = CountHierarchy(original);
        map = new CopyMap(objects, components);
        var root = CopyHierarchy(original, scene, null, map);
        // Must wait until the whole hierarchy exists: a field on the root may point to a component
        // on a child, whose copy would be missing from the map if fields were filled in during the
        // walk.
        foreach (var (from, to) in map.Components)
            CopyFields(from, to, map);
        return root;
    }

    private static (int Objects, int Components) CountHierarchy(SceneObject obj)
    {
        // Starts with this object and its own components, then adds each subtree: a root with 2
        // components and two leaf children with 1 each gives (3, 4).
        var (objects, components) = (1, obj.Components.Count);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var (o, c) = CountHierarchy(children[i].SceneObject);
            objects += o;
            components += c;
        }
        return (objects, components);
    }

    private static SceneObject CopyHierarchy(SceneObject original, Scenes.Scene? scene, SceneObject? parent, CopyMap map)
    {
        var copy = scene is null ? new SceneObject(original.Name) : new SceneObject(original.Name, scene);
        copy.Tag = original.Tag;
        copy.Layer = original.Layer;
        copy.SetActiveFlag(original.ActiveSelf);
        var t = original.Transform;
        copy.Transform.SetLocalPose(t.LocalPosition, t.LocalRotation, t.LocalScale);
        // Recorded for the root too, whose parent is null here, so the copy is not attached to
        // whatever the original hangs under.
        map.Objects[original] = copy;
        if (parent is not null)
            copy.Transform.AttachUnder(parent.Transform);
        // Indexed loops: these lists are seen through interfaces, whose enumerators are allocated.
        var components = original.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // Uses the runtime type, and accepts a non-public parameterless constructor. That
            // constructor sets the fields that are not authored; the authored ones are overwritten
            // in the second pass.
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            clone.EnabledFlag = component.EnabledFlag;
            copy.Attach(clone, runLifecycle: false);
            map.Components[component] = clone;
        }
        var children = original.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            CopyHierarchy(children[i].SceneObject, scene, copy, map);
        return copy;
    }

    private static void CopyFields(object from, object to, CopyMap map)
    {
        // Looks the fields up on the runtime type, so those declared by base classes are included;
        // both objects must be of that type.
        var fields = AuthoredFields.Of(from.GetType());
        for (var i = 0; i < fields.Count; i++)
            fields[i].SetValue(to, CopyValue(fields[i].GetValue(from), map));
    }

    /// <summary>
    /// Objects and components missing from the map are returned as they are, which keeps references
    /// that lead out of the hierarchy. Arrays, lists and records are not in the map, so one that
    /// two fields share becomes two separate copies.
    /// </summary>
    private static object? CopyValue(object? value, CopyMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject obj:
                return map.Objects.GetValueOrDefault(obj, obj);
            case Transform transform:
                // Transforms have no map of their own and are found through the object that owns
                // them.
                return map.Objects.TryGetValue(transform.SceneObject, out var o) ? o.Transform : transform;
            case Component component:
                return map.Components.GetValueOrDefault(component, component);
            case string:
                return value;
            case Array array:
                {
                    // A new array even when the elements are plain values, so changing an element
                    // in the copy leaves the template alone.
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (var i = 0; i < array.Length; i++)
                        copy.SetValue(CopyValue(array.GetValue(i), map), i);
                    return copy;
                }
            // Matches List<T> itself; another collection class falls through to the record test
            // below.
            case IList list when value.GetType().IsGenericType
                && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    // Without a capacity argument: a constructor call with arguments is compiled anew for each list type.
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                        copy.Add(CopyValue(item, map));
                    return copy;
                }
        }
        // Value types are returned whole, without a look at their fields, and a class with no
        // authored fields stays shared between original and copy. Only authored records are
        // rebuilt, field by field.
        var type = value.GetType();
        if (type.IsValueType || !AuthoredFields.IsAuthoredRecord(type))
            return value;
        var record = Activator.CreateInstance(type, nonPublic: true)!;
        CopyFields(value, record, map);
        return record;
    }
}
