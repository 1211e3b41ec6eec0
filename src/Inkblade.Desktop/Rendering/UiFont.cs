using Inkblade.Engine.Logging;
using Raylib_cs;

namespace Inkblade.Desktop.Rendering;

/// <summary>The font labels are drawn with: a system TrueType face, else raylib's built-in one.</summary>
internal sealed class UiFont : IDisposable
{
    /// <summary>Glyphs are rasterised once at this size and scaled; large enough for headings at 1080p.</summary>
    public const int BaseSize = 96;

    private readonly bool owned;

    private UiFont(Font font, bool owned, string? file)
    {
        Font = font;
        this.owned = owned;
        File = file;
    }

    public Font Font { get; }

    /// <summary>The TrueType file in use; null for raylib's own font.</summary>
    public string? File { get; }

    public static UiFont Load(IEnumerable<string> folders, Log log)
    {
        var file = FontLocator.Find(folders);
        if (file is not null)
        {
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(file, BaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new UiFont(font, true, file);
            }
            log.Warning($"The font {file} could not be read; labels use raylib's built-in font.");
        }
        else
        {
            log.Warning("No TrueType font found in the system font folders; labels use raylib's built-in font.");
        }
        return new UiFont(Raylib.GetFontDefault(), false, null);
    }

    /// <summary>Latin-1 plus the few symbols game text uses.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange(['–', '—', '‘', '’', '“', '”', '…', '•', '★', '☆', '€', '×']);
        return [.. list];
    }

    public void Dispose()
    {
        if (owned)
            Raylib.UnloadFont(Font);
    }
}
