/*
 * Runs the content check over whole folders: the game's real content, one with known faults and
 * one without. ContentCheck.Check returns a report to inspect, while ContentCheck.Run prints to a
 * writer and returns an exit code. The two folders built here pin down the printed text, including
 * the counts in its summary.
 */
using Inkblade.Content.Tests.Fixtures;
using Inkblade.Game.Content;

namespace Inkblade.Content.Tests;

public sealed class ShippedContentTests
{
    /// <summary>The repository's content folder, found from the test's own folder.</summary>
    private static string RepositoryContent()
    {
        // Climbs from the folder of the test binaries until a folder holds Inkblade.slnx. Above
        // the top folder Parent is null, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkblade.slnx")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("The repository (Inkblade.slnx) is not above the test folder.");
    }

    [Fact]
    public void Every_file_the_game_ships_loads_without_errors()
    {
        var report = ContentCheck.Check(RepositoryContent());
        // The message joins all errors, so one failed run names each bad file.
        Assert.True(report.Errors.Count == 0, string.Join(Environment.NewLine, report.Errors));
    }

    [Fact]
    public void The_check_prints_every_error_and_fails_on_a_broken_folder()
    {
        // Seven faults in six files: a.json has two, an unknown mesh and an unknown field, and the
        // others have one each. The cut files are valid samples with their last bytes removed, so
        // they start correctly and fail further in.
        using var folder = new ContentFolder()
            .With("templates/a.json", """{ "name": "A", "components": [ { "type": "MeshRenderer", "mesh": "Blob", "size": 1 } ] }""")
            .With("scenes/s.scene.json", """{ "objects": [ { "instance": "templates/missing.json" } ] }""")
            .With("layers.json", """{ "layers": { "40": "Far" } }""")
            .WithBytes("sprites/fake.png", [1, 2, 3])
            .WithBytes("sprites/cut.png", ContentFolder.Png[..^20])
            .WithBytes("sounds/cut.wav", ContentFolder.Wav[..^3]);
        var output = new StringWriter();

        var code = ContentCheck.Run(folder.Root, output);

        var text = output.ToString();
        Assert.Equal(ContentCheck.Failed, code);
        Assert.Contains("templates/a.json: $.components[0].mesh: \"Blob\" is not a PrimitiveMesh", text);
        Assert.Contains("templates/a.json: $.components[0].size: unknown field \"size\" on MeshRenderer", text);
        Assert.Contains("scenes/s.scene.json: $.objects[0].instance: missing file \"templates/missing.json\"", text);
        Assert.Contains("layers.json: $.layers['40']: expected a layer number from 0 to 31", text);
        Assert.Contains("sprites/fake.png: $: expected a PNG image", text);
        Assert.Contains("sprites/cut.png: $: expected a PNG image; the file ends in the middle of a chunk", text);
        // The sample holds 8 bytes of sound data, and dropping the last 3 leaves 5.
        Assert.Contains("sounds/cut.wav: $: expected a WAV sound; it promises 8 bytes of samples and holds 5", text);
        Assert.Contains("Content check failed: 7 error(s) in 6 file(s)", text);
    }

    [Fact]
    public void The_check_passes_a_sound_folder_with_a_one_line_summary()
    {
        // The box uses the layer name Ground, which layers.json defines as number 8, so the check
        // has to know the layers to accept the template.
        using var folder = new ContentFolder()
            .With("layers.json", """{ "layers": { "8": "Ground" } }""")
            .With("templates/box.json", """{ "name": "Box", "layer": "Ground", "components": [ { "type": "BoxCollider" }, { "type": "MeshRenderer" } ] }""")
            .With("scenes/s.scene.json", """{ "objects": [ { "instance": "templates/box.json" } ] }""")
            .WithSprite("sprites/icon.png")
            .WithSound("sounds/hit.wav");
        var output = new StringWriter();

        var code = ContentCheck.Run(folder.Root, output);

        Assert.Equal(ContentCheck.Ok, code);
        // Comparing the whole output, line ending included, means that any extra line fails the
        // test. The one "other" file is layers.json.
        Assert.Equal($"Content OK: 1 templates, 1 scenes, 1 sprites, 1 sounds, 0 meshes, 0 animation controllers, 0 level solutions, 1 other files under {folder.Root}.{Environment.NewLine}", output.ToString());
    }
}
