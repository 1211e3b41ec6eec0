using Inkblade.Engine.Logging;

namespace Inkblade.Desktop.Platform;

/// <summary>
/// A throwaway copy of the data folder for a run that must not change it (recording, replay): the
/// game starts from the player's saved progress and settings, and whatever it writes is deleted
/// with the copy when the run ends.
/// </summary>
internal sealed class ScratchDataDirectory : IDisposable
{
    /// <summary>Progress and settings files are tiny; anything larger is not the game's and is not copied.</summary>
    private const long MaxCopiedBytes = 1024 * 1024;

    private ScratchDataDirectory(string path) => Path = path;

    public string Path { get; }

    public static ScratchDataDirectory CopyOf(string dataDirectory, Log log)
    {
        var scratch = Directory.CreateTempSubdirectory("inkblade-scratch-").FullName;
        try
        {
            if (Directory.Exists(dataDirectory))
                foreach (var file in new DirectoryInfo(dataDirectory).EnumerateFiles())
                    if (file.Length <= MaxCopiedBytes && (file.Attributes & FileAttributes.ReparsePoint) == 0)
                        file.CopyTo(System.IO.Path.Combine(scratch, file.Name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Playing on fresh progress: the data folder could not be copied ({e.Message}).");
        }
        return new ScratchDataDirectory(scratch);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover folder in the temporary directory harms nothing.
        }
    }
}
