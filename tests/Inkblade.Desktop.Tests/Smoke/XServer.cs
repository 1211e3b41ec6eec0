using System.Diagnostics;
using System.Net.Sockets;

namespace Inkblade.Desktop.Tests.Smoke;

/// <summary>A private Xvfb on a free display for the test, or the session's own display when there is no Xvfb.</summary>
internal sealed class XServer : IDisposable
{
    private readonly Process? process;

    private XServer(string display, Process? process)
    {
        Display = display;
        this.process = process;
    }

    public string Display { get; }

    /// <summary>Why no X server can be had here, or null when one can.</summary>
    public static string? Unavailable()
    {
        if (FindXvfb() is not null)
            return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        return "No X server can be started: Xvfb is not installed (apt-get install xvfb) and DISPLAY is not set.";
    }

    public static XServer Start()
    {
        var xvfb = FindXvfb();
        if (xvfb is null)
            return new XServer(Environment.GetEnvironmentVariable("DISPLAY")!, null);

        // -displayfd picks a free display and writes its number to our stdout.
        var info = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
            info.ArgumentList.Add(arg);
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLine();
        if (!int.TryParse(line, out var number))
        {
            process.Kill();
            process.Dispose();
            throw new InvalidOperationException($"Xvfb did not report a display (got \"{line}\").");
        }
        WaitForSocket(number);
        return new XServer(":" + number, process);
    }

    // A display is usable once its socket takes a connection; with several servers starting at
    // once, the number can be reported a moment before that.
    private static void WaitForSocket(int number)
    {
        var endPoint = new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{number}");
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(10))
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                socket.Connect(endPoint);
                return;
            }
            catch (SocketException)
            {
                Thread.Sleep(50);
            }
        }
    }

    public void Dispose()
    {
        if (process is null)
            return;
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }
        process.Dispose();
    }

    private static string? FindXvfb()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}

/// <summary>
/// A fact that skips, with the reason, where no X server can be had. On CI it never skips: a
/// missing X server there is a broken build machine, and the test fails to say so.
/// </summary>
public sealed class NeedsXServerFactAttribute : FactAttribute
{
    public NeedsXServerFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("CI") == "true")
            return;
        if (XServer.Unavailable() is { } reason)
            Skip = reason;
    }
}
