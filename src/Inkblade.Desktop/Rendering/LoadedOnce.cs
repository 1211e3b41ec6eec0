using Inkblade.Engine.Logging;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// Content files read into the window's resources (textures, sounds, music) once per path. A path
/// that names no file in the content folder, or a file that cannot be read, is reported once and
/// remembered as missing, so a frame does not try it again.
/// </summary>
/// <param name="kind">What the files are, as the warning names them ("Sprite").</param>
/// <param name="otherwise">What the game does without one ("a plain rectangle is drawn").</param>
internal sealed class LoadedOnce<T>(ContentFiles content, Log log, string kind, string otherwise)
{
    private readonly Dictionary<string, T?> items = new(StringComparer.Ordinal);

    public IEnumerable<T?> Values => items.Values;

    /// <summary>Reads a file, or gives null and, where it can say more, why.</summary>
    public delegate T? Reader(string file, out string? problem);

    /// <summary>The resource for a content path; <paramref name="read"/> gives null for a file it cannot read.</summary>
    public T? Get(string path, Func<string, T?> read) => Get(path, (string file, out string? problem) =>
    {
        problem = null;
        return read(file);
    });

    /// <param name="failure">How the warning says the file failed ("could not be drawn").</param>
    public T? Get(string path, Reader read, string failure = "could not be read")
    {
        if (items.TryGetValue(path, out var cached))
            return cached;
        T? item = default;
        var file = content.Resolve(path);
        if (file is null || !File.Exists(file))
        {
            log.Warning($"{kind} \"{path}\" is not in the content folder; {otherwise}.");
        }
        else
        {
            item = read(file, out var problem);
            if (item is null)
                log.Warning($"{kind} \"{path}\" {failure}{(problem is null ? "" : $" ({problem})")}; {otherwise}.");
        }
        items[path] = item;
        return item;
    }

    public void Clear() => items.Clear();
}
