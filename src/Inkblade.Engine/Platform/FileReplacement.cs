namespace Inkblade.Engine.Platform;

/// <summary>
/// Replaces a file whole: the new bytes go to a temporary file beside it, made fresh and
/// exclusively, are flushed to disk and then renamed over the old file, so that the file is always
/// either the old one or the new one. Whatever stands at the temporary name is never opened: a
/// regular file left by a crash is removed first, anything else (a FIFO, a device, a folder) is
/// refused with an <see cref="IOException"/> that says so.
/// </summary>
public static class FileReplacement
{
    public const string TemporarySuffix = ".tmp";

    /// <param name="beforeReplace">Runs once the new file is on disk and before it replaces the old one (tests stand a crash there).</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace = null)
    {
        var temporary = path + TemporarySuffix;
        switch (RegularFile.KindOf(temporary))
        {
            case FileKind.Regular:
                File.Delete(temporary);
                break;
            case FileKind.Directory:
                throw new IOException($"{temporary} is a folder; remove it so that {path} can be written");
            case FileKind.Special:
                throw new IOException($"{temporary} is not a regular file (a FIFO, device or socket); remove it so that {path} can be written");
        }
        var created = false;
        try
        {
            // CreateNew fails on anything that appeared at the name meanwhile, a link included.
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke(temporary);
            File.Move(temporary, path, overwrite: true);
            created = false;
        }
        finally
        {
            if (created)
                DeleteQuietly(temporary);
        }
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is removed by the next write and never read.
        }
    }
}
