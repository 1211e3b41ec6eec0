/*
 * Runs the game in a shell group whose output goes to a regular file, then reads the file back.
 * The shell opens the file once for the whole group, so echo and the game share one write
 * position, and output written from the start of the file would destroy the earlier lines. Each
 * test instance has its own folder, deleted on disposal.
 */
using Inkblade.Desktop.CommandLine;

namespace Inkblade.Desktop.Tests.Smoke;

/// <summary>Output sent to a regular file lands after what the file holds, as any program's would.</summary>
public sealed class FileOutputTests : IDisposable
{
    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("inkblade-file-out-");

    public void Dispose() => work.Delete(recursive: true);

    /// <summary>
    /// This name hides System.IO.File within the class, which is why the reads below spell out the
    /// namespace.
    /// </summary>
    private string File(string name) => Path.Combine(work.FullName, name);

    [Fact]
    public async Task Output_between_other_commands_writing_the_same_file_keeps_every_line()
    {
        var (exitCode, text) = await ShellRun.Run($"{{ echo before; {ShellRun.Game} --help; echo after; }} > '{File("out")}'");

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{text}");
        Assert.Equal($"before\n{OptionParser.Usage}\nafter\n", System.IO.File.ReadAllText(File("out")));
    }

    [Fact]
    public async Task Both_streams_sent_to_one_file_keep_their_lines_whole()
    {
        // A progress file that is a folder gives lines on both streams before the missing display ends the run.
        Directory.CreateDirectory(File("save/Progress.gd"));

        var (exitCode, text) = await ShellRun.Run(
            $"{{ echo first; {ShellRun.Game} --frames 1 --data-dir '{File("save")}'; }} > '{File("log")}' 2>&1");

        Assert.True(exitCode == 1, $"exit code {exitCode}\n{text}");
        var lines = System.IO.File.ReadAllLines(File("log"));
        Assert.Equal("first", lines[0]);
        Assert.Contains(lines, l => l.StartsWith("[Information] Progress file ", StringComparison.Ordinal) && l.EndsWith("is a folder, not a file", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("[Warning] The progress file ", StringComparison.Ordinal) && l.EndsWith("progress is not saved in this run.", StringComparison.Ordinal));
        Assert.Equal("[Error] Cannot open the game window: no X display: DISPLAY is not set (run inside a desktop session, or under Xvfb).", lines[^1]);
        // The first line comes from echo and is skipped. Barring a second "[" catches two messages
        // run together, and requiring the level prefix catches the loose tail of a torn one.
        Assert.All(lines[1..], l => Assert.Matches(@"^\[(Information|Warning|Error)\] [^\[]*$", l));
    }
}
