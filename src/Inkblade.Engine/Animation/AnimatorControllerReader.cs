/*
 * Turns controller JSON into an AnimatorController, going on after most errors so that one pass
 * can report many. Clips and parameters are read before layers, because states look up clips by
 * name and conditions turn parameter names into indexes. The helper methods add to the shared
 * error list and return null, -1 or a partial result, and Read gives a controller only if that
 * list is still empty. Since errors, clips and parameters pile up in fields, use a new instance
 * for each document.
 */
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
    private readonly List<ContentError> errors = [];
    /// <summary>
    /// Ordinal comparison makes clip names case-sensitive.
    /// </summary>
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    /// <summary>
    /// A parameter's place in this list is the index that conditions store and the animator uses
    /// for its arrays, so the order must not change once layers are being read.
    /// </summary>
    private readonly List<AnimatorParameter> parameters = [];

    private JsonValues? values;

    public IReadOnlyList<ContentError> Errors => errors;

    /// <summary>
    /// Created on first use, since a field initializer cannot refer to the instance method Error.
    /// </summary>
    private JsonValues Values => values ??= new JsonValues(Error);

    public AnimatorController? Read(string json)
    {
        // Text that does not parse gives a single error and no controller, as there is nothing
        // further to check.
        var document = JsonReading.Parse(json, fileName, out var parseError);
        if (document is null)
        {
            errors.Add(parseError!);
            return null;
        }
        // Elements can be read only until the document is disposed, so everything the controller
        // keeps is turned into strings, numbers and lists within this block.
        using (document)
        {
            var root = document.RootElement;
            if (!Values.Object(root, "$", "parameters", "layers", "clips"))
                return null;
            // Clips and parameters must come before layers whatever their order in the file;
            // otherwise valid names would be reported as unknown.
            if (root.TryGetProperty("clips", out var clipsElement))
                ReadClips(clipsElement, "$.clips");
            if (root.TryGetProperty("parameters", out var parametersElement))
                ReadParameters(parametersElement, "$.parameters");
            var layers = new List<AnimatorLayer>();
            if (!root.TryGetProperty("layers", out var layersElement))
                Error("$", "a \"layers\" array with at least one layer is missing");
            else if (Values.Array(layersElement, "$.layers", 1))
            {
                var i = 0;
                foreach (var layer in layersElement.EnumerateArray())
                {
                    if (ReadLayer(layer, $"$.layers[{i}]") is { } read)
                        layers.Add(read);
                    // Counts rejected layers too, so that the paths in messages match positions in
                    // the file.
                    i++;
                }
            }
            // A single error anywhere withholds the controller, so the partial results that
            // helpers return after an error never reach an animator.
            return errors.Count == 0 ? new AnimatorController(fileName, parameters, layers) : null;
        }
    }

    private void ReadClips(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Error(path, JsonReading.Expected("an object of clips by name", element));
            return;
        }
        foreach (var property in element.EnumerateObject())
        {
            var clipPath = JsonPlaces.Key(path, property.Name);
            // The indexer replaces an entry of the same name instead of throwing.
            if (ReadClip(property.Name, property.Value, clipPath) is { } clip)
                clips[property.Name] = clip;
        }
    }

    private AnimationClip? ReadClip(string name, JsonElement element, string path)
    {
        if (!Values.Object(element, path, "length", "loop", "tracks"))
            return null;
        var loop = Values.OptionalBool(element, path, "loop", false);
        var tracks = new List<AnimationTrack>();
        // The latest key time over the tracks, used as the length when the file gives none: tracks
        // ending at 0.8 and 1.2 seconds give 1.2, and a clip without keys gives 0.
        var lastKey = 0f;
        if (element.TryGetProperty("tracks", out var tracksElement) && Values.Array(tracksElement, $"{path}.tracks", 0))
        {
            var i = 0;
            foreach (var track in tracksElement.EnumerateArray())
            {
                if (ReadTrack(track, $"{path}.tracks[{i}]") is { } read)
                {
                    tracks.Add(read);
                    // The last key is the latest because ReadTrack reports keys out of order. The
                    // list can be empty even though the file must have a key, since unreadable
                    // keys are left out.
                    if (read.Keys.Count > 0)
                        lastKey = MathF.Max(lastKey, read.Keys[^1].Time);
                }
                i++;
            }
        }
        // A given length takes the place of the last key's time. With 2 seconds and a last key at
        // 1.2, the final values are held for the remaining 0.8.
        var length = element.TryGetProperty("length", out _) ? Values.OptionalNumber(element, path, "length", lastKey, minimum: 0f) : lastKey;
        return new AnimationClip(name, length, loop, tracks);
    }

    private AnimationTrack? ReadTrack(JsonElement element, string path)
    {
        if (!Values.Object(element, path, "path", "property", "keys"))
            return null;
        // Without a path the track animates the animator's own object.
        var objectPath = Values.OptionalString(element, path, "path", "") ?? "";
        var propertyName = Values.RequiredString(element, path, "property");
        if (propertyName is null)
            return null;
        // Names match in any letter case. Enum.TryParse also accepts numbers written as text, so
        // "3" would pass as AnchoredPosition; the integer test turns such names away.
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
        if (!Values.Array(keysElement, $"{path}.keys", 1))
            return null;
        var keys = new List<Keyframe>();
        var i = 0;
        // Lower than any time, so the first key cannot be out of order.
        var previous = float.NegativeInfinity;
        foreach (var key in keysElement.EnumerateArray())
        {
            var keyPath = $"{path}.keys[{i++}]";
            if (!Values.Object(key, keyPath, "time", "value"))
                continue;
            var time = Values.RequiredNumber(key, keyPath, "time", minimum: 0f);
            if (!key.TryGetProperty("value", out var valueElement))
            {
                Error(keyPath, "\"value\" is missing");
                continue;
            }
            // The value is read before a missing time skips the key, so errors in both are
            // reported together.
            var value = ReadValue(valueElement, $"{keyPath}.value", property);
            if (time is null)
                continue;
            // Equal times are allowed and make a jump: with keys at 0, 1, 1 and 2, sampling just
            // before 1 nears the second key's value, and at 1 gives the third's.
            if (time < previous)
                Error($"{keyPath}.time", $"keys must be in time order; {time} comes after {previous}");
            // Moves on even after an order error, so each key is compared with the one before it:
            // times 0, 2, 1, 1.5 give one error, for the 1.
            previous = time.Value;
            if (value is not null)
                keys.Add(new Keyframe(time.Value, value.Value));
        }
        return new AnimationTrack(objectPath, property, keys);
    }

    /// <summary>
    /// Packs a value into the four components that TrackBinding.Write unpacks, so the two must
    /// agree on the layout. Flags and single numbers use X alone.
    /// </summary>
    private Vector4? ReadValue(JsonElement element, string path, AnimatedProperty property)
    {
        switch (property)
        {
            case AnimatedProperty.Active:
                return Values.Bool(element, path) is { } on ? new Vector4(on ? 1f : 0f, 0, 0, 0) : null;
            case AnimatedProperty.FillAmount:
                return Values.Number(element, path) is { } amount ? new Vector4(amount, 0, 0, 0) : null;
        }
        // The fewest and most numbers allowed: a colour may leave out its alpha, layout values
        // take two, and position, rotation and scale take three.
        var (least, most) = property switch
        {
            AnimatedProperty.Color => (3, 4),
            AnimatedProperty.AnchoredPosition or AnimatedProperty.SizeDelta => (2, 2),
            _ => (3, 3),
        };
        if (Values.Numbers(element, path, least, most) is not { } v)
            return null;
        // Components not given become 0, except a colour's alpha, which becomes 1: the colour [1,
        // 0.5, 0] gives (1, 0.5, 0, 1), while the position [1, 2, 3] gets 0 in W.
        return new Vector4(v[0], v.Length > 1 ? v[1] : 0f, v.Length > 2 ? v[2] : 0f, v.Length > 3 ? v[3] : property == AnimatedProperty.Color ? 1f : 0f);
    }

    private void ReadParameters(JsonElement element, string path)
    {
        if (!Values.Array(element, path, 0))
            return;
        var i = 0;
        foreach (var item in element.EnumerateArray())
        {
            var itemPath = $"{path}[{i++}]";
            if (!Values.Object(item, itemPath, "name", "type", "default"))
                continue;
            var name = Values.RequiredString(item, itemPath, "name");
            var type = Values.RequiredString(item, itemPath, "type");
            if (name is null || type is null)
                continue;
            // Names are unique across both types, since lookups go by name alone; the first
            // declaration is kept.
            if (parameters.Exists(p => p.Name == name))
            {
                Error($"{itemPath}.name", $"a parameter named \"{name}\" is already declared");
                continue;
            }
            switch (type)
            {
                case "trigger":
                    // The trigger is still added after this error, so that conditions naming it do
                    // not report it as unknown as well.
                    if (item.TryGetProperty("default", out _))
                        Error($"{itemPath}.default", "a trigger has no default value");
                    parameters.Add(new AnimatorParameter(name, AnimatorParameterType.Trigger));
                    break;
                case "int":
                    parameters.Add(new AnimatorParameter(name, AnimatorParameterType.Int, Values.OptionalWholeNumber(item, itemPath, "default", 0)));
                    break;
                default:
                    Error($"{itemPath}.type", $"expected \"trigger\" or \"int\", found \"{type}\"");
                    break;
            }
        }
    }

    /// <summary>
    /// Goes over the states twice: first for their names, then for their contents. Transitions and
    /// the default state are stored as positions in the list of names, which fit the finished
    /// states only while each state adds one entry to both lists.
    /// </summary>
    private AnimatorLayer? ReadLayer(JsonElement element, string path)
    {
        if (!Values.Object(element, path, "name", "defaultState", "states", "anyStateTransitions"))
            return null;
        var name = Values.OptionalString(element, path, "name", "") ?? "";
        if (!element.TryGetProperty("states", out var statesElement))
        {
            Error(path, "a \"states\" array with at least one state is missing");
            return null;
        }
        if (!Values.Array(statesElement, $"{path}.states", 1))
            return null;

        // Names first, so that transitions may point at states declared after them.
        var names = new List<string>();
        var i = 0;
        foreach (var state in statesElement.EnumerateArray())
        {
            var statePath = $"{path}.states[{i++}]";
            var stateName = state.ValueKind == JsonValueKind.Object ? Values.RequiredString(state, statePath, "name") : null;
            if (stateName is not null && names.Contains(stateName))
                Error($"{statePath}.name", $"a state named \"{stateName}\" is already in this layer");
            // A state without a usable name still takes a place, and so does a duplicate, to keep
            // later names at their positions in the array.
            names.Add(stateName ?? "");
        }

        var states = new List<AnimatorState>();
        i = 0;
        foreach (var state in statesElement.EnumerateArray())
        {
            var statePath = $"{path}.states[{i}]";
            if (Values.Object(state, statePath, "name", "clip", "speed", "transitions"))
            {
                AnimationClip? clip = null;
                var clipName = Values.OptionalString(state, statePath, "clip", null);
                // An unknown name leaves the clip null after the error; a state that names no clip
                // is valid and writes nothing when played.
                if (clipName is not null && !clips.TryGetValue(clipName, out clip))
                    Error($"{statePath}.clip", $"no clip named \"{clipName}\" in \"clips\"");
                // Zero is allowed and holds the state at the time it was entered.
                var speed = Values.OptionalNumber(state, statePath, "speed", 1f, minimum: 0f);
                var transitions = ReadTransitions(state, statePath, "transitions", names);
                states.Add(new AnimatorState(names[i], clip, speed, transitions));
            }
            i++;
        }

        // The first state is the default unless another is named.
        var defaultState = 0;
        var defaultName = Values.OptionalString(element, path, "defaultState", null);
        // The lookup assigns -1 when the name is missing, so the index is put back to 0 after the
        // error.
        if (defaultName is not null && (defaultState = names.IndexOf(defaultName)) < 0)
        {
            Error($"{path}.defaultState", $"no state named \"{defaultName}\" in this layer");
            defaultState = 0;
        }
        var any = ReadTransitions(element, path, "anyStateTransitions", names);
        return new AnimatorLayer(name, states, defaultState, any);
    }

    /// <summary>
    /// Keeps the file's order, which matters because the animator takes the first transition that
    /// holds. A missing key gives an empty list.
    /// </summary>
    private List<AnimatorTransition> ReadTransitions(JsonElement owner, string ownerPath, string key, List<string> states)
    {
        var result = new List<AnimatorTransition>();
        if (!owner.TryGetProperty(key, out var element))
            return result;
        var path = $"{ownerPath}.{key}";
        if (!Values.Array(element, path, 0))
            return result;
        var i = 0;
        foreach (var item in element.EnumerateArray())
        {
            var itemPath = $"{path}[{i++}]";
            if (!Values.Object(item, itemPath, "to", "conditions", "exitTime", "canTransitionToSelf"))
                continue;
            var to = Values.RequiredString(item, itemPath, "to");
            var destination = to is null ? -1 : states.IndexOf(to);
            if (to is not null && destination < 0)
                Error($"{itemPath}.to", $"no state named \"{to}\" in this layer");
            // Null and 0 differ: null means no exit test, while 0 is an exit time that is met as
            // soon as the state is entered.
            float? exitTime = item.TryGetProperty("exitTime", out _) ? Values.OptionalNumber(item, itemPath, "exitTime", 0f, minimum: 0f) : null;
            var toSelf = Values.OptionalBool(item, itemPath, "canTransitionToSelf", false);
            var conditions = ReadConditions(item, itemPath);
            // Looks at what the file contains rather than at what could be read, so a transition
            // whose conditions all had errors is not also reported as having none.
            var authored = item.TryGetProperty("conditions", out var c) && c.ValueKind == JsonValueKind.Array && c.GetArrayLength() > 0;
            // With neither, nothing would hold the transition back, and the animator would take it
            // at the first check.
            if (!authored && exitTime is null)
                Error(itemPath, "a transition needs \"conditions\" or an \"exitTime\"");
            if (destination >= 0)
                result.Add(new AnimatorTransition(destination, conditions, exitTime, toSelf));
        }
        return result;
    }

    /// <summary>
    /// The conditions of one transition must all hold. Those with errors are reported and left out,
    /// and the rest are still read.
    /// </summary>
    private List<AnimatorCondition> ReadConditions(JsonElement transition, string transitionPath)
    {
        var result = new List<AnimatorCondition>();
        if (!transition.TryGetProperty("conditions", out var element))
            return result;
        var path = $"{transitionPath}.conditions";
        if (!Values.Array(element, path, 0))
            return result;
        var i = 0;
        foreach (var item in element.EnumerateArray())
        {
            var itemPath = $"{path}[{i++}]";
            if (!Values.Object(item, itemPath, "trigger", "int", "op", "value"))
                continue;
            if (item.TryGetProperty("trigger", out _))
            {
                var name = Values.RequiredString(item, itemPath, "trigger");
                if (name is not null && Parameter(name, AnimatorParameterType.Trigger, $"{itemPath}.trigger") is var index and >= 0)
                    result.Add(new AnimatorCondition(index, AnimatorConditionMode.Trigger));
                continue;
            }
            if (!item.TryGetProperty("int", out _))
            {
                Error(itemPath, "expected a \"trigger\" or an \"int\" condition");
                continue;
            }
            // The name, operator and value are all read before any is tested, so one pass can
            // report problems in each.
            var intName = Values.RequiredString(item, itemPath, "int");
            var op = Values.RequiredString(item, itemPath, "op");
            var value = Values.RequiredWholeNumber(item, itemPath, "value");
            AnimatorConditionMode? mode = op switch
            {
                "equals" => AnimatorConditionMode.Equals,
                "notEquals" => AnimatorConditionMode.NotEquals,
                "greater" => AnimatorConditionMode.Greater,
                "less" => AnimatorConditionMode.Less,
                _ => null,
            };
            // A missing operator also gives a null mode, but only one that was read and not
            // recognised is reported here.
            if (op is not null && mode is null)
                Error($"{itemPath}.op", $"expected \"equals\", \"notEquals\", \"greater\" or \"less\", found \"{op}\"");
            // The lookup comes first so that a wrong parameter name is reported even when the
            // operator or value is unusable.
            if (intName is not null && Parameter(intName, AnimatorParameterType.Int, $"{itemPath}.int") is var p and >= 0
                && mode is not null && value is not null)
                result.Add(new AnimatorCondition(p, mode.Value, value.Value));
        }
        return result;
    }

    /// <summary>
    /// Gives the index of a declared parameter of the wanted type, or -1 after reporting an unknown
    /// name or the other type. Callers add a condition only for an index of 0 or more, so a stored
    /// index fits the parameter arrays.
    /// </summary>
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

    private void Error(string path, string message) => errors.Add(new ContentError(fileName, path, message));

    /// <summary>
    /// Shows enum names in the style used for keys in the file, such as fillAmount for FillAmount;
    /// the name must not be empty.
    /// </summary>
    private static string CamelCase(string name) => char.ToLowerInvariant(name[0]) + name[1..];

}
