using System.Diagnostics;

namespace Inkblade.Desktop.Tests.Smoke;

/// <summary>The built game as a process of its own, as the tests that need its real window start it.</summary>
internal static class GameProcess
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(3);

    /// <param name="display">The X display to run on; null runs with none.</param>
    public static ProcessStartInfo StartInfo(string? display, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Inkblade.dll"));
        foreach (var arg in args)
            info.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            info.Environment[name] = value;
        if (display is null)
            info.Environment.Remove("DISPLAY");
        else
            info.Environment["DISPLAY"] = display;
        return info;
    }

    /// <summary>Runs the game to its end (killed after a few minutes) and returns its exit code and all it wrote.</summary>
    public static (int ExitCode, string Output) Run(string? display, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        using var process = Process.Start(StartInfo(display, environment, args))!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(RunLimit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
