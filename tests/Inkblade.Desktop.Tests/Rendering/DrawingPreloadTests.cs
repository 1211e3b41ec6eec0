/*
 * Checks how drawings read ahead of time are handed over and how a broken one is reported. Each
 * test gets a temp folder with one good and one broken SVG file. DrawingPreload reads the folder,
 * and SpriteTextures takes drawings from it or works without it.
 */
using Inkblade.Desktop.Rendering;
using Inkblade.Engine.Assets;
using Inkblade.Engine.Logging;

namespace Inkblade.Desktop.Tests.Rendering;

public sealed class DrawingPreloadTests : IDisposable
{
    /// <summary>
    /// The viewBox is 10 by 20, which is where the expected height of 20 comes from.
    /// </summary>
    private const string Good = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 20"><rect width="10" height="20" fill="red"/></svg>""";

    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("inkblade-drawings-");

    public DrawingPreloadTests()
    {
        Directory.CreateDirectory(Path.Combine(root.FullName, "sprites"));
        File.WriteAllText(Path.Combine(root.FullName, "sprites", "good.svg"), Good);
        // The text stops in the middle of a tag, so it cannot be parsed as XML.
        File.WriteAllText(Path.Combine(root.FullName, "sprites", "broken.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\"><rect");
    }

    public void Dispose() => root.Delete(recursive: true);

    [Fact]
    public void Each_drawing_read_ahead_is_handed_over_once_and_files_it_did_not_see_are_left_to_the_caller()
    {
        using var preload = DrawingPreload.Start(root.FullName);
        var good = Path.Combine(root.FullName, "sprites", "good.svg");

        Assert.True(preload.TryTake(good, out var drawing, out var problem));
        // A taken drawing belongs to the caller, who has to dispose it.
        using (drawing)
        {
            Assert.Null(problem);
            Assert.Equal(20f, drawing!.Size.Height);
        }
        Assert.False(preload.TryTake(good, out _, out _));
        Assert.False(preload.TryTake(Path.Combine(root.FullName, "sprites", "later.svg"), out _, out _));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_broken_drawing_is_reported_once_when_a_sprite_asks_for_it_whether_or_not_it_was_read_ahead(bool readAhead)
    {
        var log = new Log();
        using var preload = readAhead ? DrawingPreload.Start(root.FullName) : null;
        using var sprites = new SpriteTextures(new ContentFiles(root.FullName), log, preload);
        // Even when the broken file was read ahead, nothing may be logged until a sprite asks for
        // it.
        Assert.Empty(log.Entries);

        var broken = new Sprite("sprites/broken.svg");
        Assert.Null(sprites.Get(broken));
        // The second request must give null again without adding a second warning, so the failure
        // has to be remembered.
        Assert.Null(sprites.Get(broken));
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("Sprite \"sprites/broken.svg\" could not be drawn (", warning.Message);
    }
}
