/*
 * Builds content folders with broken text, links, FIFOs, an oversized file and very long reference
 * chains, then runs ContentCheck, ContentLoader or both on them. The check walks a whole folder,
 * while the loader starts from one named file, so several rules are tested through both. The two
 * FIFO tests run the work on another task under a time limit, so that a blocked read becomes a
 * failure. The tests need a Unix-like system with mkfifo, /dev/zero and the right to create
 * symbolic links.
 */
using System.Diagnostics;
using Inkblade.Content.Tests.Fixtures;
using Inkblade.Engine.Animation;
using Inkblade.Engine.Content;
using Inkblade.Game.Content;

namespace Inkblade.Content.Tests;

/// <summary>Content folders an attacker or a careless copy could hand the game: the check and the loader answer with errors, never an exception or a hang.</summary>
public sealed class HostileFileTests
{
    /// <summary>
    /// Shared by the surrogate tests and the one for bytes that are not UTF-8, since both faults
    /// get the same wording.
    /// </summary>
    private const string Unpaired = "expected text; this string holds an unpaired surrogate escape (such as \\ud800), which is not a character";

    /// <summary>
    /// When the faulty string is a property name, it cannot be printed as part of the place, so the
    /// place gives the key's number counted from 1: the lone bad key under layers is "(key 1)".
    /// </summary>
    public static TheoryData<string, string, string> UnpairedSurrogates => new()
    {
        { "layers.json", """{ "layers": { "8": "\ud800" } }""", "layers.json: $.layers['8']: " + Unpaired },
        { "layers.json", """{ "layers": { "\udc00": "Ground" } }""", "layers.json: $.layers (key 1): " + Unpaired },
        { "templates/a.json", """{ "name": "A", "children": [ { "name": "x\ud800y" } ] }""", "templates/a.json: $.children[0].name: " + Unpaired },
        { "scenes/s.scene.json", """{ "objects": [ { "name": "\udfff" } ] }""", "scenes/s.scene.json: $.objects[0].name: " + Unpaired },
        { "animations/a.json", """{ "parameters": [ { "name": "\ud800" } ] }""", "animations/a.json: $.parameters[0].name: " + Unpaired },
    };

    [Theory]
    [MemberData(nameof(UnpairedSurrogates))]
    public void A_string_that_is_no_text_is_an_error_with_its_place(string path, string json, string expected)
    {
        using var folder = new ContentFolder().With(path, json);
        var output = new StringWriter();

        var code = ContentCheck.Run(folder.Root, output);

        Assert.Equal(ContentCheck.Failed, code);
        // The output is split first so that a whole line must equal the expected text, not merely
        // contain it.
        Assert.Contains(expected, output.ToString().Split(Environment.NewLine));
    }

    [Theory]
    [InlineData("""{ "name": "A", "tag": "#" }""", "$.tag")]
    [InlineData("""{ "name": "A", "children": [ { "#": 1 } ] }""", "$.children[0] (key 1)")]
    public void A_string_of_bytes_that_are_not_utf8_is_an_error_with_its_place(string json, string place)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(json);
        // The "#" in the JSON marks the byte to spoil, and the first one is replaced. 0xFF occurs
        // nowhere in valid UTF-8. The change is made on bytes because writing the file from a
        // string would encode it as valid UTF-8 again.
        bytes[Array.IndexOf(bytes, (byte)'#')] = 0xFF;
        using var folder = new ContentFolder().WithBytes("templates/a.json", bytes);

        var result = folder.Loader().LoadTemplate("templates/a.json");

        Assert.Equal($"templates/a.json: {place}: " + Unpaired, Assert.Single(result.Errors).ToString());
    }

    [Fact]
    public void The_loader_refuses_a_template_holding_an_unpaired_surrogate()
    {
        using var folder = new ContentFolder().With("templates/a.json", """{ "name": "\ud800" }""");

        var result = folder.Loader().LoadTemplate("templates/a.json");

        Assert.False(result.Ok);
        Assert.Equal("templates/a.json: $.name: " + Unpaired, Assert.Single(result.Errors).ToString());
    }

    [Fact]
    public async Task Only_regular_files_inside_the_folder_are_read_links_resolved()
    {
        // This directory lies beside the content folder, not in it, so disposing the folder does
        // not remove it; the finally block does.
        var outside = Path.Combine(Path.GetTempPath(), "inkblade-outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "secret.json"), """{ "name": "Secret" }""");
        try
        {
            using var folder = new ContentFolder()
                .With("templates/hero.json", """{ "name": "Hero", "children": [ { "instance": "templates/out.json" } ] }""");
            // Opening a FIFO for reading normally blocks until something opens it for writing, and
            // nothing here does.
            MakeFifo(Path.Combine(folder.Root, "templates", "pipe.json"));
            // Reading /dev/zero never reaches an end, so a read of the link's target up to its end
            // would not return.
            File.CreateSymbolicLink(Path.Combine(folder.Root, "sprites.png"), "/dev/zero");
            // The link itself sits inside the folder and its target outside, so looking at the
            // path text alone would not reveal the problem. hero.json instances it, which is why
            // the fault is expected twice below: for the file and at the place that uses it.
            File.CreateSymbolicLink(Path.Combine(folder.Root, "templates", "out.json"), Path.Combine(outside, "secret.json"));
            Directory.CreateSymbolicLink(Path.Combine(folder.Root, "away"), outside);
            // A link back to its own parent: a walk that followed it would find
            // templates/loop/loop and so on, again and again.
            Directory.CreateSymbolicLink(Path.Combine(folder.Root, "templates", "loop"), Path.Combine(folder.Root, "templates"));
            var output = new StringWriter();

            // Run is synchronous, so it needs its own task for the limit to work; awaited directly
            // on this thread, a blocked read would keep WaitAsync from being reached. After 20
            // seconds a TimeoutException fails the test.
            var code = await Task.Run(() => ContentCheck.Run(folder.Root, output)).WaitAsync(TimeSpan.FromSeconds(20));

            Assert.Equal(ContentCheck.Failed, code);
            var lines = output.ToString().Split(Environment.NewLine);
            Assert.Contains(lines, l => l.StartsWith("templates/pipe.json: $: expected a regular file;", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith("sprites.png: $: expected a regular file;", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith("templates/out.json: $: expected a file inside the content folder;", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith("templates/hero.json: $.children[0].instance: expected a file inside the content folder;", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith("away: $: expected a file inside the content folder;", StringComparison.Ordinal));
            // "Secret" is the name inside the outside file, so finding it would show that the
            // contents were read. The comparison heeds case, so the file name secret.json in a
            // message does not trip it.
            Assert.DoesNotContain(lines, l => l.Contains("Secret", StringComparison.Ordinal));

            // The loader is asked directly as well, since it can be used without the check. The
            // second path has no ".." in it and leaves the folder through the directory link.
            var loader = folder.Loader();
            Assert.False(loader.LoadTemplate("templates/pipe.json").Ok);
            Assert.False(loader.LoadTemplate("away/secret.json").Ok);
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void A_file_made_a_link_out_of_the_folder_after_one_load_is_refused_by_the_next()
    {
        var outside = Path.Combine(Path.GetTempPath(), "inkblade-outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "secret.json"), """{ "name": "Secret" }""");
        try
        {
            using var folder = new ContentFolder()
                .With("templates/enemy.json", """{ "name": "Enemy" }""")
                .With("first.json", """{ "children": [ { "instance": "templates/enemy.json" }, { "instance": "templates/enemy.json" } ] }""")
                .With("second.json", """{ "children": [ { "instance": "templates/enemy.json" } ] }""");
            var loader = folder.Loader();
            // This load reads enemy.json by way of two instances, so whatever the loader keeps
            // from it is in place before the file changes.
            Assert.True(loader.LoadTemplate("first.json").Ok);

            var enemy = Path.Combine(folder.Root, "templates", "enemy.json");
            File.Delete(enemy);
            File.CreateSymbolicLink(enemy, Path.Combine(outside, "secret.json"));
            // The same loader must be used again; a new one would not show whether an earlier
            // result is reused past the link check.
            var second = loader.LoadTemplate("second.json");

            var error = Assert.Single(second.Errors);
            // The error belongs to the file that holds the instance, not to the linked file.
            Assert.Equal(("second.json", "$.children[0].instance"), (error.File, error.Place));
            Assert.StartsWith("expected a file inside the content folder;", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void Every_instance_of_a_missing_file_is_an_error_at_its_own_place()
    {
        using var folder = new ContentFolder()
            .With("level.json", """{ "children": [ { "instance": "templates/gone.json" }, { "name": "A", "children": [ { "instance": "templates/gone.json" } ] } ] }""");

        var result = folder.Loader().LoadTemplate("level.json");

        // Two uses of one missing file must give two errors, in document order; a loader that
        // reported the file once would lose the second place.
        Assert.Equal(["$.children[0].instance", "$.children[1].children[0].instance"], result.Errors.Select(e => e.Place));
        Assert.All(result.Errors, e => Assert.StartsWith("missing file \"templates/gone.json\"", e.Message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_over_its_size_limit_is_an_error_not_a_read_without_end()
    {
        using var folder = new ContentFolder();
        // SetLength makes the file one byte larger than the limit without writing any content. The
        // inner block closes the file before the loader opens it.
        using (var big = File.Create(Path.Combine(folder.Root, "big.json")))
            big.SetLength(Engine.Content.ContentFileAccess.MaxDataFileBytes + 1L);

        var result = folder.Loader().LoadTemplate("big.json");

        Assert.Contains(result.Errors, e => e.File == "big.json" && e.Message.Contains("larger than", StringComparison.Ordinal));
    }

    [Fact]
    public void The_root_of_the_disk_as_content_folder_gives_errors_not_an_exception()
    {
        // The entry limit keeps the walk short on a real disk and shows up in the message as 2000.
        // The test relies on the disk holding more entries than that.
        var report = ContentCheck.Check("/", maxEntries: 2_000);

        Assert.Contains(report.Errors, e => e.Message.StartsWith("expected a content folder; / holds more than 2000", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_controller_file_that_is_a_fifo_is_an_error_not_a_hang()
    {
        using var folder = new ContentFolder();
        MakeFifo(Path.Combine(folder.Root, "animations", "hero.json"));

        // Guards the asset path in the same way as the folder check above: a blocked open ends in
        // a timeout.
        var result = await Task.Run(() => folder.Loader().LoadAsset<AnimatorController>("animations/hero.json")).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Contains(result.Errors, e => e.Message.Contains("expected a regular file", StringComparison.Ordinal));
    }

    [Fact]
    public void A_chain_of_six_thousand_instances_is_an_error_at_the_limit_not_a_stack_overflow()
    {
        // File c0 instances c1, and so on up to c5999, which is an empty object and ends the
        // chain. Following it by plain recursion would go 6,000 files deep.
        const int Length = 6_000;
        using var folder = new ContentFolder();
        for (var i = 0; i < Length; i++)
            folder.With($"chain/c{i}.json", i + 1 < Length ? $$"""{ "children": [ { "instance": "chain/c{{i + 1}}.json" } ] }""" : "{}");

        var report = ContentCheck.Check(folder.Root);

        // Counting starts at c0, so the last file allowed is the limit minus 1, and the error sits
        // on its instance of the next one. With a limit of 16, c15 would hold the refused instance
        // of c16.
        var deep = $"chain/c{ContentLoader.MaxFileNesting - 1}.json: $.children[0].instance: expected instances and template references nested at most "
            + $"{ContentLoader.MaxFileNesting} files deep; chain/c0.json -> ... -> chain/c{ContentLoader.MaxFileNesting - 1}.json -> chain/c{ContentLoader.MaxFileNesting}.json goes deeper";
        Assert.Contains(deep, report.Errors.Select(e => e.ToString()));
        // The count covers the whole chain, including the files whose references were refused.
        Assert.Equal(Length, report.Templates);
    }

    [Fact]
    public void The_limit_holds_whichever_file_of_a_chain_is_read_first()
    {
        // Fifteen files in a chain, one template above them and a scene above that: 17 deep. The
        // check reads the chain first (its files sort first), the game reads the scene first.
        const int Length = ContentLoader.MaxFileNesting - 1;
        using var folder = new ContentFolder()
            .With("holder.json", """{ "children": [ { "instance": "chain/c0.json" } ] }""")
            .With("scenes/s.scene.json", """{ "objects": [ { "instance": "holder.json" } ] }""");
        for (var i = 0; i < Length; i++)
            folder.With($"chain/c{i}.json", i + 1 < Length ? $$"""{ "children": [ { "instance": "chain/c{{i + 1}}.json" } ] }""" : "{}");

        var check = ContentCheck.Check(folder.Root);
        var game = folder.Loader().LoadSceneFile("scenes/s.scene.json");

        // The exact line is expected here: the error lands on the scene, and the message gives the
        // depth already known below holder.json instead of listing those files.
        Assert.Contains(check.Errors, e => e.ToString() == "scenes/s.scene.json: $.objects[0].instance: expected instances and template references nested at most "
            + $"{ContentLoader.MaxFileNesting} files deep; scenes/s.scene.json -> holder.json (which reads {Length} more below it) goes deeper");
        Assert.Contains(game.Errors, e => e.Message.StartsWith("expected instances and template references nested at most", StringComparison.Ordinal));
        // The holder and its chain come to exactly the limit, so they load; the scene above them
        // is the one file too many. A new loader keeps the failed scene load from affecting this
        // result.
        Assert.True(folder.Loader().LoadTemplate("holder.json").Ok);
    }

    [Fact]
    public void A_chain_of_template_references_stops_at_the_same_limit()
    {
        const int Length = 6_000;
        using var folder = new ContentFolder();
        for (var i = 0; i < Length; i++)
        {
            // The two dollar signs make single braces plain text and double braces a value. The
            // last file gets no next, so the chain ends in a valid component.
            var next = i + 1 < Length ? $$""", "next": "chain/c{{i + 1}}.json" """ : "";
            folder.With($"chain/c{i}.json", $$"""{ "components": [ { "type": "Target"{{next}} } ] }""");
        }

        var first = folder.Loader().LoadTemplate("chain/c0.json");

        // The target is reached through a component field this time, so the place names next on
        // the component, while the file is the same as for instances: the last one within the
        // limit.
        Assert.Contains(first.Errors, e => e.File == $"chain/c{ContentLoader.MaxFileNesting - 1}.json" && e.Place == "$.components[0].next"
            && e.Message.StartsWith($"expected instances and template references nested at most {ContentLoader.MaxFileNesting} files deep", StringComparison.Ordinal));
    }

    private static void MakeFifo(string path)
    {
        // Needed for the controller test, whose animations directory does not exist yet; in the
        // other test it changes nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // Without this, a failed mkfifo would leave no file, and a test that expects the load to
        // fail could pass because the file is missing.
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
