using System.Diagnostics;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;

namespace Inkblade.Desktop.Platform;

/// <summary>Device services of a desktop computer: a per-user data folder, the desktop's browser, no motor.</summary>
public sealed class DesktopDeviceServices : IDeviceServices
{
    private readonly string dataDirectory;
    private readonly Log log;
    private readonly Action<ProcessStartInfo> start;

    /// <param name="dataDirectory">The persistent directory; created when first asked for.</param>
    /// <param name="platform">The platform kind the game sees (tests may pretend to be a phone).</param>
    /// <param name="log">Where refused links and failures are reported.</param>
    /// <param name="start">Starts the opener; tests record instead.</param>
    public DesktopDeviceServices(string dataDirectory, PlatformKind platform, Log log, Action<ProcessStartInfo>? start = null)
    {
        this.dataDirectory = dataDirectory;
        Platform = platform;
        this.log = log;
        this.start = start ?? (info => Process.Start(info)?.Dispose());
    }

    public static PlatformKind CurrentPlatform =>
        OperatingSystem.IsWindows() ? PlatformKind.Windows
        : OperatingSystem.IsMacOS() ? PlatformKind.MacOS
        : PlatformKind.Linux;

    public string PersistentDataPath
    {
        get
        {
            Directory.CreateDirectory(dataDirectory);
            return dataDirectory;
        }
    }

    public PlatformKind Platform { get; }

    /// <summary>Pulses asked for; a desktop has no motor to run.</summary>
    public int VibrationCount { get; private set; }

    public void OpenUrl(string url)
    {
        var uri = UrlOpener.Accept(url);
        if (uri is null)
        {
            log.Warning($"Refused to open \"{url}\": only http and https links are opened.");
            return;
        }
        var command = UrlOpener.OpenCommand(uri, Platform);
        if (command is null)
        {
            log.Warning($"Cannot open \"{uri.AbsoluteUri}\": this platform has no link opener.");
            return;
        }
        try
        {
            start(command);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"Could not open \"{uri.AbsoluteUri}\": {e.Message}");
        }
    }

    public void Vibrate() => VibrationCount++;
}
