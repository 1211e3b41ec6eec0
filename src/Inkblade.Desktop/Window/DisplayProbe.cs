using System.Runtime.InteropServices;

namespace Inkblade.Desktop.Window;

/// <summary>
/// raylib's window start does not stop when there is no display: it goes on into OpenGL and
/// crashes. On Linux we ask the X server ourselves first, so a missing display is a message. The
/// connection stays open until the window has its own: an X server whose last client leaves
/// resets (Xvfb does by default), and a window opened during the reset fails.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private nint display;

    private DisplayProbe(string? whyNoWindow, nint display)
    {
        WhyNoWindow = whyNoWindow;
        this.display = display;
    }

    /// <summary>Why no window can be opened, or null when it can (or the platform cannot be asked).</summary>
    public string? WhyNoWindow { get; }

    public static DisplayProbe Run()
    {
        if (!OperatingSystem.IsLinux())
            return new DisplayProbe(null, 0);
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return new DisplayProbe("no X display: DISPLAY is not set (run inside a desktop session, or under Xvfb).", 0);
        nint display;
        try
        {
            display = XOpenDisplay(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new DisplayProbe("the X11 library (libX11.so.6) is not installed.", 0);
        }
        if (display == 0)
            return new DisplayProbe($"the X display \"{name}\" cannot be reached.", 0);
        var probe = new DisplayProbe(
            HasGlx(display) ? null : $"the X display \"{name}\" has no OpenGL (GLX); install Mesa (libgl1-mesa-dri, libglx-mesa0).",
            display);
        if (probe.WhyNoWindow is not null)
            probe.Dispose();
        return probe;
    }

    public void Dispose()
    {
        if (display == 0)
            return;
        XCloseDisplay(display);
        display = 0;
    }

    private static bool HasGlx(nint display)
    {
        try
        {
            return glXQueryExtension(display, out _, out _) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(nint display, out int errorBase, out int eventBase);
}
