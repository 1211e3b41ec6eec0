using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Inkblade.Engine.Content;

/// <summary>
/// Template files read and parsed on worker threads ahead of the loader, which then builds objects
/// from them in its own order instead of waiting for the disk and the parser. A file the loader
/// never asks for is dropped unused. Faults are kept and given to the loader as it would have met
/// them itself.
/// </summary>
/// <remarks>
/// A few threads of its own, taking the files in the order given, rather than a task per file: at
/// start-up the thread pool does not exist yet, and making its workers for a hundred tasks costs
/// the thread that queues them tens of milliseconds.
/// </remarks>
internal sealed class FilePrefetch
{
    private const int MaxWorkers = 4;

    private readonly Dictionary<string, TaskCompletionSource<Fetched>> files = new(StringComparer.Ordinal);
    private readonly List<(string Path, TaskCompletionSource<Fetched> Done)> queue = [];
    private readonly ContentFileAccess access;
    private int next = -1;

    public FilePrefetch(ContentFileAccess access, IEnumerable<string> normalizedPaths)
    {
        this.access = access;
        foreach (var path in normalizedPaths)
            if (!files.ContainsKey(path))
            {
                var done = new TaskCompletionSource<Fetched>(TaskCreationOptions.RunContinuationsAsynchronously);
                files[path] = done;
                queue.Add((path, done));
            }
        var workers = Math.Min(queue.Count, Math.Clamp(Environment.ProcessorCount - 1, 1, MaxWorkers));
        for (var i = 0; i < workers; i++)
            new Thread(Work) { IsBackground = true, Name = "Content prefetch" }.Start();
    }

    /// <summary>What was fetched for a file, once; false when it was not asked for here.</summary>
    public bool TryTake(string normalizedPath, [NotNullWhen(true)] out Fetched? fetched)
    {
        fetched = null;
        if (!files.Remove(normalizedPath, out var done))
            return false;
        fetched = done.Task.GetAwaiter().GetResult();
        return true;
    }

    private void Work()
    {
        for (var i = Interlocked.Increment(ref next); i < queue.Count; i = Interlocked.Increment(ref next))
        {
            var (path, done) = queue[i];
            try
            {
                done.SetResult(Fetch(access, path));
            }
            catch (Exception e)
            {
                done.SetException(e); // met by the loader when it takes the file
            }
        }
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
