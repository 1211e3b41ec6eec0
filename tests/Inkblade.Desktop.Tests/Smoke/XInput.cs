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

    public void Dispose() => XCloseDisplay(display);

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
