using System.Runtime.InteropServices;
using Inkblade.Engine.Logging;

namespace Inkblade.Desktop.Platform;

/// <summary>
/// Keeps the display from blanking while the game asks for it. Windows: the thread's execution
/// state. Linux on X11: the screen-saver timer is reset now and then, as video players do.
/// Elsewhere (Wayland sessions, macOS) the system's own setting stays in charge.
/// </summary>
internal sealed partial class ScreenKeepAwake : IDisposable
{
    private const double ResetIntervalSeconds = 30;
    private const uint EsContinuous = 0x80000000;
    private const uint EsDisplayRequired = 0x00000002;

    private readonly Log log;
    private nint x11Display;
    private bool x11Unavailable;
    private bool active;
    // The first reset waits a whole interval: a screen saver's timeout is minutes, and opening the
    // display for it would cost the first frame.
    private double? lastReset;

    public ScreenKeepAwake(Log log) => this.log = log;

    /// <summary>Call once a frame with whether the game wants the screen kept on.</summary>
    public void Update(bool keepAwake, double now)
    {
        if (OperatingSystem.IsWindows())
        {
            if (keepAwake != active)
                SetThreadExecutionState(keepAwake ? EsContinuous | EsDisplayRequired : EsContinuous);
        }
        else if (OperatingSystem.IsLinux() && keepAwake)
        {
            lastReset ??= now;
            if (now - lastReset >= ResetIntervalSeconds)
            {
                lastReset = now;
                ResetX11ScreenSaver();
            }
        }
        active = keepAwake;
    }

    private void ResetX11ScreenSaver()
    {
        if (x11Unavailable)
            return;
        try
        {
            if (x11Display == 0)
                x11Display = XOpenDisplay(0);
            if (x11Display == 0)
            {
                x11Unavailable = true;
                return;
            }
            XResetScreenSaver(x11Display);
            XFlush(x11Display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            x11Unavailable = true;
            log.Info("The screen cannot be kept awake here (no X11 library); the system's setting applies.");
        }
    }

    public void Dispose()
    {
        if (OperatingSystem.IsWindows() && active)
            SetThreadExecutionState(EsContinuous);
        if (x11Display != 0)
        {
            XCloseDisplay(x11Display);
            x11Display = 0;
        }
    }

    [LibraryImport("kernel32.dll")]
    private static partial uint SetThreadExecutionState(uint flags);

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XResetScreenSaver(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
