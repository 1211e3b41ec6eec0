using Inkblade.Engine.Logging;

namespace Inkblade.Engine.Platform;

/// <summary>
/// The one process-wide place for device services and for the log of objects that live for the
/// whole run (the progress holder, the analytics sender). The executable configures it at start;
/// tests configure their own.
/// </summary>
public static class Device
{
    public static IDeviceServices Services { get; private set; } = new RecordingDeviceServices(
        Path.Combine(Path.GetTempPath(), "Inkblade-unconfigured"));

    public static Log Log { get; private set; } = new();

    public static void Configure(IDeviceServices services, Log? log = null)
    {
        Services = services;
        Log = log ?? new Log();
    }
}
