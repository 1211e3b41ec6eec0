/*
 * Pulls the JSON blocks out of the markdown guides and feeds them to the content reader. Read
 * turns a guide into Example records, whose kind comes from the comment on the line above the
 * block. Blocks marked with a plain path are added to a copy of the shipped content and checked
 * with it; those marked "own folder" are loaded from a folder per guide; fragments need only their
 * mark and their end. A block that lacks either makes Read throw, which fails the tests that read
 * the guides.
 */
using System.Text.RegularExpressions;
using Inkblade.Game.Content;
using Inkblade.Game.Tests.Framework;

namespace Inkblade.Game.Tests.Content;

/// <summary>
/// Every JSON example of the content guides is read by the game's own reader, so a guide cannot
/// drift from what the reader accepts. A comment before each example says what it is.
/// </summary>
public sealed partial class GuideExampleTests : TempContent
{
    /// <summary>
    /// Line is the 1-based line of the opening fence, for use in failure messages. For a fragment,
    /// Path holds the word "fragment" and not a file path.
    /// </summary>
    private sealed record Example(string Guide, int Line, string Kind, string Path, string Text);

    private const string Beside = "beside";
    private const string OwnFolder = "own folder";
    private const string Fragment = "fragment";

    [Fact]
    public void Every_example_is_marked_and_every_whole_file_passes_the_content_check()
    {
        var examples = Guides().SelectMany(Read).ToList();

        var shipped = CopyOfShippedContent();
        foreach (var example in examples.Where(e => e.Kind == Beside))
        {
            var target = Path.Combine(shipped, example.Path);
            // Since the examples are written one after another, this also stops two examples that
            // claim the same path.
            Assert.False(File.Exists(target), $"{Where(example)}: the example would replace the shipped file {example.Path}; give it a path of its own");
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllText(target, example.Text);
        }
        var report = ContentCheck.Check(shipped);

        // Guards against an empty success: if the guides were not found or no block matched, the
        // check would pass on the shipped files alone.
        Assert.Contains(examples, e => e.Path == "templates/guide/level-3.json");
        Assert.True(report.Errors.Count == 0, string.Join("\n", report.Errors));
    }

    [Fact]
    public void The_worked_examples_read_without_errors_in_a_folder_of_their_own()
    {
        var examples = Guides().SelectMany(Read).Where(e => e.Kind == OwnFolder).ToList();
        Assert.NotEmpty(examples);
        foreach (var guide in examples.GroupBy(e => e.Guide))
        {
            // One folder per guide keeps equal paths in two guides apart. The hash need only stay
            // the same within this run.
            var folder = Path.Combine(Root.FullName, "own-" + Math.Abs(guide.Key.GetHashCode()));
            // The guide's files are all written before the first is loaded, so an example may
            // refer to one that comes later in the guide.
            foreach (var example in guide)
            {
                var target = Path.Combine(folder, example.Path);
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.WriteAllText(target, example.Text);
            }
            var loader = GameContent.CreateLoader(folder);
            // The worked examples' own script classes live beside their tests.
            loader.Types.RegisterAssembly(typeof(AuthoredPoolTests).Assembly);
            foreach (var example in guide)
            {
                var errors = example.Path.EndsWith(Engine.Content.ContentLoader.SceneSuffix, StringComparison.Ordinal)
                    ? loader.LoadSceneFile(example.Path).Errors
                    : loader.LoadTemplate(example.Path).Errors;
                Assert.True(errors.Count == 0, Where(example) + ":\n" + string.Join("\n", errors));
            }
        }
    }

    [Theory]
    [InlineData("```json\n{}\n```\n", "is not marked")]
    [InlineData("<!-- example: templates/a.json -->\n```json\n{}\n", "never ends")]
    public void A_guide_example_without_its_mark_or_its_end_is_a_failure(string markdown, string message)
    {
        Write("guide.md", markdown);
        // Read is an iterator and does nothing until it is enumerated; without ToList neither
        // exception would be thrown.
        var failure = Assert.ThrowsAny<Exception>(() => Read(Path.Combine(Root.FullName, "guide.md")).ToList());
        Assert.Contains(message, failure.Message);
    }

    private static IEnumerable<string> Guides() =>
        Directory.EnumerateFiles(RepositoryFile("content"), "*.md", SearchOption.AllDirectories)
            .Append(RepositoryFile("src/Inkblade.Game/README.md"));

    private static IEnumerable<Example> Read(string guide)
    {
        var lines = File.ReadAllLines(guide);
        for (var i = 0; i < lines.Length; i++)
        {
            if (!lines[i].StartsWith("```json", StringComparison.Ordinal))
                continue;
            // Only the line directly above counts, so a blank line between mark and fence makes
            // the block unmarked. A fence on the first line has nothing above it and gets
            // Match.Empty, whose Success is false.
            var mark = i > 0 ? Mark().Match(lines[i - 1]) : Match.Empty;
            if (!mark.Success)
                throw new InvalidDataException($"{guide}:{i + 1}: the example is not marked; put <!-- example: PATH -->, <!-- example, own folder: PATH --> or <!-- example: fragment --> on the line before it");
            var end = Array.FindIndex(lines, i + 1, l => l.StartsWith("```", StringComparison.Ordinal));
            if (end < 0)
                throw new InvalidDataException($"{guide}:{i + 1}: the example never ends");
            var path = mark.Groups["path"].Value;
            var kind = mark.Groups["own"].Success ? OwnFolder : path == Fragment ? Fragment : Beside;
            yield return new Example(guide, i + 1, kind, path, string.Join('\n', lines[(i + 1)..end]) + "\n");
            // Jumps to the closing fence, so the block's own lines are not scanned again.
            i = end;
        }
    }

    private static string Where(Example example) => $"{example.Guide}:{example.Line}";

    [GeneratedRegex(@"^<!-- example(?<own>, own folder)?: (?<path>\S+) -->$")]
    private static partial Regex Mark();
}
