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

    /// <summary>The font file found and its glyphs laid out, on any thread; nothing is reported yet.</summary>
    public sealed class Prepared(string? file, FontAtlas? atlas) : IDisposable
    {
        public string? File { get; } = file;

        /// <summary>Null when no file was found or it could not be read.</summary>
        public FontAtlas? Atlas { get; } = atlas;

        public void Dispose() => Atlas?.Dispose();
    }

    public static Prepared Prepare(IEnumerable<string> folders)
    {
        var file = FontLocator.Find(folders);
        return new Prepared(file, file is null ? null : FontAtlas.Build(file, BaseSize, Codepoints()));
    }

    public static UiFont Load(IEnumerable<string> folders, Log log) => Load(Prepare(folders), log);

    /// <summary>On the window's thread: uploads the prepared glyphs, or falls back with a warning.</summary>
    public static UiFont Load(Prepared prepared, Log log)
    {
        using (prepared)
        {
            if (prepared.File is not { } file)
            {
                log.Warning("No TrueType font found in the system font folders; labels use raylib's built-in font.");
            }
            else if (prepared.Atlas?.Upload() is { } font)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new UiFont(font, true, file);
            }
            else
            {
                log.Warning($"The font {file} could not be read; labels use raylib's built-in font.");
            }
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
