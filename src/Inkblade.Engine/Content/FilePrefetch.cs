using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Inkblade.Engine.Content;

/// <summary>
/// Template files read and parsed on worker threads ahead of the loader, which then builds objects
/// from them in its own order instead of waiting for the disk and the parser. A file the loader
/// never asks for is dropped unused. Faults are kept and given to the loader as it would have met
/// them itself.
/// </summary>
internal sealed class FilePrefetch
{
    private readonly Dictionary<string, Task<Fetched>> files = new(StringComparer.Ordinal);

    public FilePrefetch(ContentFileAccess access, IEnumerable<string> normalizedPaths)
    {
        foreach (var path in normalizedPaths)
            if (!files.ContainsKey(path))
                files[path] = Task.Run(() => Fetch(access, path));
    }

    /// <summary>What was fetched for a file, once; false when it was not asked for here.</summary>
    public bool TryTake(string normalizedPath, [NotNullWhen(true)] out Fetched? fetched)
    {
        fetched = null;
        if (!files.Remove(normalizedPath, out var task))
            return false;
        fetched = task.GetAwaiter().GetResult();
        return true;
    }

    private static Fetched Fetch(ContentFileAccess access, string path)
    {
        byte[] bytes;
        try
        {
            bytes = access.Read(path);
        }
        catch (ContentFileException ex)
        {
            return new Fetched(null, ex.Message, null);
        }
        try
        {
            var document = JsonReading.Parse(bytes, path, out var error);
            return new Fetched(bytes, null, new ParsedJson(document, error));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return new Fetched(bytes, null, null); // the loader parses again and reports it
        }
    }

    /// <summary>The bytes, or why they cannot be had; and the parse, when it did not fail unexpectedly.</summary>
    /// <remarks>A class: tasks of a reference type run on code compiled ahead of time, tasks of a struct are compiled at start-up.</remarks>
    public sealed record Fetched(byte[]? Bytes, string? ReadProblem, ParsedJson? Parsed);
}

/// <summary>A parsed document, or the parse error.</summary>
internal readonly record struct ParsedJson(JsonDocument? Document, ContentError? Error);
