using System.Runtime.InteropServices;

namespace Inkblade.Desktop.Window;

/// <summary>
/// raylib's window start does not stop when there is no display: it goes on into OpenGL and
/// crashes. On Linux we ask the X server ourselves first, so a missing display is a message.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Why no window can be opened, or null when it can (or the platform cannot be asked).</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return "no X display: DISPLAY is not set (run inside a desktop session, or under Xvfb).";
        nint display;
        try
        {
            display = XOpenDisplay(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed.";
        }
        if (display == 0)
            return $"the X display \"{name}\" cannot be reached.";
        try
        {
            return HasGlx(display) ? null : $"the X display \"{name}\" has no OpenGL (GLX); install Mesa (libgl1-mesa-dri, libglx-mesa0).";
        }
        finally
        {
            XCloseDisplay(display);
        }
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
