/*
 * Loads animation controllers through templates and through the content check. The two JSON
 * constants give a sound controller and a template that uses it, and each test varies them by text
 * replacement before writing them to its own content folder. The first test looks at the loaded
 * objects, the second at the report for the whole folder.
 */
using Inkblade.Content.Tests.Fixtures;
using Inkblade.Engine.Animation;
using Inkblade.Engine.UI;
using Inkblade.Game.Content;

namespace Inkblade.Content.Tests;

public sealed class AnimationContentTests
{
    private const string BrushBar = """
        {
          "parameters": [ { "name": "Empty", "type": "trigger" } ],
          "layers": [ { "name": "Base", "states": [
            { "name": "Idle", "transitions": [ { "to": "Empty", "conditions": [ { "trigger": "Empty" } ] } ] },
            { "name": "Empty", "clip": "Blink" } ] } ],
          "clips": { "Blink": { "length": 0.5, "loop": true, "tracks": [
            { "path": "Fill", "property": "color", "keys": [ { "time": 0, "value": [1, 1, 1, 1] }, { "time": 0.25, "value": [1, 0, 0, 1] } ] } ] } }
        }
        """;

    /// <summary>
    /// The root name is replaced to make a second template, so the quoted word \"Bar\" must occur
    /// only there; the controller path is in lower case and stays as it is.
    /// </summary>
    private const string Bar = """
        { "name": "Bar", "components": [ { "type": "RectTransform" }, { "type": "Animator", "controller": "animations/bar.json" } ],
          "children": [ { "name": "Fill", "components": [ { "type": "RectTransform" }, { "type": "Image", "fillAmount": 0.5 } ] } ] }
        """;

    [Fact]
    public void A_template_field_names_a_controller_file_that_every_user_shares()
    {
        using var folder = new ContentFolder()
            .With("animations/bar.json", BrushBar)
            .With("templates/bar.json", Bar)
            .With("templates/other.json", Bar.Replace("\"Bar\"", "\"Other\""));
        var loader = folder.Loader();

        var bar = loader.LoadTemplate("templates/bar.json");
        var other = loader.LoadTemplate("templates/other.json");

        Assert.True(bar.Ok, string.Join(Environment.NewLine, bar.Errors));
        var controller = bar.Value!.GetComponent<Animator>()!.controller;
        Assert.NotNull(controller);
        // Both templates come from one loader, so the file must yield one controller object and
        // not a copy for each user.
        Assert.Same(controller, other.Value!.GetComponent<Animator>()!.controller);
        Assert.Equal(["Idle", "Empty"], controller.Layers[0].States.Select(s => s.Name));
        Assert.Equal(0.5f, bar.Value.Transform.Find("Fill")!.SceneObject.GetComponent<Image>()!.FillAmount);
    }

    [Fact]
    public void The_check_reads_controller_files_and_reports_their_errors_with_places()
    {
        // Two faults are planted: a state whose clip does not exist, and a template that points to
        // a controller file that is not there. The sound bar.json stays in the folder with no
        // template using it.
        using var folder = new ContentFolder()
            .With("animations/bar.json", BrushBar)
            .With("animations/broken.json", """{ "layers": [ { "states": [ { "name": "A", "clip": "Nope" } ] } ] }""")
            .With("templates/bar.json", Bar.Replace("animations/bar.json", "animations/gone.json"));
        var output = new StringWriter();

        var code = ContentCheck.Run(folder.Root, output);

        var text = output.ToString();
        Assert.Equal(ContentCheck.Failed, code);
        Assert.Contains("animations/broken.json: $.layers[0].states[0].clip: no clip named \"Nope\" in \"clips\"", text);
        Assert.Contains("missing file \"animations/gone.json\"", text);
        // A sound file must leave no trace in the report, which is why the template was pointed
        // elsewhere.
        Assert.DoesNotContain("animations/bar.json", text);
        Assert.Contains("Content check failed: 2 error(s)", text);
    }
}
