/*
 * Checks JSON values against the kind a reader expects and turns them into plain .NET values. Each
 * fault goes to the `error` callback as a place and a message, and the method still returns, so a
 * reader can go on and collect several faults in one pass. The Required and Optional methods find
 * a member of an object, extend the owner's place by its key and hand the value to the matching
 * plain reader. They need an owner that is a JSON object, so `Object` has to succeed first.
 */
using System.Text.Json;

namespace Inkblade.Engine.Content;

/// <summary>
/// Reads plain values and an object's required and optional members, reporting each fault at its
/// JSON place to the reader's own error list; a value that is wrong reads as null (or the fallback).
/// </summary>
internal sealed class JsonValues(Action<string, string> error)
{
    public string? String(JsonElement value, string place)
    {
        if (value.ValueKind == JsonValueKind.String)
            return value.GetString();
        error(place, JsonReading.Expected("a string", value));
        return null;
    }

    public bool? Bool(JsonElement value, string place)
    {
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return value.GetBoolean();
        error(place, JsonReading.Expected("true or false", value));
        return null;
    }

    /// <summary>
    /// The finite test matters because .NET reads a number too large for a float, such as 1e50, as
    /// infinity and still reports success. `minimum` is inclusive, and its default lets through
    /// every finite number.
    /// </summary>
    public float? Number(JsonElement value, string place, float minimum = float.NegativeInfinity)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f))
        {
            if (f >= minimum)
                return f;
            error(place, JsonReading.Expected($"a number of at least {minimum}", value));
            return null;
        }
        error(place, JsonReading.Expected("a number", value));
        return null;
    }

    /// <summary>
    /// A fraction such as 1.5 and a number outside the int range, such as 3000000000, get the same
    /// error.
    /// </summary>
    public int? WholeNumber(JsonElement value, string place)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n))
            return n;
        error(place, JsonReading.Expected("a whole number", value));
        return null;
    }

    /// <summary>An array of <paramref name="min"/> to <paramref name="max"/> finite numbers.</summary>
    public float[]? Numbers(JsonElement value, string place, int min, int max)
    {
        // The length -1 stands for "not an array" and fails the same test as a wrong count, which
        // holds as long as `min` is 0 or more.
        var length = value.ValueKind == JsonValueKind.Array ? value.GetArrayLength() : -1;
        if (length < min || length > max)
        {
            error(place, JsonReading.Expected(min == max ? $"an array of {min} numbers" : $"an array of {min} to {max} numbers", value));
            return null;
        }
        var result = new float[length];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // The item's place is written only for the error.
            if (item.ValueKind == JsonValueKind.Number && item.TryGetSingle(out var f) && float.IsFinite(f))
            {
                result[i++] = f;
                continue;
            }
            // Called only for its error: the item has just failed the same tests, so `Number`
            // reports it and its result is dropped. `i` counts the items stored so far, which is
            // also the index of this one.
            Number(item, JsonPlaces.Index(place, i));
            return null;
        }
        return result;
    }

    /// <summary>An object whose keys are all among <paramref name="allowed"/>; an unknown key is an error but the object is still read.</summary>
    public bool Object(JsonElement value, string place, params string[] allowed)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            error(place, JsonReading.Expected("an object", value));
            return false;
        }
        // Keys are compared with case, so `Speed` is unknown where `speed` is allowed. True means
        // only that the value is an object, not that it had no faults.
        foreach (var property in value.EnumerateObject())
            if (System.Array.IndexOf(allowed, property.Name) < 0)
                error(JsonPlaces.Key(place, property.Name), $"unknown key \"{property.Name}\"; expected one of: {string.Join(", ", allowed)}");
        return true;
    }

    /// <summary>
    /// Checks the kind and the count only; the caller reads the items.
    /// </summary>
    public bool Array(JsonElement value, string place, int minimum = 0)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            error(place, JsonReading.Expected("an array", value));
            return false;
        }
        if (value.GetArrayLength() < minimum)
        {
            error(place, JsonReading.Expected($"at least {minimum} entr{(minimum == 1 ? "y" : "ies")}", value));
            return false;
        }
        return true;
    }

    /// <summary>The member's value, or an error at the owner when it is missing.</summary>
    public bool Required(JsonElement owner, string place, string key, out JsonElement value)
    {
        // A member written as null counts as present, so it is the value's reader that reports it,
        // at the member's own place.
        if (owner.TryGetProperty(key, out value))
            return true;
        error(place, $"expected \"{key}\"; it is missing");
        return false;
    }

    public string? RequiredString(JsonElement owner, string place, string key) =>
        Required(owner, place, key, out var value) ? String(value, JsonPlaces.Key(place, key)) : null;

    public float? RequiredNumber(JsonElement owner, string place, string key, float minimum = float.NegativeInfinity) =>
        Required(owner, place, key, out var value) ? Number(value, JsonPlaces.Key(place, key), minimum) : null;

    public int? RequiredWholeNumber(JsonElement owner, string place, string key) =>
        Required(owner, place, key, out var value) ? WholeNumber(value, JsonPlaces.Key(place, key)) : null;

    public string? OptionalString(JsonElement owner, string place, string key, string? fallback) =>
        owner.TryGetProperty(key, out var value) ? String(value, JsonPlaces.Key(place, key)) ?? fallback : fallback;

    /// <summary>
    /// The fallback serves both a missing member, which is no error, and a wrong one, which is
    /// reported first. It is returned as given, without a test against `minimum`.
    /// </summary>
    public float OptionalNumber(JsonElement owner, string place, string key, float fallback, float minimum = float.NegativeInfinity) =>
        owner.TryGetProperty(key, out var value) ? Number(value, JsonPlaces.Key(place, key), minimum) ?? fallback : fallback;

    public int OptionalWholeNumber(JsonElement owner, string place, string key, int fallback) =>
        owner.TryGetProperty(key, out var value) ? WholeNumber(value, JsonPlaces.Key(place, key)) ?? fallback : fallback;

    public bool OptionalBool(JsonElement owner, string place, string key, bool fallback) =>
        owner.TryGetProperty(key, out var value) ? Bool(value, JsonPlaces.Key(place, key)) ?? fallback : fallback;
}
