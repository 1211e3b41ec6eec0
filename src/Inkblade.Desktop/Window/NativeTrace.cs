using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Inkblade.Engine.Logging;
using Raylib_cs;

namespace Inkblade.Desktop.Window;

/// <summary>
/// raylib's own messages, into the game's log. While the window opens it also watches for the
/// failures raylib does not stop at (the display gone, no OpenGL context): raylib would go on into
/// OpenGL calls that crash the process, so the game exits with a message first.
/// </summary>
internal static unsafe partial class NativeTrace
{
    public const int ExitFailed = 1;

    // raylib's callback carries no context pointer, so its target has to be reachable statically.
    private static Log? target;
    private static volatile bool opening;

    /// <summary>The start of each raylib message that means the window cannot be used.</summary>
    private static readonly string[] WindowFailures =
    [
        "GLFW: Failed to initialize GLFW",
        "GLFW: Failed to initialize Window",
        "GLAD: Cannot load OpenGL extensions",
    ];

    /// <summary>
    /// GLFW errors that leave no window behind: not initialised, no such API, no such OpenGL
    /// version, no such pixel format, no display. raylib logs them and carries on with no window.
    /// </summary>
    private static readonly int[] FatalGlfwErrors = [0x10001, 0x10006, 0x10007, 0x10009, 0x1000E];

    private const string GlfwErrorPrefix = "GLFW: Error: ";

    // Set on a thread while it makes a call whose chatter the game reports in its own words.
    [ThreadStatic]
    private static bool quiet;

    /// <summary>Makes a raylib call whose messages below errors are dropped, on this thread only.</summary>
    public static void Quietly(Action call)
    {
        quiet = true;
        try
        {
            call();
        }
        finally
        {
            quiet = false;
        }
    }

    public static void Install(Log log)
    {
        target = log;
        Raylib.SetTraceLogCallback(&Receive);
    }

    /// <summary>Runs raylib's window start; a failure it would crash on exits the process with <see cref="ExitFailed"/>.</summary>
    public static void OpenWindow(int width, int height, string title)
    {
        opening = true;
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            opening = false;
        }
    }

    internal static bool IsWindowFailure(string format, string text)
    {
        foreach (var failure in WindowFailures)
            if (format.StartsWith(failure, StringComparison.Ordinal))
                return true;
        if (!text.StartsWith(GlfwErrorPrefix, StringComparison.Ordinal))
            return false;
        var digits = text.AsSpan(GlfwErrorPrefix.Length);
        var end = digits.IndexOf(' ');
        return int.TryParse(end < 0 ? digits : digits[..end], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var code)
            && Array.IndexOf(FatalGlfwErrors, code) >= 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Receive(int level, sbyte* format, sbyte* args)
    {
        if (quiet && level < (int)TraceLogLevel.Error)
            return;
        try
        {
            var pattern = Marshal.PtrToStringUTF8((nint)format) ?? "";
            var text = Format(format, args) ?? pattern;
            var log = target;
            if (opening && IsWindowFailure(pattern, text))
            {
                log?.Error($"Cannot open the game window: the display went away or refused an OpenGL 3.3 context while the window opened ({text}).");
                Console.Out.Flush();
                Console.Error.Flush();
                Environment.Exit(ExitFailed);
            }
            log?.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : level >= (int)TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Information, "raylib: " + text);
        }
        catch (Exception)
        {
            // Nothing may leave a native callback; a message that cannot be logged is dropped.
        }
    }

    // The argument list can only be read by C's own formatter, and only where its layout is a plain pointer.
    private static string? Format(sbyte* format, sbyte* args)
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
            return null;
        const int Size = 1024;
        var buffer = stackalloc byte[Size];
        try
        {
            var length = vsnprintf(buffer, Size, format, args);
            return length < 0 ? null : Marshal.PtrToStringUTF8((nint)buffer, Math.Min(length, Size - 1));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
