/*
 * Turns the JSON value of a field into an object of the field's .NET type, reporting faults at
 * their JSON place. `TryReadField` is the way in for a field: it handles layer masks and callback
 * lists itself and sends the rest through `TryRead`, then checks the range. `TryRead` picks a
 * reader by type; arrays, lists and callback arguments come back to it, and records come back to
 * `TryReadField` for each of their fields. The readers share the loader, the file being read and
 * its root object, and note in the file which templates and faulty assets it names.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Inkblade.Engine.Events;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;

namespace Inkblade.Engine.Content;

/// <summary>Field values: numbers, names, vectors, object paths, content paths, lists, records and callback lists.</summary>
internal sealed partial class TemplateFileReader
{
    /// <summary>
    /// Callers go by the returned bool, not by `result`: a value that is out of range is still in
    /// `result` when this returns false. `holder` is the object that has the field; its present
    /// value is passed on so that a record can keep the fields the file leaves out.
    /// </summary>
    private bool TryReadField(FieldInfo field, JsonElement value, string place, SceneObject owner, object holder, out object? result)
    {
        var facts = FieldFacts.Of(field);
        // Only the array form is special. A mask written as a number goes on to `TryRead` as an
        // ordinary int.
        if (field.FieldType == typeof(int) && facts.IsLayerMask && value.ValueKind == JsonValueKind.Array)
            return ReadLayerMask(value, place, out result);
        if (field.FieldType == typeof(CallbackList))
            return ReadCallbacks(value, place, owner, out result, holder, field.Name);
        return TryRead(field.FieldType, value, place, owner, field.GetValue(holder), out result, facts.NullabilityInfo)
            && InRange(facts, result, place);
    }

    /// <summary>
    /// A number (or each part of a vector or colour, or each item of an array or list of them)
    /// within the field's authored range, or the default limit.
    /// </summary>
    private bool InRange(FieldFacts field, object? value, string place)
    {
        // A mask is a set of bits, not an amount: with layer 31 in it the int is negative, which a
        // range could refuse.
        if (field.IsLayerMask)
            return true;
        var range = field.Range;
        var min = range?.Min ?? -AuthoredRangeAttribute.DefaultLimit;
        var max = range?.Max ?? AuthoredRangeAttribute.DefaultLimit;
        // Arrays and lists are checked item by item, so the error names the item, as in
        // `$.speeds[2]`. The first item out of range ends the check.
        if (value is System.Collections.IList items)
        {
            for (var i = 0; i < items.Count; i++)
                if (!InRange(items[i], min, max, JsonPlaces.Index(place, i)))
                    return false;
            return true;
        }
        return InRange(value, min, max, place);
    }

    /// <summary>
    /// Numbers are compared as floats. Null, and a value of a type without an arm here, has no
    /// range to break and passes. A nullable field needs no arm of its own, because a boxed `int?`
    /// is a plain int.
    /// </summary>
    private bool InRange(object? value, double min, double max, string place) => value switch
    {
        float f => InRange(f, 1, min, max, place),
        double d => InRange((float)d, 1, min, max, place),
        int i => InRange(i, 1, min, max, place),
        long l => InRange(l, 1, min, max, place),
        Vector2 v => InRange(v.X, 2, min, max, place) && InRange(v.Y, 2, min, max, place),
        Vector3 v => InRange(v.X, 3, min, max, place) && InRange(v.Y, 3, min, max, place) && InRange(v.Z, 3, min, max, place),
        Vector4 v => InRange(v.X, 4, min, max, place) && InRange(v.Y, 4, min, max, place) && InRange(v.Z, 4, min, max, place)
            && InRange(v.W, 4, min, max, place),
        _ => true,
    };

    /// <summary>One number, or one part of a vector of <paramref name="parts"/>; the first part out of range is the error.</summary>
    private bool InRange(float part, int parts, double min, double max, string place)
    {
        // Both ends belong to the range. NaN fails both comparisons and so counts as out of range.
        if (part >= min && part <= max)
            return true;
        // For a vector the place is that of the whole value, so the message gives the offending
        // part's number rather than its index.
        Error(place, $"expected {(parts == 1 ? "a number" : "numbers")} from {Number(min)} to {Number(max)}, found {Number(part)}");
        return false;
    }

    /// <summary>
    /// Seven digits hide the noise of widening a float: 0.1f becomes 0.10000000149 as a double and
    /// is written as 0.1. The invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    private static string Number(double value) => value.ToString("G7", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Sets one bit per named layer: names for layers 0 and 3 give 1 | 8 = 9. Naming a layer twice
    /// changes nothing, and an empty array gives 0. One bad item fails the whole mask.
    /// </summary>
    private bool ReadLayerMask(JsonElement value, string place, out object? result)
    {
        result = null;
        var mask = 0;
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            var at = JsonPlaces.Index(place, i++);
            var layer = item.ValueKind == JsonValueKind.String && loader.LayerByName is { } byName ? byName(item.GetString()!) : -1;
            // An item that is not a string, or a loader without a name lookup, gives -1 and ends
            // here. The upper bound is needed because C# shifts an int by the count modulo 32, so
            // layer 32 would silently set bit 0.
            if (layer is < 0 or >= 32)
            {
                Error(at, $"expected a layer name from layers.json, found {Describe(item)}");
                return false;
            }
            mask |= 1 << layer;
        }
        result = mask;
        return true;
    }

    /// <summary>
    /// Picks the reader for a type. True with a null `result` means that null is the value, so a
    /// null alone is no sign of failure. `current` is used only for records, and `nullability` only
    /// to decide whether null is allowed, for the value itself or for the items of an array or
    /// list.
    /// </summary>
    private bool TryRead(Type type, JsonElement value, string place, SceneObject owner, object? current, out object? result, NullabilityInfo? nullability = null)
    {
        result = null;
        var nullable = Nullable.GetUnderlyingType(type);
        // From here on a nullable type is read as its underlying type, which is enough because
        // boxing an `int?` gives a boxed int.
        if (nullable is not null)
        {
            if (value.ValueKind == JsonValueKind.Null)
                return true;
            type = nullable;
        }
        // Null is refused only where the annotation says not-null; with no annotation known it is
        // accepted. A plain value type or a callback list skips this block, and its own reader
        // then reports the null as a value of the wrong kind.
        if (value.ValueKind == JsonValueKind.Null && !type.IsValueType && type != typeof(CallbackList))
        {
            // The code's own annotation says whether the field may be empty; scripts rely on it.
            if (nullability is not { ReadState: NullabilityState.NotNull })
                return true;
            Error(place, $"expected {Expected(type)}, found null; this field cannot be empty");
            return false;
        }

        if (type == typeof(bool))
            return Got(ReadBool(value, place), out result);
        if (type == typeof(string))
            return Got(ReadString(value, place), out result);
        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) || type == typeof(uint))
            return ReadInteger(type, value, place, out result);
        if (type == typeof(float) || type == typeof(double))
            return ReadReal(type, value, place, out result);
        if (type.IsEnum)
            return ReadEnum(type, value, place, out result);
        if (type == typeof(Vector2))
            return Got(ReadFloats(value, place, 2, 2) is { } v2 ? new Vector2(v2[0], v2[1]) : null, out result);
        if (type == typeof(Vector3))
            return Got(ReadFloats(value, place, 3, 3) is { } v3 ? new Vector3(v3[0], v3[1], v3[2]) : null, out result);
        if (type == typeof(Vector4))
            return Got(ReadFloats(value, place, 4, 4) is { } v4 ? new Vector4(v4[0], v4[1], v4[2], v4[3]) : null, out result);
        // A rotation is written as three angles, not as the four parts of a quaternion.
        if (type == typeof(Quaternion))
            return Got(ReadFloats(value, place, 3, 3) is { } q ? EulerAngles.ToQuaternion(q[0], q[1], q[2]) : null, out result);
        // Alpha may be left out and is then 1: [1, 0.5, 0] reads as (1, 0.5, 0, 1).
        if (type == typeof(Color))
            return Got(ReadFloats(value, place, 3, 4) is { } c ? new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f) : null, out result);
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
            return ReadReference(type, value, place, owner, out result);
        if (type == typeof(CallbackList))
            return ReadCallbacks(value, place, owner, out result);
        if (loader.HasAssetReader(type))
            return ReadAsset(type, value, place, out result);
        if (type.IsArray && type.GetArrayRank() == 1)
            return ReadArray(type, value, place, owner, out result, nullability?.ElementType);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ReadList(type, value, place, owner, out result, nullability?.GenericTypeArguments[0]);
        // Comes last because it takes any type with authored fields; a type with a written form of
        // its own has to be matched above, or it would be read as an object of fields.
        if (AuthoredFields.Of(type).Count > 0 && type != typeof(string))
            return ReadRecord(type, value, place, owner, current, out result);
        Error(place, $"fields of type {type.Name} cannot be written in a content file");
        return false;
    }

    /// <summary>
    /// Words for the error about a null. `TryRead` asks only for reference types, so numbers, enums
    /// and vectors have no arm here.
    /// </summary>
    private string Expected(Type type) =>
        type == typeof(string) ? "a string"
        : type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) ? "an array"
        : type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) ? $"a {type.Name} (\"@path\" or a template path)"
        : loader.HasAssetReader(type) ? $"the content path of a {type.Name} file"
        : $"an object with the fields of {type.Name}";

    /// <summary>
    /// Turns "null means it failed" into the bool and out pair that `TryRead` returns. This is
    /// sound because an allowed JSON null has already been answered above; a false that was read is
    /// a boxed value, not null.
    /// </summary>
    private static bool Got(object? value, out object? result)
    {
        result = value;
        return value is not null;
    }

    private bool ReadInteger(Type type, JsonElement value, string place, out object? result)
    {
        result = null;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var n))
        {
            // The number is read as a long and then narrowed with a range check. 300 for a byte or
            // -1 for a uint overflows, and the empty catch lets it fall through to the same error
            // as a value that is no whole number.
            try
            {
                result = Convert.ChangeType(n, type, System.Globalization.CultureInfo.InvariantCulture);
                return true;
            }
            catch (OverflowException)
            {
            }
        }
        Error(place, $"expected a whole number ({type.Name}), found {Describe(value)}");
        return false;
    }

    private bool ReadReal(Type type, JsonElement value, string place, out object? result)
    {
        result = null;
        // A float field needs the second test: 1e300 is a finite double but becomes infinity as a
        // float.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && double.IsFinite(d)
            && (type == typeof(double) || float.IsFinite((float)d)))
        {
            // The cast to object keeps the float a float. Without it both arms would become
            // double, and reflection does not store a boxed double in a float field.
            result = type == typeof(float) ? (object)(float)d : d;
            return true;
        }
        Error(place, $"expected a number, found {Describe(value)}");
        return false;
    }

    private bool ReadEnum(Type type, JsonElement value, string place, out object? result)
    {
        result = null;
        var known = EnumNames.Of(type);
        var flags = known.IsFlags;
        var names = new List<string>();
        // A string is split at commas for every enum, while an array is taken only for flags. An
        // array item that is not a string is kept as an empty name, so it goes through the lookup
        // instead of being skipped.
        if (value.ValueKind == JsonValueKind.String)
            names.AddRange(value.GetString()!.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));
        else if (flags && value.ValueKind == JsonValueKind.Array)
            foreach (var item in value.EnumerateArray())
                names.Add(item.ValueKind == JsonValueKind.String ? item.GetString()!.Trim() : "");
        // For flags `[]` is a valid way to write no flags and gives 0, but an empty string is an
        // error. Any other enum needs exactly one name, so "A, B" is refused here.
        if ((names.Count == 0 && !(flags && value.ValueKind == JsonValueKind.Array)) || (!flags && names.Count != 1))
        {
            Error(place, $"expected {ExpectedNames(type, known)}; found {Describe(value)}");
            return false;
        }
        // Flags are combined by OR: names worth 1 and 4 give 5. With a single name the bits are
        // simply that name's value, and `Enum.ToObject` brings them to the enum's underlying type.
        ulong bits = 0;
        foreach (var name in names)
        {
            if (!known.TryGetBits(name, out var named))
            {
                Error(place, $"\"{name}\" is not a {type.Name}; expected {ExpectedNames(type, known)}");
                return false;
            }
            bits |= named;
        }
        result = Enum.ToObject(type, bits);
        return true;
    }

    private static string ExpectedNames(Type type, EnumNames known) => known.IsFlags
        ? $"names of {type.Name} (\"A, B\" or [\"A\", \"B\"]) from: {string.Join(", ", known.Names)}"
        : $"one of: {string.Join(", ", known.Names)}";

    /// <summary>
    /// A reference has two forms: an "@" path to an object of this file, or the path of a template
    /// file, which gives the template's root or a component on that root. A value that is not a
    /// string leaves `text` null and drops to the error at the end. A Transform can be reached only
    /// by an "@" path.
    /// </summary>
    private bool ReadReference(Type type, JsonElement value, string place, SceneObject owner, out object? result)
    {
        result = null;
        var text = value.ValueKind == JsonValueKind.String ? value.GetString()! : null;
        if (text is not null && text.StartsWith(ObjectPaths.Marker))
        {
            var target = ResolvePath(text, owner, out var problem);
            if (target is null)
            {
                Error(place, problem!);
                return false;
            }
            return PickFrom(target, type, text, place, out result);
        }
        if (text is not null && text.EndsWith(".json", StringComparison.OrdinalIgnoreCase) && type != typeof(Transform))
        {
            var path = ReferencedFile(text, place, ".json");
            if (path is null)
                return false;
            var referenced = loader.FileForReference(file, path, out var tooDeep);
            if (referenced is null)
            {
                Error(place, tooDeep!);
                return false;
            }
            // Noted before the root is looked at, so the file depends on the template even when
            // that template gave no root. In that case the value fails without a message from
            // here.
            file.Dependencies.Add(path);
            var template = referenced.Root;
            if (template is null)
                return false;
            if (type == typeof(SceneObject))
            {
                result = template;
                return true;
            }
            result = FirstOfType(template, type);
            if (result is null)
                Error(place, $"expected a template whose root object has a {type.Name}; the root of \"{path}\" has none");
            return result is not null;
        }
        Error(place, type == typeof(Transform)
            ? $"expected \"@path\" to an object of this file, found {Describe(value)}"
            : $"expected \"@path\" to an object of this file or a template path ending in .json, found {Describe(value)}");
        return false;
    }

    private SceneObject? ResolvePath(string path, SceneObject owner, out string? problem)
    {
        var target = ObjectPaths.Resolve(path, owner, root, out problem);
        // Only the end of the path is tested. From a top-level object "@.." stops at the root and
        // is refused, while "@../Gun" merely passes through it and works.
        if (isScene && ReferenceEquals(target, root))
        {
            // The holder of a scene file's objects does not exist once the scene is built.
            problem = $"path \"{path}\" leads to the scene itself, which is not an object; name a top-level object (\"@/Game\")";
            return null;
        }
        return target;
    }

    /// <summary>
    /// The object and its transform are taken directly; any other type is looked up among the
    /// target's own components, not those of its children.
    /// </summary>
    private bool PickFrom(SceneObject target, Type type, string path, string place, out object? result)
    {
        result = type == typeof(SceneObject) ? target
            : type == typeof(Transform) ? target.Transform
            : FirstOfType(target, type);
        if (result is null)
            Error(place, $"path \"{path}\" leads to '{target.Name}', which has no {type.Name}");
        return result is not null;
    }

    /// <summary>
    /// A derived component matches too, so for a field of a base type the order of the components
    /// decides which one is taken.
    /// </summary>
    private static Component? FirstOfType(SceneObject obj, Type type)
    {
        for (var i = 0; i < obj.Components.Count; i++)
            if (type.IsInstanceOfType(obj.Components[i]))
                return obj.Components[i];
        return null;
    }

    private bool ReadAsset(Type type, JsonElement value, string place, out object? result)
    {
        result = null;
        if (value.ValueKind != JsonValueKind.String)
        {
            Error(place, $"expected the content path of a {type.Name} file, found {Describe(value)}");
            return false;
        }
        // `problem` comes either from the path itself or, once the path is good, from the loader;
        // the report below serves both.
        var path = ContentPath.Normalize(value.GetString()!, out var problem);
        if (path is not null)
        {
            var asset = loader.ReadAsset(type, path);
            result = asset.Value;
            problem = asset.Problem;
            // An asset can come with faults in its own file. They are not repeated as errors of
            // this field; the asset is noted so that they can be found through this file.
            if (asset.FileErrors.Count > 0)
                file.Assets.Add((type, path));
        }
        if (problem is not null)
            Error(place, problem);
        // Success depends on the value alone: a problem reported together with a value does not
        // make the field fail.
        return result is not null;
    }

    private bool ReadArray(Type type, JsonElement value, string place, SceneObject owner, out object? result, NullabilityInfo? elements)
    {
        result = null;
        var items = ReadItems(type.GetElementType()!, value, place, owner, elements);
        if (items is null)
            return false;
        // Null items are stored through `SetValue`, which puts the element type's default in the
        // slot, so a null in an `int?[]` stays null.
        var array = Array.CreateInstance(type.GetElementType()!, items.Count);
        for (var i = 0; i < items.Count; i++)
            array.SetValue(items[i], i);
        result = array;
        return true;
    }

    private bool ReadList(Type type, JsonElement value, string place, SceneObject owner, out object? result, NullabilityInfo? elements)
    {
        result = null;
        var items = ReadItems(type.GetGenericArguments()[0], value, place, owner, elements);
        if (items is null)
            return false;
        // Without a capacity argument: a constructor call with arguments is compiled anew for each list type.
        var list = (IList)Activator.CreateInstance(type)!;
        foreach (var item in items)
            list.Add(item);
        result = list;
        return true;
    }

    /// <summary>
    /// Reads on past a bad item so that one pass reports the faults of them all, then returns null,
    /// so no partly filled array or list is made. `i` moves on for bad items too, which keeps the
    /// places equal to the indexes in the file. Items get no current value, so records in a list
    /// start from their constructor.
    /// </summary>
    private List<object?>? ReadItems(Type elementType, JsonElement value, string place, SceneObject owner, NullabilityInfo? elements)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            Error(place, $"expected an array of {elementType.Name}, found {Describe(value)}");
            return null;
        }
        var items = new List<object?>();
        var ok = true;
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (TryRead(elementType, item, JsonPlaces.Index(place, i++), owner, null, out var read, elements))
                items.Add(read);
            else
                ok = false;
        }
        return ok ? items : null;
    }

    /// <summary>A plain class or struct with authored fields; fields the file leaves out keep what the current value (or the constructor) gives.</summary>
    private bool ReadRecord(Type type, JsonElement value, string place, SceneObject owner, object? current, out object? result)
    {
        result = null;
        if (value.ValueKind != JsonValueKind.Object)
        {
            Error(place, $"expected an object with the fields of {type.Name}, found {Describe(value)}");
            return false;
        }
        object record;
        // A class instance already in the field is filled in place, so fields read before a fault
        // stay changed on it. For a struct `current` is a boxed copy, and the caller has to store
        // the result. A value of a derived type is not reused.
        if (current is not null && current.GetType() == type)
        {
            record = current;
        }
        else
        {
            try
            {
                // A constructor that is not public will do, but it has to take no arguments.
                record = Activator.CreateInstance(type, nonPublic: true)!;
            }
            catch (Exception ex) when (ex is MissingMethodException or TargetInvocationException)
            {
                Error(place, $"{type.Name} could not be made ({ex.Message})");
                return false;
            }
        }
        // A bad or unknown field does not stop the loop, so the faults of the other fields are
        // reported in the same pass. `result` is set even then; only the returned bool tells
        // whether it is good.
        var ok = true;
        foreach (var property in value.EnumerateObject())
        {
            var name = property.Name;
            var at = JsonPlaces.Key(place, name);
            var field = FindField(type, name);
            if (field is null)
            {
                UnknownField(type, name, at);
                ok = false;
                continue;
            }
            // `record` stays typed as object so that `SetValue` changes the box itself; with a
            // struct in a typed variable the write would go to a copy.
            if (TryReadField(field, property.Value, at, owner, record, out var fieldValue))
                field.SetValue(record, fieldValue);
            else
                ok = false;
        }
        result = record;
        return ok;
    }

    /// <summary>
    /// Builds a new list in file order rather than adding to the one the field holds; an empty
    /// array gives an empty list. `holder` and `fieldName` are given only for a callback list that
    /// is itself a field, and serve the check against a list that runs itself.
    /// </summary>
    private bool ReadCallbacks(JsonElement value, string place, SceneObject owner, out object? result, object? holder = null, string? fieldName = null)
    {
        result = null;
        if (value.ValueKind != JsonValueKind.Array)
        {
            Error(place, "expected an array of { \"target\": \"@path\", \"call\": \"Method\", \"arg\": value }");
            return false;
        }
        var list = new CallbackList();
        var ok = true;
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            var at = JsonPlaces.Index(place, i++);
            if (ReadCallback(item, at, owner, holder, fieldName) is { } callback)
                list.calls.Add(callback);
            else
                ok = false;
        }
        result = list;
        return ok;
    }

    private Callback? ReadCallback(JsonElement item, string place, SceneObject owner, object? holder, string? fieldName)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            Error(place, "expected { \"target\": \"@path\", \"call\": \"Method\", \"arg\": value }");
            return null;
        }
        // Kept nullable so that a missing key can be told from a wrong value: the first is
        // reported at the entry, the second at the key.
        JsonElement? target = null, call = null, arg = null;
        foreach (var property in item.EnumerateObject())
        {
            switch (property.Name)
            {
                case "target": target = property.Value; break;
                case "call": call = property.Value; break;
                case "arg": arg = property.Value; break;
                default:
                    Error(JsonPlaces.Key(place, property.Name), $"unknown key \"{property.Name}\"; expected target, call, arg");
                    return null;
            }
        }
        if (target is not { ValueKind: JsonValueKind.String } t || !t.GetString()!.StartsWith(ObjectPaths.Marker))
        {
            Error(target is null ? place : JsonPlaces.Key(place, "target"), "expected \"target\": an \"@path\" to an object of this file");
            return null;
        }
        if (call is not { ValueKind: JsonValueKind.String } c || c.GetString()!.Length == 0)
        {
            Error(call is null ? place : JsonPlaces.Key(place, "call"), "expected \"call\": the name of a public method");
            return null;
        }
        var targetObject = ResolvePath(t.GetString()!, owner, out var problem);
        if (targetObject is null)
        {
            Error(JsonPlaces.Key(place, "target"), problem!);
            return null;
        }
        var methodName = c.GetString()!;
        // Writing `"arg": null` is the same as leaving it out, so a method without parameters is
        // looked for.
        var takesArgument = arg is { ValueKind: not JsonValueKind.Null };
        var (receiver, method) = FindMethod(targetObject, methodName, takesArgument);
        if (method is null)
        {
            var on = string.Join(", ", targetObject.Components.Select(x => x.GetType().Name).Prepend("the object"));
            Error(JsonPlaces.Key(place, "call"),
                $"expected a public method \"{methodName}\" {(takesArgument ? "taking one argument" : "taking no argument")} on '{targetObject.Name}' ({on})");
            return null;
        }
        // Stops endless recursion: if the method is marked as running the very field being read,
        // on the object that holds it, each run would start the next.
        if (holder is not null && ReferenceEquals(receiver, holder) && method.GetCustomAttribute<RunsCallbacksAttribute>()?.Field == fieldName)
        {
            Error(JsonPlaces.Key(place, "call"),
                $"\"{methodName}\" on '{targetObject.Name}' runs this same {fieldName} list again, which would never end; call another object's method");
            return null;
        }
        object? argument = null;
        // The method has to be found first, since its parameter type decides how `arg` is read. An
        // "@" path in `arg` starts from the owner of the list, not from the target.
        if (takesArgument && !TryRead(method.GetParameters()[0].ParameterType, arg!.Value, JsonPlaces.Key(place, "arg"), owner, null, out argument))
            return null;
        return new Callback { target = receiver, call = methodName, arg = argument };
    }

    /// <summary>The first component of the object (else the object itself) with a public void method of that name.</summary>
    internal static (object? Receiver, MethodInfo? Method) FindMethod(SceneObject obj, string name, bool takesArgument)
    {
        // Components are searched before the object, so a component's method hides one of the same
        // name on SceneObject.
        foreach (var component in obj.Components)
            if (PublicMethod(component.GetType(), name, takesArgument) is { } m)
                return (component, m);
        return PublicMethod(typeof(SceneObject), name, takesArgument) is { } own ? (obj, own) : (null, null);
    }

    private static MethodInfo? PublicMethod(Type type, string name, bool takesArgument)
    {
        // Matches by name, void return and number of parameters. The parameter's type plays no
        // part here; the caller reads the argument to fit it. Generic methods are passed over
        // because they cannot be called without type arguments.
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            if (m.Name == name && m.ReturnType == typeof(void) && m.GetParameters().Length == (takesArgument ? 1 : 0)
                && !m.IsGenericMethodDefinition)
                return m;
        return null;
    }
}
