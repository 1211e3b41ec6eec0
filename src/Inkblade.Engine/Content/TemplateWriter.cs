/*
 * Turns a scene object tree into the JSON text of a content file and gathers the errors met on the
 * way. Both entry points open one Session per call, which holds the hierarchy's root, the error
 * list and the reference remapping in force. The session walks the tree recursively: an object the
 * loader knows as an instance is first tried as a set of differences from its template, and is
 * written in full when differences can't express it. Field values pass through one converter,
 * which turns references into paths. Comparisons with templates and defaults are made on the
 * resulting JSON. Finish then lays out the text and hands it back together with the errors.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Inkblade.Engine.Assets;
using Inkblade.Engine.Events;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;

namespace Inkblade.Engine.Content;

/// <summary>
/// Writes a template (or a scene's objects) as a content file that reads back into the same
/// model. Instances the loader read stay instances, written as their changes; fields equal to the
/// class's default are left out. References must stay inside the hierarchy, or name a loaded
/// template or asset. Nothing in the game writes content yet; it stays for the level tools and
/// for recording, which will.
/// </summary>
public sealed class TemplateWriter(ComponentTypeRegistry types, ContentLoader? loader = null)
{
    private readonly ComponentTypeRegistry types = types;
    /// <summary>
    /// Without a loader no object is recognised as an instance, so all are written in full, and a
    /// reference that leaves the hierarchy ends as an error because no content path can be looked
    /// up.
    /// </summary>
    private readonly ContentLoader? loader = loader;
    /// <summary>
    /// The object passed in is itself written, as an instance if the loader has an origin for it.
    /// Errors name the content path it was loaded from, or its own name when there is none.
    /// </summary>
    public ContentResult<string> Write(SceneObject template)
    {
        var session = new Session(this, template, loader?.ContentPathOf(template) ?? template.Name);
        var node = session.WriteObject(template, "$");
        return session.Finish(node);
    }

    /// <summary>A scene file: the children of <paramref name="holder"/> are the scene's top-level objects.</summary>
    public ContentResult<string> WriteScene(SceneObject holder)
    {
        // The holder is the session's root, so objects under different top-level parents can refer
        // to each other. Its own name, keys and components are not written.
        var session = new Session(this, holder, loader?.ContentPathOf(holder) ?? holder.Name);
        var objects = new JsonArray();
        var i = 0;
        foreach (var child in holder.Transform.Children)
            objects.Add(session.WriteObject(child.SceneObject, JsonPlaces.Index("$.objects", i++)));
        return session.Finish(new JsonObject { ["objects"] = objects });
    }

    /// <summary>
    /// State for one write. The root bounds which objects a reference may name by path, and the
    /// file name serves only for error messages.
    /// </summary>
    private sealed class Session(TemplateWriter writer, SceneObject root, string fileName)
    {
        /// <summary>
        /// Grows at the end only. Code that writes something it may throw away notes the count
        /// first and cuts the list back to it afterwards, so nested attempts undo just their own
        /// errors.
        /// </summary>
        private readonly List<ContentError> errors = [];

        // What a new object is before anything is set: the keys a full write leaves out. One per
        // write, since a scene object is no thing to share between threads.
        private readonly SceneObject blank = new();

        // While a template's value is written for comparison: its references, moved to the copy.
        private Func<object, object>? remap;

        /// <summary>
        /// The text is produced even when errors were recorded, with null or a best effort in the
        /// places that failed, so a caller must look at the errors before using it.
        /// </summary>
        public ContentResult<string> Finish(JsonNode node) =>
            new(JsonLayout.Write(node), errors);

        public JsonObject WriteObject(SceneObject obj, string place)
        {
            // Two things lead to the full form: no recorded origin, or WriteInstance returning
            // null because the copy's structure no longer matches its template.
            if (writer.loader?.InstanceOriginOf(obj) is { } origin && WriteInstance(obj, origin, place) is { } instance)
                return instance;
            return WriteExpanded(obj, place);
        }

        private JsonObject WriteExpanded(SceneObject obj, string place)
        {
            var node = new JsonObject { ["name"] = obj.Name };
            // The name is already in the node and is always written, so the comparison with the
            // blank object leaves it out.
            ChangedKeys(node, obj, blank, withName: false);
            var t = obj.Transform;
            if (obj.Components.Count > 0)
            {
                var components = new JsonArray();
                for (var i = 0; i < obj.Components.Count; i++)
                    components.Add(WriteComponent(obj.Components[i], obj, JsonPlaces.Index(JsonPlaces.Key(place, "components"), i)));
                node["components"] = components;
            }
            if (t.ChildCount > 0)
            {
                var children = new JsonArray();
                for (var i = 0; i < t.ChildCount; i++)
                    children.Add(WriteObject(t.GetChild(i).SceneObject, JsonPlaces.Index(JsonPlaces.Key(place, "children"), i)));
                node["children"] = children;
            }
            return node;
        }

        /// <summary>
        /// An instance as its changes: changed keys, changed fields, added components and
        /// children, and "edit" entries for changed objects inside it. Null when the copy has
        /// lost, reordered or renamed parts of its template, which only a full copy can say.
        /// </summary>
        private JsonObject? WriteInstance(SceneObject copy, InstanceOrigin origin, string place)
        {
            // Remembered so that a failed attempt can be undone: the full write visits the same
            // objects again and would report their errors a second time, at places that belong to
            // a different layout.
            var errorsBefore = errors.Count;
            var node = new JsonObject { ["instance"] = origin.Path };
            ChangedKeys(node, copy, origin.Template, withName: true);
            var children = new JsonArray();
            // The same array is passed twice: at the instance's own level, edits and added
            // children share one "children" list, edits first. Deeper levels keep the shared list
            // for edits but collect added children separately.
            if (ChangedComponents(node, copy, origin.Template, origin, JsonPlaces.Key(place, "components"))
                && ChangedChildren(copy, origin.Template, origin, "", children, children, JsonPlaces.Key(place, "children")))
            {
                if (children.Count > 0)
                    node["children"] = children;
                return node;
            }
            errors.RemoveRange(errorsBefore, errors.Count - errorsBefore);
            return null;
        }

        /// <summary>
        /// Writes only the keys that differ from the given original, which is the blank object for
        /// a full write and the template's object for an instance or edit. Names are compared only
        /// for an instance's top object, since an edit finds its object by an unchanged name.
        /// </summary>
        private static void ChangedKeys(JsonObject node, SceneObject copy, SceneObject original, bool withName)
        {
            if (withName && copy.Name != original.Name)
                node["name"] = copy.Name;
            if (copy.Tag != original.Tag)
                node["tag"] = copy.Tag;
            if (copy.Layer != original.Layer)
                node["layer"] = copy.Layer;
            if (copy.ActiveSelf != original.ActiveSelf)
                node["active"] = copy.ActiveSelf;
            var t = copy.Transform;
            var o = original.Transform;
            if (t.LocalPosition != o.LocalPosition)
                node["position"] = Floats(t.LocalPosition.X, t.LocalPosition.Y, t.LocalPosition.Z);
            // The quaternions are compared exactly, not the rounded angles, so an untouched
            // rotation adds no key.
            if (t.LocalRotation != o.LocalRotation)
            {
                node["euler"] = Degrees(t.LocalEulerAngles);
            }
            if (t.LocalScale != o.LocalScale)
                node["scale"] = Floats(t.LocalScale.X, t.LocalScale.Y, t.LocalScale.Z);
        }

        /// <summary>
        /// Returns false when the components can't be told as changes. The copy must begin with the
        /// template's components in the same order, and may only add new ones after them.
        /// </summary>
        private bool ChangedComponents(JsonObject node, SceneObject copy, SceneObject original, InstanceOrigin origin, string place)
        {
            var kept = original.Components;
            var now = copy.Components;
            if (now.Count < kept.Count)
                return false;
            var entries = new JsonArray();
            for (var i = 0; i < now.Count; i++)
            {
                var component = now[i];
                var from = i < kept.Count ? kept[i] : null;
                // Past the template's count, from is null, so this also demands that an extra
                // component has no original. Within the count it catches a removed, replaced or
                // reordered component.
                if (!ReferenceEquals(origin.OriginalOf(component), from))
                    return false;
                JsonObject entry;
                if (from is null)
                {
                    entry = WriteComponent(component, copy, JsonPlaces.Index(place, entries.Count));
                }
                else
                {
                    // The index is that of the entry in the file, not of the component: if only
                    // the third component changed, its entry is components[0].
                    entry = ChangedFields(component, from, copy, origin, JsonPlaces.Index(place, entries.Count));
                    // Only "type" is there, so nothing changed. Skipping here, before the check
                    // for an earlier component of the same type, lets a template hold two of a
                    // type as long as the second is unchanged.
                    if (entry.Count == 1)
                        continue;
                }
                // A file changes the first component of a type, and adds one only of a type not there yet.
                for (var j = 0; j < i; j++)
                    if (now[j].GetType() == component.GetType())
                        return false;
                entries.Add(entry);
            }
            if (entries.Count > 0)
                node["components"] = entries;
            return true;
        }

        private JsonObject ChangedFields(Component copy, Component original, SceneObject owner, InstanceOrigin origin, string place)
        {
            var type = copy.GetType();
            var node = new JsonObject { ["type"] = writer.types.NameOf(type) ?? type.FullName };
            if (copy.Enabled != original.Enabled)
                node["enabled"] = copy.Enabled;
            // Both sides are compared as JSON, so lists and records count as equal by content even
            // when they are separate objects. A field cleared to null where the template has a
            // value is written as an explicit null.
            foreach (var field in AuthoredFields.Of(type))
            {
                var at = JsonPlaces.Key(place, field.Name);
                var value = Value(field.FieldType, field.GetValue(copy), owner, at);
                if (!JsonNode.DeepEquals(value, TemplateValue(field.FieldType, field.GetValue(original), owner, origin)))
                    node[field.Name] = value;
            }
            return node;
        }

        /// <summary>The template's value as the copy would write it, its references moved to the copy's objects.</summary>
        private JsonNode? TemplateValue(Type type, object? value, SceneObject owner, InstanceOrigin origin)
        {
            // The template's errors are dropped, because only the copy's values go into the file.
            var before = errors.Count;
            // A template field pointing at the template's own child must compare equal to the
            // copy's field pointing at the matching child. Moving the reference first makes both
            // yield the same path. The finally block clears it, or later references of the copy
            // would be moved too.
            remap = origin.CopyOf;
            try
            {
                return Value(type, value, owner, "$");
            }
            finally
            {
                remap = null;
                errors.RemoveRange(before, errors.Count - before);
            }
        }

        /// <summary>
        /// Walks the copy and its template side by side, adding edits to one flat list whose
        /// entries carry a path from the instance, such as "Arm/Hand". Returns false as soon as the
        /// structure differs, and the partly filled arrays are then discarded by WriteInstance.
        /// </summary>
        private bool ChangedChildren(SceneObject copy, SceneObject original, InstanceOrigin origin, string path,
            JsonArray edits, JsonArray added, string place)
        {
            var kept = original.Transform;
            var now = copy.Transform;
            if (now.ChildCount < kept.ChildCount)
                return false;
            // All kept children are checked before any is written, so the next loop can pair copy
            // and template by index.
            for (var i = 0; i < kept.ChildCount; i++)
            {
                var child = now.GetChild(i).SceneObject;
                var from = kept.GetChild(i).SceneObject;
                // Edits find objects by name, so names on the way must be the template's and unique.
                if (!ReferenceEquals(origin.OriginalOf(child), from) || child.Name != from.Name || !ObjectPaths.IsFirstOfItsName(child.Transform))
                    return false;
            }
            for (var i = 0; i < kept.ChildCount; i++)
            {
                var child = now.GetChild(i).SceneObject;
                var from = kept.GetChild(i).SceneObject;
                var childPath = path.Length == 0 ? child.Name : $"{path}/{child.Name}";
                var edit = new JsonObject { ["edit"] = childPath };
                // Added before descending, so a parent's edit comes ahead of those for objects
                // inside it.
                edits.Add(edit);
                ChangedKeys(edit, child, from, withName: false);
                var itsChildren = new JsonArray();
                var at = JsonPlaces.Index(place, edits.Count - 1);
                if (!ChangedComponents(edit, child, from, origin, JsonPlaces.Key(at, "components"))
                    || !ChangedChildren(child, from, origin, childPath, edits, itsChildren, JsonPlaces.Key(at, "children")))
                    return false;
                if (itsChildren.Count > 0)
                    edit["children"] = itsChildren;
                // Only the path is left, so the object itself is unchanged and its entry goes. If
                // just the tag of Hand under Arm changed, "Arm" is removed here while "Arm/Hand"
                // stays in the list.
                if (edit.Count == 1)
                    edits.Remove(edit);
            }
            for (var i = kept.ChildCount; i < now.ChildCount; i++)
            {
                var child = now.GetChild(i).SceneObject;
                // A child beyond the template's count that still has an original is a template
                // object moved from elsewhere, which an added child can't express.
                if (origin.OriginalOf(child) is not null)
                    return false;
                // Goes through WriteObject, so an added child that is itself an instance stays
                // one.
                added.Add(WriteObject(child, JsonPlaces.Index(place, added.Count)));
            }
            return true;
        }

        private JsonObject WriteComponent(Component component, SceneObject owner, string place)
        {
            var type = component.GetType();
            var name = writer.types.NameOf(type);
            // Recorded but not fatal: the component is still written under its full type name, so
            // problems in its fields are reported in the same run.
            if (name is null)
                Error(place, $"{type.FullName} is not a registered component type");
            var node = new JsonObject { ["type"] = name ?? type.FullName };
            if (!component.Enabled)
                node["enabled"] = false;
            // A new component supplies the defaults to compare with, so the type needs a
            // parameterless constructor, public or not. Without one this throws instead of
            // recording an error.
            var fresh = Activator.CreateInstance(type, nonPublic: true)!;
            foreach (var field in AuthoredFields.Of(type))
            {
                var at = JsonPlaces.Key(place, field.Name);
                var value = Value(field.FieldType, field.GetValue(component), owner, at);
                var byDefault = DefaultValue(field.FieldType, field.GetValue(fresh));
                if (!JsonNode.DeepEquals(value, byDefault))
                    node[field.Name] = value;
            }
            return node;
        }

        /// <summary>A constructor default as JSON; defaults never hold references, so no place is needed.</summary>
        private JsonNode? DefaultValue(Type type, object? value)
        {
            // Errors from a default are dropped, since a default is only compared and never
            // written. The root stands in as owner merely to fill the parameter.
            var before = errors.Count;
            var node = Value(type, value, root, "$");
            errors.RemoveRange(before, errors.Count - before);
            return node;
        }

        /// <summary>
        /// Converts one value by its runtime type, while the declared type decides between asset,
        /// list and reference handling. Failures are recorded at the given place and give null, so
        /// the walk goes on.
        /// </summary>
        private JsonNode? Value(Type type, object? value, SceneObject owner, string place)
        {
            if (value is null)
                return null;
            // The runtime value of a nullable is already unwrapped, so the declared type is
            // unwrapped to match.
            type = Nullable.GetUnderlyingType(type) ?? type;
            switch (value)
            {
                case bool b: return b;
                case string s: return s;
                case int i: return i;
                case long l: return l;
                case short sh: return sh;
                case byte by: return by;
                case uint u: return u;
                case float f: return f;
                case double d: return d;
                case Enum e: return EnumName(e, place);
                case Vector2 v: return Floats(v.X, v.Y);
                case Vector3 v: return Floats(v.X, v.Y, v.Z);
                case Vector4 v: return Floats(v.X, v.Y, v.Z, v.W);
                case Quaternion q:
                    return Degrees(EulerAngles.FromQuaternion(q));
                // Alpha is left out when it is exactly 1: (1, 0.5, 0, 1) becomes [1, 0.5, 0], and
                // with alpha 0.5 all four numbers are written.
                case Color c: return c.A == 1f ? Floats(c.R, c.G, c.B) : Floats(c.R, c.G, c.B, c.A);
                case SceneObject or Transform or Component: return Reference(type, value, owner, place);
                case CallbackList calls: return Callbacks(calls, owner, place);
                // With no loader the comparison is null != false, which holds, so an asset gives
                // its path. It falls through to the cases below only when a loader says the
                // declared type has no reader.
                case Asset asset when writer.loader?.HasAssetReader(type) != false: return asset.Path;
            }
            // Other values of a type with an asset reader are named by the path they were loaded
            // from. One built in code has no such path and is an error.
            if (writer.loader?.HasAssetReader(type) == true)
            {
                if (writer.loader.ContentPathOf(value) is { } path)
                    return path;
                Error(place, $"this {type.Name} was not loaded from a content file, so no path can name it");
                return null;
            }
            // The declared type must be an array or exactly List<T>. A field declared as an
            // interface goes on to the checks below, even when it holds a list.
            if (value is IList list && (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))))
            {
                var elementType = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
                var array = new JsonArray();
                for (var i = 0; i < list.Count; i++)
                    array.Add(Value(elementType, list[i], owner, JsonPlaces.Index(place, i)));
                return array;
            }
            // A plain object with authored fields becomes a nested record. All its fields are
            // written, defaults included, unlike those of a component.
            if (AuthoredFields.Of(value.GetType()).Count > 0)
            {
                var record = new JsonObject();
                foreach (var field in AuthoredFields.Of(value.GetType()))
                    record[field.Name] = Value(field.FieldType, field.GetValue(value), owner, JsonPlaces.Key(place, field.Name));
                return record;
            }
            Error(place, $"a value of type {value.GetType().Name} cannot be written in a content file");
            return null;
        }

        private string? EnumName(Enum value, string place)
        {
            var text = value.ToString();
            // Enum.ToString gives the bare number when no name fits, such as "7" or "-1", and a C#
            // name can't start with a digit or a minus sign. Combined flags that all have names
            // pass as "A, B".
            if (text.Length > 0 && (char.IsDigit(text[0]) || text[0] == '-'))
            {
                Error(place, $"{text} is not a named {value.GetType().Name}");
                return null;
            }
            return text;
        }

        /// <summary>
        /// Tries a path inside the hierarchy first, then the content path of another template's
        /// root. A path names an object, not a component, so a component can be referred to only if
        /// it is the first on its object that fits the declared field type.
        /// </summary>
        private string? Reference(Type type, object value, SceneObject owner, string place)
        {
            if (remap is not null)
                value = remap(value);
            var target = value switch
            {
                SceneObject o => o,
                Transform t => t.SceneObject,
                _ => ((Component)value).SceneObject,
            };
            if (ObjectPaths.Make(target, owner, root) is { } path)
            {
                // With two components that fit the field's type, the path would lead to the first
                // one, so pointing at the second is recorded as an error, though the path is still
                // returned.
                if (value is Component c && !ReferenceEquals(FirstOfType(target, type), c))
                    Error(place, $"'{target.Name}' has an earlier {type.Name}, so no path can name this one");
                return path;
            }
            // Only the root of a loaded template can be named by its file. An object deeper inside
            // it, or a reference held as a Transform, ends in the error below.
            if (value is not Transform && target.Transform.Parent is null && writer.loader?.ContentPathOf(target) is { } file)
            {
                if (value is Component c && !ReferenceEquals(FirstOfType(target, type), c))
                    Error(place, $"the root of \"{file}\" has an earlier {type.Name}, so no path can name this one");
                return file;
            }
            Error(place, $"refers to '{target.Name}', which is neither in this file nor the root of a loaded template");
            return null;
        }

        /// <summary>
        /// Matches derived types too: for a field declared with a base class, an earlier component
        /// of any subclass counts as the first.
        /// </summary>
        private static Component? FirstOfType(SceneObject obj, Type type)
        {
            foreach (var c in obj.Components)
                if (type.IsInstanceOfType(c))
                    return c;
            return null;
        }

        private JsonArray Callbacks(CallbackList calls, SceneObject owner, string place)
        {
            var array = new JsonArray();
            for (var i = 0; i < calls.calls.Count; i++)
            {
                var callback = calls.calls[i];
                var at = JsonPlaces.Index(place, i);
                var node = new JsonObject();
                // A component target is reduced to its scene object before the path is made, so
                // the first-of-its-type check doesn't apply here and the file doesn't record which
                // component was meant.
                if (callback.target is SceneObject or Component)
                    node["target"] = Reference(typeof(SceneObject), callback.target is Component tc ? tc.SceneObject : callback.target, owner, JsonPlaces.Key(at, "target"));
                else
                    Error(JsonPlaces.Key(at, "target"), "expected a target that is an object or a component");
                node["call"] = callback.call;
                // The argument is written by its runtime type. A null argument leaves the key out.
                if (callback.arg is not null)
                    node["arg"] = Value(callback.arg.GetType(), callback.arg, owner, JsonPlaces.Key(at, "arg"));
                array.Add(node);
            }
            return array;
        }

        /// <summary>
        /// Angles from a rotation, to a ten-thousandth of a degree: a quaternion read from 203° gives
        /// back 203.00002°, and each save and read would drift further without the rounding.
        /// </summary>
        private static JsonArray Degrees(Vector3 euler) =>
            Floats(Round(euler.X), Round(euler.Y), Round(euler.Z));

        private static float Round(float degrees) => (float)Math.Round(degrees, 4);

        private static JsonArray Floats(params ReadOnlySpan<float> values)
        {
            var array = new JsonArray();
            foreach (var v in values)
                array.Add(v == 0f ? 0f : v); // no "-0" in a file
            return array;
        }

        private void Error(string place, string message) => errors.Add(new ContentError(fileName, place, message));
    }
}
