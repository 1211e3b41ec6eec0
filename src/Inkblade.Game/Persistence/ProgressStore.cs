using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;

namespace Inkblade.Game.Persistence;

/// <summary>
/// Holds the progress record for one run (<see cref="GameRun.Progress"/>). The first use of any
/// member reads the progress file; after that the file is only written, never read again.
/// </summary>
public sealed class ProgressStore
{
    private const string ProgressFileName = "/Progress.gd";

    private readonly IDeviceServices device;
    private readonly Log log;
    private readonly Lock gate = new();
    private bool initialized;
    private string key = "";
    private string iv = "";
    private string? path;
    private SaveProgressStructure record = new();

    // Set when the file on disk could be neither read nor set aside: it is then never overwritten.
    private string? leftAlone;
    private int lastStoredIndex;

    /// <param name="device">Whose persistent data directory holds the file.</param>
    /// <param name="log">Where failures to read or write it are reported.</param>
    public ProgressStore(IDeviceServices device, Log log)
    {
        this.device = device;
        this.log = log;
    }

    /// <summary>Runs once a new file is on disk and before it replaces the old one; tests fail here to stand for a crash.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>The persistent data directory followed by <see cref="ProgressFileName"/>.</summary>
    public string ProgressPath
    {
        get
        {
            EnsureInitialized();
            return path ?? "";
        }
    }

    /// <summary>The record in memory; other code changes its level index in place, then asks for a write.</summary>
    public SaveProgressStructure savedProgress
    {
        get
        {
            EnsureInitialized();
            return record;
        }
    }

    public void SaveProgress()
    {
        EnsureInitialized();
        Write();
    }

    public void ResetProgress()
    {
        EnsureInitialized();
        record = new SaveProgressStructure();
        lastStoredIndex = 0;
        Write();
    }

    /// <summary>The index after a won level; at the largest index it stays there rather than wrap to a negative one.</summary>
    public int NextLevelIndex(int levelIndex)
    {
        if (levelIndex < int.MaxValue)
            return levelIndex + 1;
        log.Warning($"The level index is already {int.MaxValue}, the largest that can be stored; it stays there.");
        return int.MaxValue;
    }

    /// <summary>The same rule for what is only shown (the map, the HUD's next number): no warning.</summary>
    public static int FollowingLevelIndex(int levelIndex) => levelIndex < int.MaxValue ? levelIndex + 1 : int.MaxValue;

    // The first read may come from a preparing thread while the scene's thread asks too: the file is read once.
    private void EnsureInitialized()
    {
        if (Volatile.Read(ref initialized))
            return;
        lock (gate)
        {
            if (initialized)
                return;
            key = BuildSettings.SaveKey;
            iv = BuildSettings.SaveIV;
            LoadGame();
            Volatile.Write(ref initialized, true);
        }
    }

    private void LoadGame()
    {
        leftAlone = null;
        lastStoredIndex = 0;
        var directory = PersistentDataDirectory();
        path = directory is null ? null : directory + ProgressFileName;
        if (path is null)
        {
            log.Warning("Failed to load data!");
            record = new SaveProgressStructure();
            Write();
            return;
        }
        var loaded = EncryptedProgressFile.Load<SaveProgressStructure>(key, iv, path, log, out var stored);
        if (loaded is not null)
        {
            record = loaded;
            // The index only ever grows from 0; a negative one is damage, and the first level is where it points.
            if (loaded.LevelIndex < 0)
            {
                log.Warning($"The progress file {path} holds the level index {loaded.LevelIndex}, below the first level; play starts at the first level.");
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

    private void LeaveAlone(string why)
    {
        leftAlone = why;
        log.Warning($"The progress file {path} is left as it is: {why}. Play goes on from memory and progress is not saved in this run.");
    }

    private void Write()
    {
        if (path is not null && leftAlone is not null)
        {
            log.Info($"Progress is not written: the progress file {path} is left as it is because {leftAlone}.");
            return;
        }
        GuardAgainstWrap();
        if (path is not null)
        {
            EncryptedProgressFile.Save(record, key, iv, path, log, BeforeReplace);
            lastStoredIndex = record.LevelIndex;
            return;
        }
        log.Error("Failed to save data!");
        log.Info("Progress is not written: there is no persistent data directory.");
    }

    // A caller that raised the largest index by one has wrapped it to the smallest; that would send
    // a finished player back to a negative level, so the largest index is kept instead.
    private void GuardAgainstWrap()
    {
        if (lastStoredIndex != int.MaxValue || record.LevelIndex != int.MinValue)
            return;
        log.Warning($"The level index wrapped past {int.MaxValue}; it is kept at {int.MaxValue}.");
        record.LevelIndex = int.MaxValue;
    }

    // Without a directory the game plays on from memory rather than writing somewhere unintended.
    private string? PersistentDataDirectory()
    {
        try
        {
            return device.PersistentDataPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Info("The persistent data directory is not available: " + e.Message);
            return null;
        }
    }

    // A file this build cannot read (another build's key, a damaged disk) is set aside rather than
    // only overwritten, so that the progress in it can still be recovered by hand. Each bad start
    // keeps its own copy. The reason it could not be kept, or null once it is.
    private string? KeepUnreadableFile(string file, byte[] contents)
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
                log.Info("The unreadable progress file is kept as " + kept + ".");
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DeletePartialCopy(kept, contents.Length);
                log.Info("The unreadable progress file could not be kept: " + e.Message);
                return e.Message;
            }
        }
        return "every name for a copy is taken";
    }

    private void DeletePartialCopy(string kept, int length)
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
