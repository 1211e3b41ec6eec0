/*
 * Runs the built program through a shell that closes its output streams or points them at a full
 * device, and checks that the exit code is what the arguments call for. Here 0 is success, 2 a bad
 * option and 1 a window that cannot open.
 */
using System.Diagnostics;

namespace Inkblade.Desktop.Tests.Smoke;

/// <summary>Standard output or error closed or full: the executable does its work all the same.</summary>
public sealed class ClosedOutputTests
{
    [Theory]
    [InlineData("--help", ">/dev/full", 0)]
    [InlineData("--help", ">&-", 0)]
    [InlineData("--check-content", ">/dev/full", 0)]
    [InlineData("--check-content", ">&- 2>&-", 0)]
    [InlineData("--bogus", "2>/dev/full", 2)]
    [InlineData("--bogus", "2>&-", 2)]
    [InlineData("--frames 1", ">/dev/full 2>/dev/full", 1)]
    public async Task A_failed_console_write_is_dropped(string args, string redirection, int expectedCode)
    {
        var work = Directory.CreateTempSubdirectory("inkblade-out-");
        try
        {
            // Prefers the dotnet host named by the environment and falls back to the one on the
            // path.
            var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
            // With exec the program takes the shell's place, so its exit code is the one seen. The
            // redirection is applied by the shell and overrides the pipes set up below.
            var command = $"exec '{dotnet}' '{Path.Combine(AppContext.BaseDirectory, "Inkblade.dll")}' {args} --data-dir '{work.FullName}' {redirection}";
            var info = new ProcessStartInfo("/bin/sh", ["-c", command])
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = AppContext.BaseDirectory,
            };
            info.Environment.Remove("DISPLAY"); // the window case ends at the display check
            using var process = Process.Start(info)!;
            // Both streams are read while the program runs; a pipe left to fill up would block it.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(1));
            await process.WaitForExitAsync(limit.Token);
            var text = await output + await errors;

            Assert.True(process.ExitCode == expectedCode, $"exit code {process.ExitCode}\n{text}");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}
