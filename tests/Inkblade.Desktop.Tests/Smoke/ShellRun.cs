using System.Diagnostics;

namespace Inkblade.Desktop.Tests.Smoke;

/// <summary>Runs a shell script that starts the built executable, with no X display, for what only a shell can set up.</summary>
internal static class ShellRun
{
    /// <summary>The command that starts the executable, quoted for the shell.</summary>
    public static string Game
    {
        get
        {
            var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
            return $"'{dotnet}' '{Path.Combine(AppContext.BaseDirectory, "Inkblade.dll")}'";
        }
    }

    public static async Task<(int ExitCode, string Output)> Run(string script)
    {
        var info = new ProcessStartInfo("/bin/sh", ["-c", script])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.Environment.Remove("DISPLAY"); // a window case ends at the display check
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        await process.WaitForExitAsync(limit.Token);
        return (process.ExitCode, await output + await errors);
    }
}
