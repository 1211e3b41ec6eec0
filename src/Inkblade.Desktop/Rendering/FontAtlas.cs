using Raylib_cs;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// A TrueType font's glyphs rasterised and packed into one image: the work raylib's LoadFontEx does
/// on the processor, done the same way but on any thread, so that only the upload of the image is
/// left for the thread that owns the window.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    // raylib's padding round each glyph in the atlas, which the label painter accounts for.
    private const int GlyphPadding = 4;

    private readonly int size;
    private readonly int glyphCount;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private FontAtlas(int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        this.size = size;
        this.glyphCount = glyphCount;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    public int GlyphCount => glyphCount;

    public int Width => atlas.Width;

    public int Height => atlas.Height;

    /// <summary>Where glyph <paramref name="index"/> lies in the atlas; only until <see cref="Upload"/>.</summary>
    public Rectangle Rec(int index) => recs[CheckIndex(index)];

    /// <summary>Glyph <paramref name="index"/>'s metrics and image; only until <see cref="Upload"/>.</summary>
    public GlyphInfo Glyph(int index) => glyphs[CheckIndex(index)];

    private int CheckIndex(int index)
    {
        ObjectDisposedException.ThrowIf(glyphs == null, this);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)glyphCount, nameof(index));
        return index;
    }

    /// <summary>The glyphs of the codepoints at this pixel size; null when the file is not a font raylib can read.</summary>
    public static FontAtlas? Build(string file, int size, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (data.Length == 0 || codepoints.Length == 0)
            return null;
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null)
            return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.UnloadImage(atlas);
            if (recs != null)
                Raylib.MemFree(recs);
            return null;
        }
        // As raylib does: each glyph's own image becomes its piece of the atlas.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        return new FontAtlas(size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>
    /// The font with its atlas uploaded, on the window's thread; it then owns the glyphs (free it
    /// with raylib's UnloadFont) and this holds nothing more. Null when the upload failed.
    /// </summary>
    public Font? Upload()
    {
        if (glyphs == null)
            return null;
        var texture = Raylib.LoadTextureFromImage(atlas);
        if (texture.Id == 0)
            return null;
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        atlas = default;
        glyphs = null;
        recs = null;
        return font;
    }

    public void Dispose()
    {
        if (glyphs == null)
            return;
        Raylib.UnloadFontData(glyphs, glyphCount);
        Raylib.MemFree(recs);
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
    }
}
