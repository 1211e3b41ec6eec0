/*
 * Checks that ContentFiles.Resolve gives a full path for a regular file inside the content folder
 * and null for anything else in the cases. The constructor lays out a content folder and a second
 * folder beside it, joined by symbolic links, and Dispose removes both after each case.
 */
using Inkblade.Desktop.Rendering;

namespace Inkblade.Desktop.Tests.Rendering;

public sealed class ContentFilesTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "inkblade-files-" + Guid.NewGuid().ToString("N"));
    private readonly string outside;
    private readonly ContentFiles content;

    public ContentFilesTests()
    {
        // This folder's path begins with the whole path of root, so comparing the two as plain
        // text prefixes would wrongly count it as inside.
        outside = root + "-outside";
        Directory.CreateDirectory(Path.Combine(root, "sprites"));
        Directory.CreateDirectory(Path.Combine(root, "meshes"));
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(root, "sprites", "hand.png"), "x");
        File.WriteAllText(Path.Combine(outside, "secret.png"), "x");
        File.CreateSymbolicLink(Path.Combine(root, "sprites", "out.png"), Path.Combine(outside, "secret.png"));
        // The link sits inside the folder but leads to a device that can be read without end, not
        // to a regular file.
        File.CreateSymbolicLink(Path.Combine(root, "sprites", "zero.png"), "/dev/zero");
        Directory.CreateSymbolicLink(Path.Combine(root, "away"), outside);
        content = new ContentFiles(root);
    }

    [Theory]
    [InlineData("sprites/hand.png", "sprites/hand.png")]
    [InlineData("meshes/../sprites/hand.png", "sprites/hand.png")]
    [InlineData("sprites/missing.png", null)]
    [InlineData("sprites", null)]
    [InlineData("sprites/out.png", null)]
    [InlineData("away/secret.png", null)]
    [InlineData("sprites/zero.png", null)]
    [InlineData("../secrets.txt", null)]
    [InlineData("sprites/../../secrets.txt", null)]
    [InlineData("../content-other/x.png", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("sprites\\..\\..\\x.png", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Resolves_only_regular_files_inside_the_content_folder_links_included(string? path, string? expected)
    {
        Assert.Equal(expected is null ? null : Path.Combine(root, expected), content.Resolve(path));
    }

    public void Dispose()
    {
        // The recursive delete removes the links themselves and does not follow them, so the
        // outside folder still needs its own delete.
        Directory.Delete(root, recursive: true);
        Directory.Delete(outside, recursive: true);
    }
}
