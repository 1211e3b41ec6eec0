using System.Numerics;
using System.Text.Json;
using Inkblade.Engine.Content;

namespace Inkblade.Engine.Animation;

/// <summary>
/// Reads the controller file format: <c>parameters</c>, <c>layers</c> of <c>states</c> with their
/// <c>transitions</c> and <c>anyStateTransitions</c>, and the <c>clips</c> the states play. Every
/// problem is collected with the file name and the JSON path where it is.
/// </summary>
internal sealed class AnimatorControllerReader(string fileName)
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly List<ContentError> errors = [];
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private readonly List<AnimatorParameter> parameters = [];

    public IReadOnlyList<ContentError> Errors => errors;

    public AnimatorController? Read(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException ex)
        {
            errors.Add(new ContentError(fileName, $"line {ex.LineNumber + 1}, position {ex.BytePositionInLine + 1}", $"not valid JSON ({FirstSentence(ex.Message)})"));
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (!ExpectObject(root, "$", "parameters", "layers", "clips"))
                return null;
            if (root.TryGetProperty("clips", out var clipsElement))
                ReadClips(clipsElement, "$.clips");
            if (root.TryGetProperty("parameters", out var parametersElement))
                ReadParameters(parametersElement, "$.parameters");
            var layers = new List<AnimatorLayer>();
            if (!root.TryGetProperty("layers", out var layersElement))
                Error("$", "a \"layers\" array with at least one layer is missing");
            else if (ExpectArray(layersElement, "$.layers", minimum: 1))
            {
                var i = 0;
                foreach (var layer in layersElement.EnumerateArray())
                {
                    if (ReadLayer(layer, $"$.layers[{i}]") is { } read)
                        layers.Add(read);
                    i++;
                }
            }
            return errors.Count == 0 ? new AnimatorController(fileName, parameters, layers) : null;
        }
    }

    private void ReadClips(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Error(path, $"expected an object of clips by name, found {Describe(element)}");
            return;
        }
        foreach (var property in element.EnumerateObject())
        {
            var clipPath = $"{path}.{property.Name}";
            if (ReadClip(property.Name, property.Value, clipPath) is { } clip)
                clips[property.Name] = clip;
        }
    }

    private AnimationClip? ReadClip(string name, JsonElement element, string path)
    {
        if (!ExpectObject(element, path, "length", "loop", "tracks"))
            return null;
        var loop = OptionalBool(element, path, "loop", false);
        var tracks = new List<AnimationTrack>();
        var lastKey = 0f;
        if (element.TryGetProperty("tracks", out var tracksElement) && ExpectArray(tracksElement, $"{path}.tracks", 0))
        {
            var i = 0;
            foreach (var track in tracksElement.EnumerateArray())
            {
                if (ReadTrack(track, $"{path}.tracks[{i}]") is { } read)
                {
                    tracks.Add(read);
                    if (read.Keys.Count > 0)
                        lastKey = MathF.Max(lastKey, read.Keys[^1].Time);
                }
                i++;
            }
        }
        var length = element.TryGetProperty("length", out _) ? OptionalNumber(element, path, "length", lastKey, minimum: 0f) : lastKey;
        return new AnimationClip(name, length, loop, tracks);
    }

    private AnimationTrack? ReadTrack(JsonElement element, string path)
    {
        if (!ExpectObject(element, path, "path", "property", "keys"))
            return null;
        var objectPath = OptionalString(element, path, "path", "") ?? "";
        var propertyName = RequiredString(element, path, "property");
        if (propertyName is null)
            return null;
        if (!Enum.TryParse<AnimatedProperty>(propertyName, ignoreCase: true, out var property) || int.TryParse(propertyName, out _))
        {
            Error($"{path}.property", $"unknown property \"{propertyName}\"; expected one of {string.Join(", ", Enum.GetNames<AnimatedProperty>().Select(CamelCase))}");
            return null;
        }
        if (!element.TryGetProperty("keys", out var keysElement))
        {
            Error(path, "\"keys\" is missing");
            return null;
        }
        if (!ExpectArray(keysElement, $"{path}.keys", minimum: 1))
            return null;
        var keys = new List<Keyframe>();
        var i = 0;
        var previous = float.NegativeInfinity;
        foreach (var key in keysElement.EnumerateArray())
        {
            var keyPath = $"{path}.keys[{i++}]";
            if (!ExpectObject(key, keyPath, "time", "value"))
                continue;
            var time = RequiredNumber(key, keyPath, "time", minimum: 0f);
            if (!key.TryGetProperty("value", out var valueElement))
            {
                Error(keyPath, "\"value\" is missing");
                continue;
            }
            var value = ReadValue(valueElement, $"{keyPath}.value", property);
            if (time is null)
                continue;
            if (time < previous)
                Error($"{keyPath}.time", $"keys must be in time order; {time} comes after {previous}");
            previous = time.Value;
            if (value is not null)
                keys.Add(new Keyframe(time.Value, value.Value));
        }
        return new AnimationTrack(objectPath, property, keys);
    }

    private Vector4? ReadValue(JsonElement element, string path, AnimatedProperty property)
    {
        switch (property)
        {
            case AnimatedProperty.Active:
                if (element.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    return new Vector4(element.GetBoolean() ? 1f : 0f, 0, 0, 0);
                Error(path, $"expected true or false, found {Describe(element)}");
                return null;
            case AnimatedProperty.FillAmount:
                if (element.ValueKind == JsonValueKind.Number && float.IsFinite(element.GetSingle()))
                    return new Vector4(element.GetSingle(), 0, 0, 0);
                Error(path, $"expected a number, found {Describe(element)}");
                return null;
        }
        var (least, most) = property switch
        {
            AnimatedProperty.Color => (3, 4),
            AnimatedProperty.AnchoredPosition or AnimatedProperty.SizeDelta => (2, 2),
            _ => (3, 3),
        };
        var expected = least == most ? $"an array of {least} numbers" : $"an array of {least} or {most} numbers";
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() < least || element.GetArrayLength() > most)
        {
            Error(path, $"expected {expected}, found {Describe(element)}");
            return null;
        }
        Span<float> v = [0f, 0f, 0f, property == AnimatedProperty.Color ? 1f : 0f];
        var i = 0;
        foreach (var item in element.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !float.IsFinite(item.GetSingle()))
            {
                Error($"{path}[{i}]", $"expected a number, found {Describe(item)}");
                return null;
            }
            v[i++] = item.GetSingle();
        }
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    private void ReadParameters(JsonElement element, string path)
    {
        if (!ExpectArray(element, path, 0))
            return;
        var i = 0;
        foreach (var item in element.EnumerateArray())
        {
            var itemPath = $"{path}[{i++}]";
            if (!ExpectObject(item, itemPath, "name", "type", "default"))
                continue;
            var name = RequiredString(item, itemPath, "name");
            var type = RequiredString(item, itemPath, "type");
            if (name is null || type is null)
                continue;
            if (parameters.Exists(p => p.Name == name))
            {
                Error($"{itemPath}.name", $"a parameter named \"{name}\" is already declared");
                continue;
            }
            switch (type)
            {
                case "trigger":
                    if (item.TryGetProperty("default", out _))
                        Error($"{itemPath}.default", "a trigger has no default value");
                    parameters.Add(new AnimatorParameter(name, AnimatorParameterType.Trigger));
                    break;
                case "int":
                    parameters.Add(new AnimatorParameter(name, AnimatorParameterType.Int, OptionalInt(item, itemPath, "default", 0)));
                    break;
                default:
                    Error($"{itemPath}.type", $"expected \"trigger\" or \"int\", found \"{type}\"");
                    break;
            }
        }
    }

    private AnimatorLayer? ReadLayer(JsonElement element, string path)
    {
        if (!ExpectObject(element, path, "name", "defaultState", "states", "anyStateTransitions"))
            return null;
        var name = OptionalString(element, path, "name", "") ?? "";
        if (!element.TryGetProperty("states", out var statesElement))
        {
            Error(path, "a \"states\" array with at least one state is missing");
            return null;
        }
        if (!ExpectArray(statesElement, $"{path}.states", minimum: 1))
            return null;

        // Names first, so that transitions may point at states declared after them.
        var names = new List<string>();
        var i = 0;
        foreach (var state in statesElement.EnumerateArray())
        {
            var statePath = $"{path}.states[{i++}]";
            var stateName = state.ValueKind == JsonValueKind.Object ? RequiredString(state, statePath, "name") : null;
            if (stateName is not null && names.Contains(stateName))
                Error($"{statePath}.name", $"a state named \"{stateName}\" is already in this layer");
            names.Add(stateName ?? "");
        }

        var states = new List<AnimatorState>();
        i = 0;
        foreach (var state in statesElement.EnumerateArray())
        {
            var statePath = $"{path}.states[{i}]";
            if (ExpectObject(state, statePath, "name", "clip", "speed", "transitions"))
            {
                AnimationClip? clip = null;
                var clipName = OptionalString(state, statePath, "clip", null);
                if (clipName is not null && !clips.TryGetValue(clipName, out clip))
                    Error($"{statePath}.clip", $"no clip named \"{clipName}\" in \"clips\"");
                var speed = OptionalNumber(state, statePath, "speed", 1f, minimum: 0f);
                var transitions = ReadTransitions(state, statePath, "transitions", names);
                states.Add(new AnimatorState(names[i], clip, speed, transitions));
            }
            i++;
        }

        var defaultState = 0;
        var defaultName = OptionalString(element, path, "defaultState", null);
        if (defaultName is not null && (defaultState = names.IndexOf(defaultName)) < 0)
        {
            Error($"{path}.defaultState", $"no state named \"{defaultName}\" in this layer");
            defaultState = 0;
        }
        var any = ReadTransitions(element, path, "anyStateTransitions", names);
        return new AnimatorLayer(name, states, defaultState, any);
    }

    private List<AnimatorTransition> ReadTransitions(JsonElement owner, string ownerPath, string key, List<string> states)
    {
        var result = new List<AnimatorTransition>();
        if (!owner.TryGetProperty(key, out var element))
            return result;
        var path = $"{ownerPath}.{key}";
        if (!ExpectArray(element, path, 0))
            return result;
        var i = 0;
        foreach (var item in element.EnumerateArray())
        {
            var itemPath = $"{path}[{i++}]";
            if (!ExpectObject(item, itemPath, "to", "conditions", "exitTime", "canTransitionToSelf"))
                continue;
            var to = RequiredString(item, itemPath, "to");
            var destination = to is null ? -1 : states.IndexOf(to);
            if (to is not null && destination < 0)
                Error($"{itemPath}.to", $"no state named \"{to}\" in this layer");
            float? exitTime = item.TryGetProperty("exitTime", out _) ? OptionalNumber(item, itemPath, "exitTime", 0f, minimum: 0f) : null;
            var toSelf = OptionalBool(item, itemPath, "canTransitionToSelf", false);
            var conditions = ReadConditions(item, itemPath);
            var authored = item.TryGetProperty("conditions", out var c) && c.ValueKind == JsonValueKind.Array && c.GetArrayLength() > 0;
            if (!authored && exitTime is null)
                Error(itemPath, "a transition needs \"conditions\" or an \"exitTime\"");
            if (destination >= 0)
                result.Add(new AnimatorTransition(destination, conditions, exitTime, toSelf));
        }
        return result;
    }

    private List<AnimatorCondition> ReadConditions(JsonElement transition, string transitionPath)
    {
        var result = new List<AnimatorCondition>();
        if (!transition.TryGetProperty("conditions", out var element))
            return result;
        var path = $"{transitionPath}.conditions";
        if (!ExpectArray(element, path, 0))
            return result;
        var i = 0;
        foreach (var item in element.EnumerateArray())
        {
            var itemPath = $"{path}[{i++}]";
            if (!ExpectObject(item, itemPath, "trigger", "int", "op", "value"))
                continue;
            if (item.TryGetProperty("trigger", out _))
            {
                var name = RequiredString(item, itemPath, "trigger");
                if (name is not null && Parameter(name, AnimatorParameterType.Trigger, $"{itemPath}.trigger") is var index and >= 0)
                    result.Add(new AnimatorCondition(index, AnimatorConditionMode.Trigger));
                continue;
            }
            if (!item.TryGetProperty("int", out _))
            {
                Error(itemPath, "expected a \"trigger\" or an \"int\" condition");
                continue;
            }
            var intName = RequiredString(item, itemPath, "int");
            var op = RequiredString(item, itemPath, "op");
            var value = RequiredInt(item, itemPath, "value");
            AnimatorConditionMode? mode = op switch
            {
                "equals" => AnimatorConditionMode.Equals,
                "notEquals" => AnimatorConditionMode.NotEquals,
                "greater" => AnimatorConditionMode.Greater,
                "less" => AnimatorConditionMode.Less,
                _ => null,
            };
            if (op is not null && mode is null)
                Error($"{itemPath}.op", $"expected \"equals\", \"notEquals\", \"greater\" or \"less\", found \"{op}\"");
            if (intName is not null && Parameter(intName, AnimatorParameterType.Int, $"{itemPath}.int") is var p and >= 0
                && mode is not null && value is not null)
                result.Add(new AnimatorCondition(p, mode.Value, value.Value));
        }
        return result;
    }

    private int Parameter(string name, AnimatorParameterType type, string path)
    {
        var index = parameters.FindIndex(p => p.Name == name);
        if (index < 0)
            Error(path, $"no parameter named \"{name}\" in \"parameters\"");
        else if (parameters[index].Type != type)
            Error(path, $"\"{name}\" is not a{(type == AnimatorParameterType.Int ? "n int" : " trigger")} parameter");
        else
            return index;
        return -1;
    }

    private bool ExpectObject(JsonElement element, string path, params string[] allowed)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Error(path, $"expected an object, found {Describe(element)}");
            return false;
        }
        foreach (var property in element.EnumerateObject())
            if (Array.IndexOf(allowed, property.Name) < 0)
                Error($"{path}.{property.Name}", $"unknown field; expected one of {string.Join(", ", allowed)}");
        return true;
    }

    private bool ExpectArray(JsonElement element, string path, int minimum)
    {
        if (element.ValueKind != JsonValueKind.Array)
        {
            Error(path, $"expected an array, found {Describe(element)}");
            return false;
        }
        if (element.GetArrayLength() < minimum)
        {
            Error(path, $"expected at least {minimum} entr{(minimum == 1 ? "y" : "ies")}");
            return false;
        }
        return true;
    }

    private string? RequiredString(JsonElement owner, string path, string key)
    {
        if (!owner.TryGetProperty(key, out var element))
        {
            Error(path, $"\"{key}\" is missing");
            return null;
        }
        if (element.ValueKind == JsonValueKind.String)
            return element.GetString();
        Error($"{path}.{key}", $"expected a string, found {Describe(element)}");
        return null;
    }

    private string? OptionalString(JsonElement owner, string path, string key, string? fallback) =>
        owner.TryGetProperty(key, out _) ? RequiredString(owner, path, key) ?? fallback : fallback;

    private float? RequiredNumber(JsonElement owner, string path, string key, float minimum)
    {
        if (!owner.TryGetProperty(key, out var element))
        {
            Error(path, $"\"{key}\" is missing");
            return null;
        }
        if (element.ValueKind == JsonValueKind.Number && element.GetSingle() is var value && float.IsFinite(value))
        {
            if (value >= minimum)
                return value;
            Error($"{path}.{key}", $"expected a number of at least {minimum}, found {value}");
            return null;
        }
        Error($"{path}.{key}", $"expected a number, found {Describe(element)}");
        return null;
    }

    private float OptionalNumber(JsonElement owner, string path, string key, float fallback, float minimum) =>
        owner.TryGetProperty(key, out _) ? RequiredNumber(owner, path, key, minimum) ?? fallback : fallback;

    private int? RequiredInt(JsonElement owner, string path, string key)
    {
        if (!owner.TryGetProperty(key, out var element))
        {
            Error(path, $"\"{key}\" is missing");
            return null;
        }
        if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var value))
            return value;
        Error($"{path}.{key}", $"expected a whole number, found {Describe(element)}");
        return null;
    }

    private int OptionalInt(JsonElement owner, string path, string key, int fallback) =>
        owner.TryGetProperty(key, out _) ? RequiredInt(owner, path, key) ?? fallback : fallback;

    private bool OptionalBool(JsonElement owner, string path, string key, bool fallback)
    {
        if (!owner.TryGetProperty(key, out var element))
            return fallback;
        if (element.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return element.GetBoolean();
        Error($"{path}.{key}", $"expected true or false, found {Describe(element)}");
        return fallback;
    }

    private void Error(string path, string message) => errors.Add(new ContentError(fileName, path, message));

    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"an array of {element.GetArrayLength()}",
        JsonValueKind.String => $"the string \"{element.GetString()}\"",
        JsonValueKind.Number => $"the number {element.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => element.GetRawText(),
        _ => "null",
    };

    private static string CamelCase(string name) => char.ToLowerInvariant(name[0]) + name[1..];

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message.TrimEnd('.') : message[..end];
    }
}
