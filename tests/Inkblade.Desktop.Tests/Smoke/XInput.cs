using System.Runtime.InteropServices;

namespace Inkblade.Desktop.Tests.Smoke;

/// <summary>
/// The real pointer and keyboard of an X display, through the XTEST extension: what the window
/// receives is what a user's mouse and keys would send.
/// </summary>
internal sealed partial class XInput : IDisposable
{
    public const ulong Escape = 0xff1b;
    public const ulong ControlLeft = 0xffe3;
    public const ulong ShiftLeft = 0xffe1;

    /// <summary>Long enough that the window's next frame sees each change on its own.</summary>
    private const int SettleMilliseconds = 60;

    private readonly nint display;

    private XInput(nint display) => this.display = display;

    public static XInput Open(string displayName)
    {
        var display = XOpenDisplay(displayName);
        if (display == 0)
            throw new InvalidOperationException($"Cannot open X display {displayName}.");
        return new XInput(display);
    }

    public void MoveTo(float x, float y)
    {
        XTestFakeMotionEvent(display, -1, (int)MathF.Round(x), (int)MathF.Round(y), 0);
        Settle();
    }

    public void Click(float x, float y)
    {
        MoveTo(x, y);
        Button(1, true);
        Button(1, false);
    }

    /// <summary>Presses at the first point, moves through the others a step each frame, lets go at the last.</summary>
    public void Drag(IReadOnlyList<(float X, float Y)> path)
    {
        MoveTo(path[0].X, path[0].Y);
        Button(1, true);
        foreach (var (x, y) in path.Skip(1))
            MoveTo(x, y);
        Button(1, false);
    }

    public void Button(uint button, bool down)
    {
        XTestFakeButtonEvent(display, button, down ? 1 : 0, 0);
        Settle();
    }

    /// <summary>A key (X keysym: 'a' is 0x61), with the modifiers held around it.</summary>
    public void Key(ulong keysym, params ulong[] modifiers)
    {
        foreach (var m in modifiers)
            KeyEvent(m, true);
        KeyEvent(keysym, true);
        KeyEvent(keysym, false);
        foreach (var m in modifiers.Reverse())
            KeyEvent(m, false);
    }

    private void KeyEvent(ulong keysym, bool down)
    {
        XTestFakeKeyEvent(display, XKeysymToKeycode(display, keysym), down ? 1 : 0, 0);
        Settle();
    }

    private void Settle()
    {
        XFlush(display);
        Thread.Sleep(SettleMilliseconds);
    }

    /// <summary>
    /// What a window manager sends when the user clicks a window's close button, to the top-level
    /// window of this title.
    /// </summary>
    public unsafe void CloseWindow(string title)
    {
        var window = FindWindow(title) ?? throw new InvalidOperationException($"No window \"{title}\" on the display.");
        // XClientMessageEvent inside the 192 bytes of an XEvent, as laid out on 64-bit X11.
        var message = stackalloc long[24];
        message[0] = ClientMessage; // type
        message[4] = (long)window;
        message[5] = (long)XInternAtom(display, "WM_PROTOCOLS", 0);
        message[6] = 32; // format
        message[7] = (long)XInternAtom(display, "WM_DELETE_WINDOW", 0);
        XSendEvent(display, window, 0, 0, message);
        Settle();
    }

    private unsafe nuint? FindWindow(string title)
    {
        XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (XFetchName(display, children[i], out var name) == 0 || name == 0)
                    continue;
                var found = Marshal.PtrToStringUTF8(name) == title;
                XFree(name);
                if (found)
                    return children[i];
            }
            return null;
        }
        finally
        {
            if (children != null)
                XFree((nint)children);
        }
    }

    private const int ClientMessage = 33;

    public void Dispose() => XCloseDisplay(display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XFetchName(nint display, nuint window, out nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XSendEvent(nint display, nuint window, int propagate, long eventMask, long* sentEvent);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial uint XKeysymToKeycode(nint display, ulong keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, ulong delay);
}
