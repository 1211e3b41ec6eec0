/*
 * Checks that content survives a trip through ContentLoader and TemplateWriter. The tests put JSON
 * into a temporary ContentFolder, load it into a model, write that model out as text and, where
 * the text is read back, compare models with ModelAssert or the text itself. Loader and writer
 * share one type registry, so both resolve component names alike. The last test builds its objects
 * in code, since it needs references that no file could have produced.
 */
using Inkblade.Content.Tests.Fixtures;
using Inkblade.Engine.Content;
using Inkblade.Engine.Scenes;

namespace Inkblade.Content.Tests;

public sealed class RoundTripTests
{
    [Fact]
    public void Read_write_read_gives_the_same_model_and_writing_again_the_same_text()
    {
        using var folder = Files.ThingFolder();
        var loader = folder.Loader();
        var writer = new TemplateWriter(loader.Types, loader);
        var first = loader.LoadTemplate("templates/thing.json").Value!;

        // Write returns text and errors together, so the errors are checked before the text is
        // saved under a second name. Using another name keeps the source file unchanged for the
        // comparison.
        var written = writer.Write(first);
        Assert.Empty(written.Errors);
        folder.With("templates/thing-saved.json", written.Value!);
        var second = loader.LoadTemplate("templates/thing-saved.json");

        Assert.Empty(second.Errors);
        ModelAssert.Same(first, second.Value!);
        Assert.Equal(written.Value, writer.Write(second.Value!).Value);
        Assert.DoesNotContain("\"count\"", written.Value); // a field at its default is left out
    }

    [Fact]
    public void Instances_and_scenes_are_written_out_in_full_and_read_back_the_same()
    {
        // The scene has a reference to an object that comes from an instance, and that instance
        // overrides both its name and hp. Written out in full, the Boss must still carry hp 4 and
        // still be what "@/Enemies/Boss" finds.
        using var folder = new ContentFolder()
            .With("templates/target.json", Files.Target)
            .With("scenes/s.scene.json", """
                {
                  "objects": [
                    { "name": "Game", "components": [ { "type": "Target", "next": "@/Enemies/Boss" } ] },
                    { "name": "Enemies", "children": [ { "instance": "templates/target.json", "name": "Boss", "components": [ { "type": "Target", "hp": 4 } ] } ] }
                  ]
                }
                """);
        var loader = folder.Loader();
        var writer = new TemplateWriter(loader.Types, loader);
        var first = loader.LoadSceneFile("scenes/s.scene.json").Value!;

        var written = writer.WriteScene(first);
        folder.With("scenes/saved.scene.json", written.Value!);
        var second = loader.LoadSceneFile("scenes/saved.scene.json");

        Assert.Empty(written.Errors);
        Assert.Empty(second.Errors);
        ModelAssert.SameScene(first, second.Value!);
    }

    [Fact]
    public void A_turned_object_is_written_with_its_authored_angle_and_saving_it_again_does_not_drift()
    {
        using var folder = new ContentFolder().With("templates/turned.json", """{ "name": "Turned", "euler": [0, 203, 0] }""");
        var loader = folder.Loader();
        var writer = new TemplateWriter(loader.Types, loader);
        var text = writer.Write(loader.LoadTemplate("templates/turned.json").Value!).Value!;

        // The quaternion read from 203 degrees gives back 203.00002 when turned into angles.
        Assert.Contains("\"euler\": [0, 203, 0]", text);
        for (var i = 0; i < 5; i++)
        {
            // Every pass stores the first saved text under a new name and compares the result with
            // that same text, so a change of even one digit in a single load and save fails.
            folder.With($"templates/turned-{i}.json", text);
            Assert.Equal(text, writer.Write(loader.LoadTemplate($"templates/turned-{i}.json").Value!).Value);
        }
    }

    [Fact]
    public void What_a_file_cannot_say_is_reported_by_the_writer()
    {
        using var folder = new ContentFolder();
        var loader = folder.Loader();
        // Has no parent and was not loaded from a template, so a reference to it has no path
        // inside the file and no template path either.
        var elsewhere = new SceneObject("Elsewhere");
        var template = new SceneObject("T");
        var twin = new SceneObject("Twin");
        twin.Transform.SetParent(template.Transform);
        // Second child with the same name under the same parent. The reference below points at
        // this one, and the writer must report it, because the name alone does not tell it from
        // its sibling.
        var shadow = new SceneObject("Twin");
        shadow.Transform.SetParent(template.Transform);
        var first = template.AddComponent<Target>();
        first.next = elsewhere.AddComponent<Target>();
        var second = template.AddComponent<Everything>();
        second.self = shadow;

        var written = new TemplateWriter(loader.Types, loader).Write(template);

        // The indexes follow the order of the AddComponent calls: Target is components[0] and
        // Everything is components[1]. Both problems must come from a single Write, so the writer
        // may not stop at the first.
        Assert.Equal(["T: $.components[0].next: refers to 'Elsewhere', which is neither in this file nor the root of a loaded template",
            "T: $.components[1].self: refers to 'Twin', which is neither in this file nor the root of a loaded template"],
            written.Errors.Select(e => e.ToString()));
    }
}
