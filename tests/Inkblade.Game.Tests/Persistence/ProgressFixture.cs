using System.Security.Cryptography;
using System.Text;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Game.Persistence;

namespace Inkblade.Game.Tests.Persistence;

/// <summary>A fresh data directory and log for each test, and a run whose progress holder has not run yet.</summary>
public abstract class ProgressFixture : IDisposable
{
    protected ProgressFixture()
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "inkblade-progress-" + Guid.NewGuid().ToString("N"));
        Log = new Log();
        Run = new GameRun(new RecordingDeviceServices(DataDirectory), Log);
    }

    protected GameRun Run { get; private set; }

    /// <summary>The run's progress holder; its first use reads the file.</summary>
    protected ProgressStore Progress => Run.Progress;

    protected string DataDirectory { get; }

    protected Log Log { get; }

    protected string ProgressFile => Path.Combine(DataDirectory, "Progress.gd");

    protected int FailedLoads => Log.Count(LogLevel.Warning, "Failed to load data!");

    protected int FailedSaves => Log.Count(LogLevel.Error, "Failed to save data!");

    /// <summary>The copies of unreadable progress files set aside beside it, oldest first.</summary>
    protected string[] KeptCopies() =>
        Directory.Exists(DataDirectory) ? Directory.GetFiles(DataDirectory, "Progress.gd.unreadable*").Order(StringComparer.Ordinal).ToArray() : [];

    /// <summary>A new run of the application: its holder reads the file again on its first use.</summary>
    protected void Restart() => Run = new GameRun(new RecordingDeviceServices(DataDirectory), Log);

    protected static byte[] Encrypt(byte[] plaintext, string key, string iv)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(key);
        return aes.EncryptCbc(plaintext, Encoding.ASCII.GetBytes(iv), PaddingMode.PKCS7);
    }

    protected static byte[] Decrypt(byte[] ciphertext)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(BuildSettings.SaveKey);
        return aes.DecryptCbc(ciphertext, Encoding.ASCII.GetBytes(BuildSettings.SaveIV), PaddingMode.PKCS7);
    }

    /// <summary>The level index in the file on disk, read without the game's own reader.</summary>
    protected int StoredLevelIndex()
    {
        var plaintext = Decrypt(File.ReadAllBytes(ProgressFile));
        Assert.Equal(11, plaintext[^1]); // the stream ends right after the one record
        return BitConverter.ToInt32(plaintext, plaintext.Length - 5);
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        try
        {
            if (Directory.Exists(DataDirectory))
                Directory.Delete(DataDirectory, recursive: true);
            else if (File.Exists(DataDirectory))
                File.Delete(DataDirectory);
        }
        catch (IOException)
        {
        }
    }
}
