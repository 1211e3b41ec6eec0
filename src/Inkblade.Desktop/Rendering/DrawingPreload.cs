using Inkblade.Desktop.Platform;
using Inkblade.Engine.Content;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// Reads the content's SVG drawings, and lays out the labels' font, on worker threads while the
/// window opens. The first drawing read pays for starting the SVG library, which would otherwise
/// fall on the first frame. Nothing is reported here: a drawing that cannot be read is reported
/// when a sprite first asks for it, and a font that cannot be read when the renderer takes it.
/// </summary>
internal sealed class DrawingPreload : IDisposable
{
    private readonly Task<Dictionary<string, Parsed>> work;
    private readonly Task<UiFont.Prepared>? font;
    private bool fontTaken;
    private bool disposed;

    private readonly record struct Parsed(SvgRasterizer? Drawing, string? Problem);

    private DrawingPreload(Task<Dictionary<string, Parsed>> work, Task<UiFont.Prepared>? font)
    {
        this.work = work;
        this.font = font;
    }

    /// <param name="fontFolders">Where to look for the labels' font; null leaves the font to the renderer.</param>
    public static DrawingPreload Start(string contentRoot, IEnumerable<string>? fontFolders = null) => new(
        OwnThread.Run(() => ReadAll(contentRoot)),
        fontFolders is null ? null : OwnThread.Run(() => UiFont.Prepare(fontFolders)));

    /// <summary>The font laid out here, once (waits for the worker); null when it was not, or was already taken.</summary>
    public UiFont.Prepared? TakeFont()
    {
        if (disposed || fontTaken || font is null)
            return null;
        fontTaken = true;
        try
        {
            return font.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null; // the renderer lays it out itself, and meets the fault there
        }
    }

    /// <summary>The drawing read from this full file path, if it was read here; waits for the worker.</summary>
    public bool TryTake(string file, out SvgRasterizer? drawing, out string? problem)
    {
        drawing = null;
        problem = null;
        if (disposed)
            return false;
        var read = work.GetAwaiter().GetResult();
        if (!read.Remove(Path.GetFullPath(file), out var parsed))
            return false;
        (drawing, problem) = parsed;
        return true;
    }

    private static Dictionary<string, Parsed> ReadAll(string contentRoot)
    {
        var read = new Dictionary<string, Parsed>(StringComparer.Ordinal);
        IEnumerable<string> files;
        try
        {
            files = Directory.EnumerateFiles(contentRoot, "*" + SvgFile.Extension, SearchOption.AllDirectories).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return read; // each sprite is then read when it is first drawn, and reported there
        }
        foreach (var file in files)
        {
            var drawing = SvgRasterizer.Open(file, out var problem);
            read[Path.GetFullPath(file)] = new Parsed(drawing, problem);
        }
        return read;
    }

    /// <summary>Waits for the workers and releases every drawing, and the font, that nobody took.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        if (TakeFont() is { } untaken)
            untaken.Dispose();
        disposed = true;
        try
        {
            foreach (var parsed in work.GetAwaiter().GetResult().Values)
                parsed.Drawing?.Dispose();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Reading failed as a whole; there is nothing to release.
        }
    }
}
