namespace Inkblade.Desktop.Rendering;

/// <summary>
/// Turns content paths ("sprites/hand.png") into files under the content folder, refusing any
/// path that would leave it.
/// </summary>
public sealed class ContentFiles(string root)
{
    public string Root { get; } = Path.GetFullPath(root);

    /// <summary>The file for a content path, or null when the path is empty, absolute or leaves the folder.</summary>
    public string? Resolve(string? contentPath)
    {
        if (string.IsNullOrWhiteSpace(contentPath) || Path.IsPathRooted(contentPath))
            return null;
        var full = Path.GetFullPath(Path.Combine(Root, contentPath));
        var rootWithSeparator = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSeparator, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>The content folder beside the executable, else the nearest one above it (a source checkout).</summary>
    public static string? FindRoot(string startDirectory)
    {
        for (var dir = new DirectoryInfo(startDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
