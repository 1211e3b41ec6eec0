/*
 * Compares the font atlas built on a worker thread with raylib's own font loading, and checks the
 * fallback when no font is usable. UiFont.Prepare finds and builds the font without a log, and
 * UiFont.Load finishes it and writes any warning. DrawingPreload can prepare a font as well and
 * hands it over through TakeFont.
 */
using Inkblade.Desktop.Rendering;
using Inkblade.Engine.Logging;
using Raylib_cs;

namespace Inkblade.Desktop.Tests.Rendering;

public sealed unsafe class FontAtlasTests : IDisposable
{
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("inkblade-font-atlas-");

    public void Dispose() => root.Delete(recursive: true);

    /// <summary>
    /// Throws when the machine has no TrueType font, so the tests that need one fail with a clear
    /// reason.
    /// </summary>
    private static string SystemFont() =>
        FontLocator.Find(FontLocator.SystemFolders()) ?? throw new InvalidOperationException("These tests need a TrueType font in the system font folders.");

    [Fact]
    public void Glyphs_laid_out_on_a_worker_are_the_ones_raylibs_own_font_loading_makes()
    {
        var file = SystemFont();
        // Enumerable.Range(32, 95) covers 32 to 126, the printable ASCII characters; the three
        // added ones lie outside that range.
        int[] codepoints = [.. Enumerable.Range(32, 95), 'é', '★', '€'];
        FontAtlas? built = null;
        var worker = new Thread(() => built = FontAtlas.Build(file, UiFont.BaseSize, codepoints));
        worker.Start();
        // Join has to come before built is read, because the worker assigns it.
        worker.Join();
        using var atlas = built;
        Assert.NotNull(atlas);

        // Without a window raylib lays the font out the same way and only skips the texture.
        var own = Raylib.LoadFontEx(file, UiFont.BaseSize, codepoints, codepoints.Length);
        try
        {
            Assert.Equal(own.GlyphCount, atlas.GlyphCount);
            Assert.Equal(4, own.GlyphPadding);
            for (var i = 0; i < own.GlyphCount; i++)
            {
                Assert.Equal(own.Recs[i], atlas.Rec(i));
                var (expected, actual) = (own.Glyphs[i], atlas.Glyph(i));
                Assert.Equal((expected.Value, expected.OffsetX, expected.OffsetY, expected.AdvanceX), (actual.Value, actual.OffsetX, actual.OffsetY, actual.AdvanceX));
                Assert.Equal((expected.Image.Width, expected.Image.Height, expected.Image.Format), (actual.Image.Width, actual.Image.Height, actual.Image.Format));
                // The byte count follows from the size and format just found equal, so the same
                // length is valid for both image pointers.
                var bytes = Raylib.GetPixelDataSize(expected.Image.Width, expected.Image.Height, expected.Image.Format);
                Assert.True(new ReadOnlySpan<byte>(expected.Image.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(actual.Image.Data, bytes)), $"glyph {i} differs");
            }
            Assert.True(atlas.Width > 0 && atlas.Height > 0);
        }
        finally
        {
            // The font has no texture here, so its parts are freed one by one: the glyphs with
            // their images, then the rectangles.
            Raylib.UnloadFontData(own.Glyphs, own.GlyphCount);
            Raylib.MemFree(own.Recs);
        }
    }

    [Theory]
    [InlineData("none", "No TrueType font found in the system font folders; labels use raylib's built-in font.")]
    [InlineData("broken", "The font {0} could not be read; labels use raylib's built-in font.")]
    [InlineData("empty", "The font {0} could not be read; labels use raylib's built-in font.")]
    public void A_font_that_cannot_be_used_falls_back_to_raylibs_own_with_one_warning(string kind, string message)
    {
        // For "none" the file is never written and the folder stays empty; the path then only
        // serves as a format argument that the message does not use.
        var file = Path.Combine(root.FullName, "Broken.ttf");
        if (kind == "broken")
            File.WriteAllBytes(file, [.. Enumerable.Repeat((byte)0x5a, 4096)]);
        else if (kind == "empty")
            File.WriteAllBytes(file, []);
        var log = new Log();

        var prepared = UiFont.Prepare([root.FullName]);
        Assert.Null(prepared.Atlas);
        using var font = UiFont.Load(prepared, log);

        Assert.Null(font.File);
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal(string.Format(message, file), warning.Message);
    }

    [Fact]
    public void The_preloaded_font_is_handed_over_once_and_only_when_asked_for()
    {
        // Without font folders the preload prepares no font, so there is nothing to take.
        using (var without = DrawingPreload.Start(root.FullName))
            Assert.Null(without.TakeFont());

        using var preload = DrawingPreload.Start(root.FullName, FontLocator.SystemFolders());
        using var taken = preload.TakeFont();
        Assert.NotNull(taken);
        // SystemFont searches the same folders again, so both searches must settle on the same
        // file.
        Assert.Equal(SystemFont(), taken.File);
        Assert.NotNull(taken.Atlas);
        // The first call passed the font and the duty to dispose it to the caller, so a second
        // call gets null.
        Assert.Null(preload.TakeFont());
    }
}
