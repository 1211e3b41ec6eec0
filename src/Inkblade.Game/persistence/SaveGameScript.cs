using Inkblade.Engine.Platform;

namespace Inkblade.Game.Persistence;

/// <summary>
/// Holds the progress record for the whole run. The first use of any member reads the progress
/// file; after that the file is only written, never read again.
/// </summary>
public static class SaveGameScript
{
    private const string ProgressFileName = "/Progress.gd";

    private static bool initialized;
    private static string key = "";
    private static string iv = "";
    private static string? path;
    private static SaveProgressStructure record = new();

    public static string progressPartPath
    {
        get
        {
            EnsureInitialized();
            return ProgressFileName;
        }
    }

    /// <summary>The persistent data directory followed by <see cref="progressPartPath"/>.</summary>
    public static string progressPath
    {
        get
        {
            EnsureInitialized();
            return path ?? "";
        }
    }

    /// <summary>The record in memory; other code changes its level index in place, then asks for a write.</summary>
    public static SaveProgressStructure savedProgress
    {
        get
        {
            EnsureInitialized();
            return record;
        }
    }

    public static void SaveProgress()
    {
        EnsureInitialized();
        Write();
    }

    public static void ResetProgress()
    {
        EnsureInitialized();
        record = new SaveProgressStructure();
        Write();
    }

    /// <summary>Forgets the holder's state so that its next use initialises it again against the current device, as a new run would.</summary>
    internal static void Forget() => initialized = false;

    private static void EnsureInitialized()
    {
        if (initialized)
            return;
        initialized = true;
        key = BuildSettings.SaveKey;
        iv = BuildSettings.SaveIV;
        LoadGame();
    }

    private static void LoadGame()
    {
        var directory = PersistentDataDirectory();
        path = directory is null ? null : directory + ProgressFileName;
        var loaded = path is null ? null : SaveLoadDataScript.Load<SaveProgressStructure>(key, iv, path);
        if (loaded is not null)
        {
            record = loaded;
            return;
        }
        if (path is null)
            Device.Log.Warning("Failed to load data!");
        else
            KeepUnreadableFile(path);
        record = new SaveProgressStructure();
        Write();
    }

    private static void Write()
    {
        if (path is not null)
        {
            SaveLoadDataScript.Save(record, key, iv, path);
            return;
        }
        Device.Log.Error("Failed to save data!");
        Device.Log.Info("Progress is not written: there is no persistent data directory.");
    }

    // Without a directory the game plays on from memory rather than writing somewhere unintended.
    private static string? PersistentDataDirectory()
    {
        try
        {
            return Device.Services.PersistentDataPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Device.Log.Info("The persistent data directory is not available: " + e.Message);
            return null;
        }
    }

    // A file this build cannot read (another build's key, a damaged disk) is set aside rather than
    // only overwritten, so that the progress in it can still be recovered by hand.
    private static void KeepUnreadableFile(string file)
    {
        if (!File.Exists(file))
            return;
        var kept = file + ".unreadable";
        try
        {
            File.Copy(file, kept, overwrite: true);
            Device.Log.Info("The unreadable progress file is kept as " + kept + ".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Device.Log.Info("The unreadable progress file could not be kept: " + e.Message);
        }
    }
}
