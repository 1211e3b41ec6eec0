using System.Diagnostics;
using Raylib_cs;

namespace Inkblade.Desktop.Tests.Smoke;

/// <summary>The real executable in a real window: it must draw the sandbox and save it.</summary>
public class DesktopSmokeTests
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(3);

    [NeedsXServerFact]
    public void Draws_the_sandbox_and_saves_the_window_as_png()
    {
        var work = Directory.CreateTempSubdirectory("inkblade-smoke-");
        try
        {
            var shot = Path.Combine(work.FullName, "shot.png");
            using var x = XServer.Start();

            var (exitCode, output) = RunGame(x.Display,
                "--screenshot", shot, "--frames", "30", "--data-dir", Path.Combine(work.FullName, "data"));

            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot\n{output}");
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal((540, 960), (image.Width, image.Height));

                var sky = Raylib.GetImageColor(image, 270, 40);
                Assert.True(Near(sky, 48, 77, 120), $"sky is {sky}");

                var ground = Raylib.GetImageColor(image, 270, 900);
                Assert.True(ground.G > ground.R + 30 && ground.G > ground.B + 30, $"ground is {ground}");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static bool Near(Color c, int r, int g, int b) =>
        Math.Abs(c.R - r) <= 6 && Math.Abs(c.G - g) <= 6 && Math.Abs(c.B - b) <= 6;

    private static (int ExitCode, string Output) RunGame(string display, params string[] args)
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
        info.Environment["DISPLAY"] = display;

        using var process = Process.Start(info)!;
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
