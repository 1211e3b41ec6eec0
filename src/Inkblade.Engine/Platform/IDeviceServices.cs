namespace Inkblade.Engine.Platform;

public enum PlatformKind
{
    Linux,
    Windows,
    MacOS,
    Android,
    IOS,
}

/// <summary>What the device offers the game: a place to keep files, a browser, a handset motor.</summary>
public interface IDeviceServices
{
    /// <summary>The persistent data directory, created on first use.</summary>
    string PersistentDataPath { get; }

    PlatformKind Platform { get; }

    void OpenUrl(string url);

    /// <summary>One short pulse of the handset's motor, where it has one.</summary>
    void Vibrate();
}
