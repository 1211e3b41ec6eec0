/*
 * Feeds faulty JSON to the template, controller and layer table readers and compares the messages
 * they give. A row of Faults names the reader, the JSON and the expected start of the message; the
 * test method picks the call for that reader, brings its errors into a list of strings and looks
 * for that start. Templates go through a loader and a real file, while the other two readers parse
 * the string directly.
 */
using Inkblade.Content.Tests.Fixtures;
using Inkblade.Engine.Animation;
using Inkblade.Engine.Physics;

namespace Inkblade.Content.Tests;

/// <summary>The three readers of content JSON word the same fault the same way.</summary>
public sealed class ErrorWordingTests
{
    public enum Reader
    {
        Template,
        Controller,
        Layers,
    }

    /// <summary>
    /// The rows for invalid JSON stop at the opening bracket, so what the reader puts after it is
    /// not compared. Their positions count from 1 and point just past the text: the cut-off name
    /// row is 10 characters long, its final space included, hence position 11.
    /// </summary>
    public static TheoryData<Reader, string, string> Faults => new()
    {
        { Reader.Template, """{ "name": 3 }""", "templates/a.json: $.name: expected a string, found the number 3" },
        { Reader.Controller, """{ "layers": [ { "name": 3, "states": [ { "name": "A" } ] } ] }""", "animations/a.json: $.layers[0].name: expected a string, found the number 3" },
        { Reader.Layers, """{ "layers": { "8": true } }""", "layers.json: $.layers['8']: expected a non-empty layer name, found true" },
        { Reader.Template, """{ "active": "yes" }""", "templates/a.json: $.active: expected true or false, found the string \"yes\"" },
        { Reader.Controller, """{ "clips": { "C": { "loop": "yes" } }, "layers": [ { "states": [ { "name": "A" } ] } ] }""", "animations/a.json: $.clips.C.loop: expected true or false, found the string \"yes\"" },
        { Reader.Template, """{ "position": [1, 2] }""", "templates/a.json: $.position: expected an array of 3 numbers, found an array of 2" },
        { Reader.Controller, """{ "layers": [ { "states": [ { "name": "A", "speed": "fast" } ] } ] }""", "animations/a.json: $.layers[0].states[0].speed: expected a number, found the string \"fast\"" },
        { Reader.Layers, """{ "layers": [] }""", "layers.json: $.layers: expected an object that maps layer numbers to names, found an array of 0" },
        { Reader.Template, "{ \"name\": ", "templates/a.json: line 1, position 11: expected valid JSON (" },
        { Reader.Controller, "{ \"layers\": ", "animations/a.json: line 1, position 13: expected valid JSON (" },
        { Reader.Layers, "{ \"layers\": ", "layers.json: line 1, position 13: expected valid JSON (" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Every_reader_words_a_fault_as_expected_and_found_at_its_place(Reader reader, string json, string expected)
    {
        // A parse that succeeds yields an empty list, so the assertion below fails instead of
        // passing unnoticed.
        var errors = reader switch
        {
            Reader.Template => TemplateErrors(json),
            Reader.Controller => AnimatorController.TryParse(json, "animations/a.json", out _, out var e) ? [] : e.Select(x => x.ToString()).ToList(),
            _ => LayerTable.Parse(json, "layers.json", out var error) is null ? [error!.ToString()] : [],
        };
        // One matching error is enough; others may stand beside it.
        Assert.Contains(errors, e => e.StartsWith(expected, StringComparison.Ordinal));
    }

    private static List<string> TemplateErrors(string json)
    {
        // The folder must outlive the load, so the errors are turned into strings before it is
        // deleted on return.
        using var folder = new ContentFolder().With("templates/a.json", json);
        return [.. folder.Loader().LoadTemplate("templates/a.json").Errors.Select(e => e.ToString())];
    }
}
