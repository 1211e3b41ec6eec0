/*
 * Runs the game through a shell with standard output or error closed, or sent to /dev/full where
 * every write fails, and judges it by exit code alone: 0 for a finished command, 2 for an unknown
 * option, 1 for a run that cannot go on.
 */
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
            // With exec the game replaces the shell, so the code that comes back is the game's
            // own.
            var (exitCode, text) = await ShellRun.Run($"exec {ShellRun.Game} {args} --data-dir '{work.FullName}' {redirection}");

            Assert.True(exitCode == expectedCode, $"exit code {exitCode}\n{text}");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}
