using Inkblade.Engine.Logging;

namespace Inkblade.Engine.Platform;

/// <summary>
/// The one process-wide place for device services and for the log of objects that live for the
/// whole run (the progress holder, the analytics sender). The executable configures it at start
/// and builds its engine on the same log, so the game's messages are all in one place; tests
/// configure their own.
/// </summary>
public static class Device
{
    public static IDeviceServices Services { get; private set; } = Unconfigured();

    public static Log Log { get; private set; } = new();

    /// <summary>Back to the unconfigured services and a fresh log.</summary>
    public static void Reset() => Configure(Unconfigured());

    public static void Configure(IDeviceServices services, Log? log = null)
    {
        Services = services;
        Log = log ?? new Log();
    }

    private static RecordingDeviceServices Unconfigured() => new(Path.Combine(Path.GetTempPath(), "Inkblade-unconfigured"));
}
