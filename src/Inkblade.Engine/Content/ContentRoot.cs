namespace Inkblade.Engine.Content;

/// <summary>
/// Finds the content folder at run time: the INKBLADE_CONTENT environment variable when set,
/// else a "content" folder beside the executable (the build copies it there), else the nearest
/// "content" folder above the working directory (a source checkout).
/// </summary>
public static class ContentRoot
{
    public const string EnvironmentVariable = "INKBLADE_CONTENT";
    public const string FolderName = "content";

    public static string? Locate() =>
        Locate(Environment.GetEnvironmentVariable(EnvironmentVariable), AppContext.BaseDirectory, Directory.GetCurrentDirectory());

    public static string? Locate(string? configured, string baseDirectory, string workingDirectory)
    {
        if (!string.IsNullOrWhiteSpace(configured))
            return Directory.Exists(configured) ? Path.GetFullPath(configured) : null;
        var beside = Path.Combine(baseDirectory, FolderName);
        if (Directory.Exists(beside))
            return Path.GetFullPath(beside);
        for (var dir = new DirectoryInfo(workingDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
