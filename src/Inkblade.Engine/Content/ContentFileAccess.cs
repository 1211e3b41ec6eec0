using Inkblade.Engine.Platform;

namespace Inkblade.Engine.Content;

/// <summary>
/// The one way into the files of a content folder. A content path may name only a regular file
/// whose real place, links resolved, is inside the folder's own real place; a FIFO, a device, a
/// link out of the folder or a file larger than its limit is an error with the path, never a
/// hang or a read of something else.
/// </summary>
public sealed class ContentFileAccess
{
    /// <summary>Templates, scenes and other data files; far larger than any real one.</summary>
    public const int MaxDataFileBytes = 16 * 1024 * 1024;

    /// <summary>Images, sounds and meshes.</summary>
    public const int MaxMediaFileBytes = 256 * 1024 * 1024;

    private readonly Lock foundLock = new();
    private string? realRoot;

    // What Find said about each path, kept while a load runs: a template named by a hundred
    // instances is checked on disk once, not a hundred times.
    private Dictionary<string, Found>? found;
    private int remembering;

    public ContentFileAccess(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    private string RealRoot => realRoot ??= RegularFile.RealPath(Root) ?? Root;

    /// <summary>The file on disk for a normalized content path, or null with the reason it may not be read.</summary>
    public string? Find(string normalizedPath, out string? problem)
    {
        Dictionary<string, Found>? memory;
        lock (foundLock)
        {
            memory = found;
            if (memory is not null && memory.TryGetValue(normalizedPath, out var known))
            {
                problem = known.Problem;
                return known.FullPath;
            }
        }
        var full = Check(normalizedPath, out problem);
        if (memory is not null)
            lock (foundLock)
                if (ReferenceEquals(found, memory))
                    memory[normalizedPath] = new Found(full, problem);
        return full;
    }

    /// <summary>
    /// From now until the matching <see cref="StopRemembering"/>, each path is checked on disk once
    /// and its answer given again; calls nest, and the last stop forgets every answer.
    /// </summary>
    internal void StartRemembering()
    {
        lock (foundLock)
            if (remembering++ == 0)
                found = new Dictionary<string, Found>(StringComparer.Ordinal);
    }

    internal void StopRemembering()
    {
        lock (foundLock)
            if (--remembering == 0)
                found = null;
    }

    private string? Check(string normalizedPath, out string? problem)
    {
        var full = ContentPath.ToFullPath(Root, normalizedPath);
        switch (RegularFile.KindOf(full))
        {
            case FileKind.Missing:
                problem = $"missing file \"{normalizedPath}\" (looked for {full})";
                return null;
            case FileKind.Directory:
                problem = $"expected a file; \"{normalizedPath}\" is a folder";
                return null;
            case FileKind.Special:
                problem = $"expected a regular file; \"{normalizedPath}\" is a FIFO, device or socket ({full})";
                return null;
        }
        return Inside(full, normalizedPath, out problem) ? full : null;
    }

    /// <summary>Whether a file or folder on disk is, links resolved, inside the content folder; if not, the reason.</summary>
    public bool Inside(string fullPath, string contentPath, out string? problem)
    {
        problem = null;
        var real = RegularFile.RealPath(fullPath);
        if (real is null)
        {
            problem = $"\"{contentPath}\" cannot be resolved ({fullPath})";
            return false;
        }
        var root = RealRoot;
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (real == root || real.StartsWith(prefix, StringComparison.Ordinal))
            return true;
        problem = $"expected a file inside the content folder; \"{contentPath}\" is a link to {real}, outside it";
        return false;
    }

    /// <summary>The bytes of a content file; a <see cref="ContentFileException"/> says why they cannot be had.</summary>
    public byte[] Read(string normalizedPath, int maxBytes = MaxDataFileBytes)
    {
        var full = Find(normalizedPath, out var problem) ?? throw new ContentFileException(problem!);
        try
        {
            return RegularFile.ReadAll(full, maxBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentFileException($"the file cannot be read ({ex.Message})");
        }
    }

    private sealed record Found(string? FullPath, string? Problem);
}
