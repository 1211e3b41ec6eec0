/*
 * Checks which font file FontLocator.Find picks from a set of folders. Each case creates its files
 * under a temp folder and expects one path, or null when no TrueType file is there.
 */
using Inkblade.Desktop.Rendering;

namespace Inkblade.Desktop.Tests.Rendering;

public sealed class FontLocatorTests : IDisposable
{
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("inkblade-fonts-");

    /// <summary>
    /// A known bold face beats a known regular one even across font families, and depth in the tree
    /// does not matter. The .ttf ending may be in either case, while .otb does not count.
    /// </summary>
    [Theory]
    [InlineData(new[] { "b/Zeta.ttf", "a/Alpha.TTF", "c/notes.txt" }, "a/Alpha.TTF")]
    [InlineData(new[] { "truetype/Alpha.ttf", "truetype/liberation/LiberationSans-Regular.ttf", "truetype/dejavu/DejaVuSans.ttf" }, "truetype/dejavu/DejaVuSans.ttf")]
    [InlineData(new[] { "dejavu/DejaVuSans.ttf", "dejavu/DejaVuSans-Bold.ttf", "liberation/LiberationSans-Bold.ttf" }, "dejavu/DejaVuSans-Bold.ttf")]
    [InlineData(new[] { "Alpha.ttf", "deep/er/LiberationSans-Regular.ttf" }, "deep/er/LiberationSans-Regular.ttf")]
    [InlineData(new[] { "readme.txt", "font.otb" }, null)]
    public void Prefers_known_bold_then_regular_sans_faces_then_any_truetype_file(string[] files, string? expected)
    {
        foreach (var file in files)
        {
            var path = Path.Combine(root.FullName, "fonts", file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // The files are empty, so the choice can rest only on their names.
            File.WriteAllText(path, "");
        }

        // The first folder does not exist and must be passed over without an error.
        var found = FontLocator.Find([Path.Combine(root.FullName, "missing"), Path.Combine(root.FullName, "fonts")]);

        Assert.Equal(expected is null ? null : Path.Combine(root.FullName, "fonts", expected), found);
    }

    public void Dispose() => root.Delete(recursive: true);
}
