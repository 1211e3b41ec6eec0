namespace Inkblade.Engine.Content;

/// <summary>
/// Finds the content folder at run time: the folder the INKBLADE_CONTENT environment variable
/// names when it is set; else the nearest "content" folder at or above the executable's folder
/// (the build copies content beside it; a source checkout has it at the top); else the nearest
/// one at or above the working directory.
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
        return Above(baseDirectory) ?? Above(workingDirectory);
    }

    /// <summary>Why <see cref="Locate()"/> found nothing: the folder the setting names when it is set.</summary>
    public static string NotFoundMessage() => NotFoundMessage(Environment.GetEnvironmentVariable(EnvironmentVariable));

    public static string NotFoundMessage(string? configured) =>
        string.IsNullOrWhiteSpace(configured)
            ? $"No content folder found: set {EnvironmentVariable}, or run from the game's folder."
            : $"No content folder at \"{Path.GetFullPath(configured)}\", the folder {EnvironmentVariable} names.";

    private static string? Above(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
