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

        // An explicit display number takes the server's lock file, so two servers never share
        // one; -displayfd takes no lock and lets a second server steal the first one's socket.
        for (var attempt = 0; attempt < 20; attempt++)
        {
            var number = Random.Shared.Next(100, 30000);
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists(SocketPath(number)))
                continue;
            var info = new ProcessStartInfo(xvfb)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var arg in new[] { ":" + number, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
                info.ArgumentList.Add(arg);
            var process = Process.Start(info)!;
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (WaitForSocket(number, process))
                return new XServer(":" + number, process);
            if (!process.HasExited)
                process.Kill();
            process.Dispose();
        }
        throw new InvalidOperationException("Xvfb did not start on any of 20 free display numbers.");
    }

    private static string SocketPath(int number) => $"/tmp/.X11-unix/X{number}";

    // Ready once its socket takes a connection; false when the server gave up first.
    private static bool WaitForSocket(int number, Process process)
    {
        var endPoint = new UnixDomainSocketEndPoint(SocketPath(number));
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(10) && !process.HasExited)
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                socket.Connect(endPoint);
                return true;
            }
            catch (SocketException)
            {
                Thread.Sleep(50);
            }
        }
        return false;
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
