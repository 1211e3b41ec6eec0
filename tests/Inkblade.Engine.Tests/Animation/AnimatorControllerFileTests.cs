/*
 * Checks how AnimatorController reads its JSON: broken text must give errors that name the file
 * and the place, and good text must give the finished model. The broken cases go through both
 * TryParse, which hands the errors back, and Parse, which throws them in an
 * AnimationFormatException. Load is tried on a path that does not exist and must fail with the
 * same kind of exception. The last test reads a small valid controller and follows its values into
 * parameters, layers, states and clips.
 */
using Inkblade.Engine.Animation;

namespace Inkblade.Engine.Tests.Animation;

public class AnimatorControllerFileTests
{
    /// <summary>
    /// Pairs a broken text with the start of each expected message, in the order reported:
    /// parameters, then clips, then layers, even where the text puts clips last. One mistake can
    /// cause a second message: the parameter "Go" has a type that is refused, so the condition that
    /// uses it finds no such parameter. The unfinished first text is 14 characters long, so
    /// position 15 is just past its end.
    /// </summary>
    public static TheoryData<string, string[]> BrokenFiles => new()
    {
        { "{ \"layers\": [ ", ["animations/bad.json: line 1, position 15: expected valid JSON"] },
        { "[]", ["animations/bad.json: $: expected an object, found an array of 0"] },
        { "{}", ["animations/bad.json: $: a \"layers\" array with at least one layer is missing"] },
        {
            """
            { "parameters": [ { "name": "Go", "type": "bool" } ],
              "layers": [ { "states": [ { "name": "A", "clip": "Missing", "colour": 1,
                                          "transitions": [ { "to": "B", "conditions": [ { "trigger": "Go" } ] } ] } ],
                            "defaultState": "Z" } ] }
            """,
            [
                "animations/bad.json: $.parameters[0].type: expected \"trigger\" or \"int\", found \"bool\"",
                "animations/bad.json: $.layers[0].states[0].colour: unknown key \"colour\"; expected one of: name, clip, speed, transitions",
                "animations/bad.json: $.layers[0].states[0].clip: no clip named \"Missing\" in \"clips\"",
                "animations/bad.json: $.layers[0].states[0].transitions[0].to: no state named \"B\" in this layer",
                "animations/bad.json: $.layers[0].states[0].transitions[0].conditions[0].trigger: no parameter named \"Go\" in \"parameters\"",
                "animations/bad.json: $.layers[0].defaultState: no state named \"Z\" in this layer",
            ]
        },
        {
            """
            { "parameters": [ { "name": "N", "type": "int" } ],
              "layers": [ { "states": [ { "name": "A", "clip": "C", "transitions": [ { "to": "A" },
                 { "to": "A", "conditions": [ { "trigger": "N" }, { "int": "N", "op": "above", "value": 1.5 } ] } ] } ] } ],
              "clips": { "C": { "tracks": [
                 { "property": "wobble", "keys": [ { "time": 0, "value": 1 } ] },
                 { "path": "X", "property": "position", "keys": [ { "time": 1, "value": [1, 2] }, { "time": 0.5, "value": [1, 2, 3] } ] } ] } } }
            """,
            [
                "animations/bad.json: $.clips.C.tracks[0].property: unknown property \"wobble\"; expected one of position, rotation, scale, anchoredPosition, sizeDelta, fillAmount, color, active",
                "animations/bad.json: $.clips.C.tracks[1].keys[0].value: expected an array of 3 numbers, found an array of 2",
                "animations/bad.json: $.clips.C.tracks[1].keys[1].time: keys must be in time order; 0.5 comes after 1",
                "animations/bad.json: $.layers[0].states[0].transitions[0]: a transition needs \"conditions\" or an \"exitTime\"",
                "animations/bad.json: $.layers[0].states[0].transitions[1].conditions[0].trigger: \"N\" is not a trigger parameter",
                "animations/bad.json: $.layers[0].states[0].transitions[1].conditions[1].value: expected a whole number, found the number 1.5",
                "animations/bad.json: $.layers[0].states[0].transitions[1].conditions[1].op: expected \"equals\", \"notEquals\", \"greater\" or \"less\", found \"above\"",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Every_error_names_the_file_and_the_place(string json, string[] expected)
    {
        // Errors are collected rather than stopping at the first one, and a single error is enough
        // to leave the controller null.
        Assert.False(AnimatorController.TryParse(json, "animations/bad.json", out var controller, out var errors));
        Assert.Null(controller);
        // Each message may go on after the part that is checked.
        var messages = errors.Select(e => e.ToString()).ToArray();
        // Swaps a message for its expected start when it begins with it, and otherwise keeps it
        // whole. Equality then checks number, order and beginnings together, and a failure shows
        // the real message. An extra message has an index past the expected list, stays as it is
        // and makes the lists differ in length.
        Assert.Equal(expected, messages.Select((e, i) => i < expected.Length && e.StartsWith(expected[i], StringComparison.Ordinal) ? expected[i] : e));
        Assert.All(errors, e => Assert.Equal("animations/bad.json", e.File));
        // Parse must report the same errors in the same order as TryParse did for this text.
        var thrown = Assert.Throws<AnimationFormatException>(() => AnimatorController.Parse(json, "animations/bad.json"));
        Assert.Equal(errors, thrown.Errors);
    }

    [Fact]
    public void A_missing_file_is_a_readable_error()
    {
        // The fresh GUID in the name keeps the path from matching a file that happens to be in the
        // temporary folder.
        var path = Path.Combine(Path.GetTempPath(), $"inkblade-no-such-{Guid.NewGuid():N}.json");
        var thrown = Assert.Throws<AnimationFormatException>(() => AnimatorController.Load(path));
        // With no content to point into, the place is the root, "$", and the file is named by the
        // full path given to Load.
        Assert.StartsWith($"{path}: $: the file cannot be read", Assert.Single(thrown.Errors).ToString());
    }

    [Fact]
    public void A_good_file_gives_the_model()
    {
        // Beyond the comment and trailing commas, the text leaves out optional parts: the clip has
        // no length, and state "1" has neither clip nor speed.
        var controller = AnimatorController.Parse("""
            {
              // comments and trailing commas are allowed
              "parameters": [ { "name": "Level", "type": "int", "default": 3 }, ],
              "layers": [ { "name": "Road", "defaultState": "1",
                "states": [ { "name": "0", "clip": "Zero", "speed": 2 }, { "name": "1" } ] } ],
              "clips": { "Zero": { "loop": true, "tracks": [
                { "path": "Avatar", "property": "anchoredPosition", "keys": [ { "time": 0, "value": [0, 0] }, { "time": 0.75, "value": [100, 20] } ] } ] } }
            }
            """, "animations/map.json");
        Assert.Equal(new AnimatorParameter("Level", AnimatorParameterType.Int, 3), Assert.Single(controller.Parameters));
        var layer = Assert.Single(controller.Layers);
        // The file names the default state, while the model holds its index in States: the state
        // called "1" is second, so the index is 1.
        Assert.Equal(1, layer.DefaultState);
        var clip = layer.States[0].Clip!;
        Assert.Equal(2f, layer.States[0].Speed);
        Assert.Equal(0.75f, clip.Length); // without a length, the last key's time
        Assert.True(clip.Loop);
        Assert.Equal(AnimatedProperty.AnchoredPosition, clip.Tracks[0].Property);
        // 0.375 is half of 0.75, so the sample lies halfway between (0, 0) and (100, 20). A
        // property with two numbers fills X and Y and leaves Z and W at 0.
        Assert.Equal(new System.Numerics.Vector4(50, 10, 0, 0), clip.Tracks[0].Sample(0.375f));
        // A state may go without a clip; that gives null, not an error.
        Assert.Null(layer.States[1].Clip);
    }
}
