namespace Inkblade.Engine.Platform;

/// <summary>Device services for headless runs: a given directory, and a record of URLs and pulses.</summary>
public sealed class RecordingDeviceServices(string dataDirectory, PlatformKind platform = PlatformKind.Linux)
    : IDeviceServices
{
    private readonly List<string> openedUrls = [];

    public string PersistentDataPath
    {
        get
        {
            Directory.CreateDirectory(dataDirectory);
            return dataDirectory;
        }
    }

    public PlatformKind Platform { get; set; } = platform;

    public IReadOnlyList<string> OpenedUrls => openedUrls;

    public int VibrationCount { get; private set; }

    public void OpenUrl(string url) => openedUrls.Add(url);

    public void Vibrate() => VibrationCount++;
}
