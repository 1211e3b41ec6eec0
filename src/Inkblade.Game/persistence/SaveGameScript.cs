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

    // Set when the file on disk could be neither read nor set aside: it is then never overwritten.
    private static string? leftAlone;
    private static int lastStoredIndex;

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
        lastStoredIndex = 0;
        Write();
    }

    /// <summary>Forgets the holder's state so that its next use initialises it again against the current device, as a new run would.</summary>
    internal static void Forget() => initialized = false;

    /// <summary>The index after a won level; at the largest index it stays there rather than wrap to a negative one.</summary>
    public static int NextLevelIndex(int levelIndex)
    {
        if (levelIndex < int.MaxValue)
            return levelIndex + 1;
        Device.Log.Warning($"The level index is already {int.MaxValue}, the largest that can be stored; it stays there.");
        return int.MaxValue;
    }

    /// <summary>The same rule for what is only shown (the map, the HUD's next number): no warning.</summary>
    public static int FollowingLevelIndex(int levelIndex) => levelIndex < int.MaxValue ? levelIndex + 1 : int.MaxValue;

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
        leftAlone = null;
        lastStoredIndex = 0;
        var directory = PersistentDataDirectory();
        path = directory is null ? null : directory + ProgressFileName;
        if (path is null)
        {
            Device.Log.Warning("Failed to load data!");
            record = new SaveProgressStructure();
            Write();
            return;
        }
        var loaded = SaveLoadDataScript.Load<SaveProgressStructure>(key, iv, path, out var stored);
        if (loaded is not null)
        {
            record = loaded;
            // The index only ever grows from 0; a negative one is damage, and the first level is where it points.
            if (loaded.LevelIndex < 0)
            {
                Device.Log.Warning($"The progress file {path} holds the level index {loaded.LevelIndex}, below the first level; play starts at the first level.");
                loaded.LevelIndex = 0;
            }
            lastStoredIndex = loaded.LevelIndex;
            return;
        }
        record = new SaveProgressStructure();
        if (stored.State == StoredFileState.Unreadable)
            LeaveAlone($"it cannot be read ({stored.Reason})");
        else if (stored.State == StoredFileState.Undecodable && KeepUnreadableFile(path, stored.Bytes!) is { } why)
            LeaveAlone($"it could not be kept aside before a fresh record replaced it ({why})");
        Write();
    }

    private static void LeaveAlone(string why)
    {
        leftAlone = why;
        Device.Log.Warning($"The progress file {path} is left as it is: {why}. Play goes on from memory and progress is not saved in this run.");
    }

    private static void Write()
    {
        if (path is not null && leftAlone is not null)
        {
            Device.Log.Info($"Progress is not written: the progress file {path} is left as it is because {leftAlone}.");
            return;
        }
        GuardAgainstWrap();
        if (path is not null)
        {
            SaveLoadDataScript.Save(record, key, iv, path);
            lastStoredIndex = record.LevelIndex;
            return;
        }
        Device.Log.Error("Failed to save data!");
        Device.Log.Info("Progress is not written: there is no persistent data directory.");
    }

    // A caller that raised the largest index by one has wrapped it to the smallest; that would send
    // a finished player back to a negative level, so the largest index is kept instead.
    private static void GuardAgainstWrap()
    {
        if (lastStoredIndex != int.MaxValue || record.LevelIndex != int.MinValue)
            return;
        Device.Log.Warning($"The level index wrapped past {int.MaxValue}; it is kept at {int.MaxValue}.");
        record.LevelIndex = int.MaxValue;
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
    // only overwritten, so that the progress in it can still be recovered by hand. Each bad start
    // keeps its own copy. The reason it could not be kept, or null once it is.
    private static string? KeepUnreadableFile(string file, byte[] contents)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        for (var n = 1; n <= 100; n++)
        {
            var kept = file + ".unreadable-" + stamp + (n == 1 ? "" : "-" + n);
            if (File.Exists(kept) || Directory.Exists(kept))
                continue;
            try
            {
                using (var copy = new FileStream(kept, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    copy.Write(contents);
                    copy.Flush(flushToDisk: true);
                }
                Device.Log.Info("The unreadable progress file is kept as " + kept + ".");
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DeletePartialCopy(kept, contents.Length);
                Device.Log.Info("The unreadable progress file could not be kept: " + e.Message);
                return e.Message;
            }
        }
        return "every name for a copy is taken";
    }

    private static void DeletePartialCopy(string kept, int length)
    {
        try
        {
            if (File.Exists(kept) && new FileInfo(kept).Length < length)
                File.Delete(kept);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A short copy beside the untouched original loses nothing.
        }
    }
}
