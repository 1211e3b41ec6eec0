using Inkblade.Engine.Logging;
using Raylib_cs;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// The font labels are drawn with: a system TrueType face, else raylib's built-in one. Its glyphs
/// go to the GPU when first drawn (a few megabytes), not when the renderer is made.
/// </summary>
internal sealed class UiFont : IDisposable
{
    /// <summary>Glyphs are rasterised once at this size and scaled; large enough for headings at 1080p.</summary>
    public const int BaseSize = 96;

    private readonly Log log;
    private FontAtlas? pending;
    private string? pendingFile;
    private Font font;
    private string? file;
    private bool owned;

    private UiFont(FontAtlas? pending, string? pendingFile, Log log)
    {
        this.pending = pending;
        this.pendingFile = pendingFile;
        this.log = log;
        font = Raylib.GetFontDefault();
    }

    /// <summary>The font to draw with; on the window's thread.</summary>
    public Font Font
    {
        get
        {
            Upload();
            return font;
        }
    }

    /// <summary>The TrueType file in use; null for raylib's own font.</summary>
    public string? File
    {
        get
        {
            Upload();
            return file;
        }
    }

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

    /// <summary>Takes the prepared glyphs for upload on first use, or falls back now with a warning.</summary>
    public static UiFont Load(Prepared prepared, Log log)
    {
        if (prepared.File is null)
            log.Warning("No TrueType font found in the system font folders; labels use raylib's built-in font.");
        else if (prepared.Atlas is null)
            log.Warning(CouldNotRead(prepared.File));
        return new UiFont(prepared.Atlas, prepared.File, log);
    }

    private static string CouldNotRead(string file) => $"The font {file} could not be read; labels use raylib's built-in font.";

    private void Upload()
    {
        if (pending is not { } atlas)
            return;
        pending = null;
        if (atlas.Upload() is { } uploaded)
        {
            Raylib.SetTextureFilter(uploaded.Texture, TextureFilter.Bilinear);
            font = uploaded;
            file = pendingFile;
            owned = true;
        }
        else
        {
            atlas.Dispose();
            log.Warning(CouldNotRead(pendingFile!));
        }
        pendingFile = null;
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
        pending?.Dispose();
        pending = null;
        if (owned)
            Raylib.UnloadFont(font);
        owned = false;
    }
}
