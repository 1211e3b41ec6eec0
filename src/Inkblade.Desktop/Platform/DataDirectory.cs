using Inkblade.Engine.Platform;

namespace Inkblade.Desktop.Platform;

/// <summary>Where the game keeps its files on each desktop, unless the command line names a directory.</summary>
public static class DataDirectory
{
    public const string AppFolderName = "Inkblade";

    /// <param name="platform">The desktop the game runs on.</param>
    /// <param name="environment">Reads an environment variable (null when unset).</param>
    /// <param name="homeDirectory">The user's home directory.</param>
    /// <param name="applicationData">The per-user application-data folder of Windows.</param>
    /// <param name="overrideDirectory">The directory given by <c>--data-dir</c>, if any.</param>
    public static string Resolve(
        PlatformKind platform,
        Func<string, string?> environment,
        string homeDirectory,
        string applicationData,
        string? overrideDirectory = null)
    {
        if (!string.IsNullOrEmpty(overrideDirectory))
            return Path.GetFullPath(overrideDirectory);

        switch (platform)
        {
            case PlatformKind.Windows:
                return Path.Combine(applicationData, AppFolderName);
            case PlatformKind.MacOS:
                return Path.Combine(homeDirectory, "Library", "Application Support", AppFolderName);
            default:
                // A relative XDG_DATA_HOME is invalid and must be ignored.
                var xdg = environment("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
                    return Path.Combine(xdg, AppFolderName);
                return Path.Combine(homeDirectory, ".local", "share", AppFolderName);
        }
    }

    /// <summary>The directory for this process's user and platform.</summary>
    public static string ForCurrentUser(PlatformKind platform, string? overrideDirectory) =>
        Resolve(
            platform,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
            overrideDirectory);
}
