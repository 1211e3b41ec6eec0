namespace Inkblade.Engine.Content;

/// <summary>
/// Content paths name files relative to the content folder with forward slashes
/// ("sprites/hand.png"). A path that is absolute, uses backslashes or climbs out of the folder
/// is refused, so no file can make the game read outside its content.
/// </summary>
public static class ContentPath
{
    /// <summary>The path in its canonical form ("a/./b/../c.json" becomes "a/c.json"), or null with the reason.</summary>
    public static string? Normalize(string path, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "expected a content path, found an empty string";
            return null;
        }
        if (path.Contains('\\'))
        {
            problem = $"expected a content path with forward slashes, found \"{path}\"";
            return null;
        }
        if (path.StartsWith('/') || Path.IsPathRooted(path) || path.Contains(':'))
        {
            problem = $"expected a path inside the content folder, found the absolute path \"{path}\"";
            return null;
        }
        var parts = new List<string>();
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0 || part == ".")
                continue;
            if (part == "..")
            {
                if (parts.Count == 0)
                {
                    problem = $"expected a path inside the content folder, found \"{path}\", which leaves it";
                    return null;
                }
                parts.RemoveAt(parts.Count - 1);
                continue;
            }
            parts.Add(part);
        }
        if (parts.Count == 0)
        {
            problem = $"expected a path to a file, found \"{path}\"";
            return null;
        }
        return string.Join('/', parts);
    }

    /// <summary>The file on disk for a normalized content path.</summary>
    public static string ToFullPath(string root, string normalizedPath) =>
        Path.GetFullPath(Path.Combine(root, normalizedPath.Replace('/', Path.DirectorySeparatorChar)));
}
