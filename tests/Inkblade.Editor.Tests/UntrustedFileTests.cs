/*
 * Checks that LevelDocument.Open turns down unusable input by returning null and describing the
 * trouble in errors, not by throwing. The theory writes level texts that are malformed, refer to
 * files they may not use or hold values out of range. The fact puts a folder, a FIFO and a
 * symbolic link where the level file should be.
 */
using Inkblade.Editor.Documents;

namespace Inkblade.Editor.Tests;

public sealed class UntrustedFileTests : IDisposable
{
    private readonly EditorFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Each row holds the file's text, the start of the place an error must give and a fragment of
    /// its message. Places are paths from the root $, such as $.children[0].instance, or a line
    /// number when the text is not valid JSON. The scale of 1e39 is past the largest float, about
    /// 3.4e38.
    /// </summary>
    public static TheoryData<string, string, string> Hostile => new()
    {
        { "{ \"name\": ", "line 1", "expected valid JSON" },
        { "[1, 2]", "$", "expected an object" },
        { "{\"name\": \"L\", \"children\": [{\"instance\": \"../../../../etc/passwd.json\"}]}", "$.children[0].instance", "leaves it" },
        { "{\"name\": \"L\", \"children\": [{\"instance\": \"/etc/hostname.json\"}]}", "$.children[0].instance", "absolute" },
        { "{\"name\": \"L\", \"components\": [{\"type\": \"Level\", \"playerTemplate\": \"templates/nothing.json\"}]}", "$.components[0].playerTemplate", "missing file" },
        { "{\"name\": \"L\"}", "$.components", "expected a level" },
        { "{\"name\": \"L\", \"scale\": [1e39, 1, 1]}", "$.scale", "" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_level_file_gives_its_errors_with_file_and_place_and_no_document(string text, string place, string message)
    {
        var path = fixture.PathOf("hostile.json");
        File.WriteAllText(path, text);
        var document = LevelDocument.Open(path, fixture.Loader, out var errors);
        Assert.Null(document);
        // Other errors may come along, but a single one must match in file, place and message
        // together.
        Assert.Contains(errors, e => e.File == path && e.Place.StartsWith(place, StringComparison.Ordinal) && e.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_or_a_fifo_in_place_of_the_level_is_refused_without_reading()
    {
        Assert.Null(LevelDocument.Open(fixture.Folder, fixture.Loader, out var folderErrors));
        Assert.Contains("folder", Assert.Single(folderErrors).Message);
        // The rest relies on the mkfifo command, so neither the FIFO nor the link is tried on
        // Windows.
        if (OperatingSystem.IsWindows())
            return;
        var fifo = fixture.PathOf("pipe.json");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", fifo))
            mkfifo.WaitForExit();
        // Opening a FIFO for reading blocks until something writes to it, and nothing does here,
        // so Open must look at the kind of file first or the test would hang.
        Assert.Null(LevelDocument.Open(fifo, fixture.Loader, out var fifoErrors));
        Assert.Contains("FIFO", Assert.Single(fifoErrors).Message);

        // A link to a level elsewhere would read outside the file's own folder.
        var elsewhere = Directory.CreateTempSubdirectory("inkblade-elsewhere-");
        try
        {
            var target = Path.Combine(elsewhere.FullName, "level.json");
            File.Copy(Path.Combine(EditorFixture.ContentRoot, "levels", "level-01.json"), target);
            var link = fixture.PathOf("linked.json");
            File.CreateSymbolicLink(link, target);
            Assert.Null(LevelDocument.Open(link, fixture.Loader, out var linkErrors));
            Assert.Contains("link", Assert.Single(linkErrors).Message);
        }
        finally
        {
            // This folder lies outside the fixture's scratch folder, so Dispose would not remove
            // it.
            elsewhere.Delete(recursive: true);
        }
    }
}
