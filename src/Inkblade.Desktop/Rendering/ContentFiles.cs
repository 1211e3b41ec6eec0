using Inkblade.Engine.Content;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// Turns content paths ("sprites/hand.png") into files under the content folder, by the same rule
/// the content reader uses, so no path can make the desktop read outside it.
/// </summary>
public sealed class ContentFiles(string root)
{
    private readonly ContentFileAccess access = new(root);

    public string Root => access.Root;

    /// <summary>
    /// The file for a content path, or null when the path is empty, absolute or leaves the folder,
    /// or names no regular file inside it (links resolved).
    /// </summary>
    public string? Resolve(string? contentPath)
    {
        if (contentPath is null)
            return null;
        var normalized = ContentPath.Normalize(contentPath, out _);
        return normalized is null ? null : access.Find(normalized, out _);
    }
}
