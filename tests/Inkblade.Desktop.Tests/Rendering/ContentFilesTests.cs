using Inkblade.Desktop.Rendering;

namespace Inkblade.Desktop.Tests.Rendering;

public class ContentFilesTests
{
    private readonly ContentFiles content = new("/game/content");

    [Theory]
    [InlineData("sprites/hand.png", "/game/content/sprites/hand.png")]
    [InlineData("meshes/../sprites/hand.png", "/game/content/sprites/hand.png")]
    [InlineData("../secrets.txt", null)]
    [InlineData("sprites/../../secrets.txt", null)]
    [InlineData("../content-other/x.png", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("sprites\\..\\..\\x.png", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Resolves_only_paths_inside_the_content_folder(string? path, string? expected)
    {
        Assert.Equal(expected is null ? null : Path.GetFullPath(expected), content.Resolve(path));
    }
}
