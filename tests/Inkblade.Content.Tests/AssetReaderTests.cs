/*
 * Follows assets that templates refer to by path: animation controllers, mesh files and a type
 * that only the tests know. The first test reads the report of the content check; the others use a
 * loader directly and compare objects or error texts. A custom reader has to be registered on the
 * loader before a template that needs it is loaded.
 */
using Inkblade.Content.Tests.Fixtures;
using Inkblade.Engine.Animation;
using Inkblade.Engine.Assets;
using Inkblade.Engine.Content;
using Inkblade.Engine.Rendering;
using Inkblade.Game.Content;

namespace Inkblade.Content.Tests;

public sealed class AssetReaderTests
{
    private const string Hero = """
        { "name": "Hero", "components": [ { "type": "Animator", "controller": "animations/hero.json" } ] }
        """;

    [Fact]
    public void A_broken_controller_reports_its_own_faults_and_where_it_is_used()
    {
        using var folder = new ContentFolder()
            .With("templates/hero.json", Hero)
            .With("animations/hero.json", """{ "layers": [ { "states": [ { "name": "Idle" } ], "defaultState": "Run" } ] }""");
        var output = new StringWriter();

        var code = ContentCheck.Run(folder.Root, output);

        Assert.Equal(ContentCheck.Failed, code);
        // Split into lines, the report is searched for whole equal lines, so extra words in a
        // message would fail the test.
        var lines = output.ToString().Split(Environment.NewLine);
        Assert.Contains("animations/hero.json: $.layers[0].defaultState: no state named \"Run\" in this layer", lines);
        Assert.Contains("templates/hero.json: $.components[0].controller: \"animations/hero.json\" has 1 error(s)", lines);
        // The controller is met twice, as a file of the folder and through the template, yet its
        // own fault may be printed only once.
        Assert.Equal(1, lines.Count(l => l.StartsWith("animations/hero.json:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_mesh_file_is_an_asset_the_loader_finds_and_the_writer_names_again()
    {
        using var folder = new ContentFolder()
            .With("models/rock.obj", "v 0 0 0\nv 1 0 0\nv 0 1 0\nf 1 2 3\n")
            .With("templates/rock.json", """{ "name": "Rock", "components": [ { "type": "MeshRenderer", "mesh": "File", "meshFile": "models/rock.obj" } ] }""");
        var loader = folder.Loader();

        var rock = loader.LoadTemplate("templates/rock.json");

        Assert.True(rock.Ok, string.Join("\n", rock.Errors));
        var renderer = rock.Value!.GetComponent<MeshRenderer>()!;
        Assert.Equal("models/rock.obj", renderer.meshFile!.Path);
        // Asking for the path directly must give the very object the template holds, not a second
        // reading of the file.
        Assert.Same(renderer.meshFile, loader.LoadAsset<MeshFile>("models/rock.obj").Value);
        // The writer receives the same loader and must turn the mesh object back into its content
        // path.
        var written = new TemplateWriter(loader.Types, loader).Write(rock.Value!);
        Assert.Contains("\"meshFile\": \"models/rock.obj\"", written.Value);
    }

    [Fact]
    public void The_game_can_read_its_own_asset_types_through_the_loader()
    {
        using var folder = new ContentFolder()
            .With("data/words.txt", "hello")
            .With("templates/sign.json", """{ "name": "Sign", "components": [ { "type": "Sign", "words": "data/words.txt" } ] }""")
            .With("templates/bad.json", """{ "name": "Sign", "components": [ { "type": "Sign", "words": "data/none.txt" } ] }""");
        var loader = folder.Loader();
        // The order of the branches matters: data/boom.txt also ends in .txt, so the throwing
        // branch has to come first. That file is never written, since the reader throws before it
        // would open it.
        loader.RegisterAssetReader(path =>
            path.Contains("boom", StringComparison.Ordinal) ? throw new InvalidOperationException("the reader broke")
            : path.EndsWith(".txt", StringComparison.Ordinal) ? new Words(File.ReadAllText(loader.FullPath(path, out _)!))
            : throw new ContentFileException("expected a .txt file"));

        Assert.Equal("hello", loader.LoadTemplate("templates/sign.json").Value!.GetComponent<Sign>()!.words!.Text);
        var bad = loader.LoadTemplate("templates/bad.json");
        // Only the start is compared, which leaves the cause inside the parentheses open.
        Assert.StartsWith("templates/bad.json: $.components[0].words: expected a readable Words file (", bad.Errors.Single().ToString());
        // An unexpected exception is turned into an error that carries its type and message, so a
        // faulty reader does not bring down the load.
        Assert.Equal("data/boom.txt: $: the Words file could not be read (InvalidOperationException: the reader broke)",
            loader.LoadAsset<Words>("data/boom.txt").Errors.Single().ToString());
        // A ContentFileException is the reader's own way to report a fault: its message appears as
        // it stands, without the type name.
        Assert.Equal("data/words.json: $: expected a .txt file", loader.LoadAsset<Words>("data/words.json").Errors.Single().ToString());
    }
}
