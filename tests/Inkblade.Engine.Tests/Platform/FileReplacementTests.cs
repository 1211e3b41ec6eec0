/*
 * Checks how FileReplacement.Write swaps a target's bytes by way of a neighbour named after the
 * target plus TemporarySuffix. Every test puts a one-byte target in place, sets up the temporary
 * name or a failing callback, calls Write and then looks at both names. xunit creates a new
 * instance for each case, so each gets its own folder, which Dispose deletes with whatever was
 * left in it.
 */
using System.Diagnostics;
using Inkblade.Engine.Platform;

namespace Inkblade.Engine.Tests.Platform;

public sealed class FileReplacementTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("inkblade-replace-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Target => Path.Combine(folder, "record");

    private string Temporary => Target + FileReplacement.TemporarySuffix;

    [Theory]
    [InlineData("nothing")]
    [InlineData("a file left by a crash")]
    [InlineData("a link to a file elsewhere")]
    public void The_new_bytes_replace_the_file_and_nothing_at_the_temporary_name_is_written_through(string what)
    {
        File.WriteAllBytes(Target, [1]);
        var elsewhere = Path.Combine(folder, "elsewhere");
        File.WriteAllBytes(elsewhere, [9, 9]);
        if (what == "a file left by a crash")
            File.WriteAllBytes(Temporary, [5, 5, 5]);
        else if (what == "a link to a file elsewhere")
            File.CreateSymbolicLink(Temporary, elsewhere);

        FileReplacement.Write(Target, [2, 3]);

        Assert.Equal([2, 3], File.ReadAllBytes(Target));
        Assert.Equal(FileKind.Missing, RegularFile.KindOf(Temporary));
        // Had Write followed the link, these bytes would now be [2, 3].
        Assert.Equal([9, 9], File.ReadAllBytes(elsewhere));
    }

    [Theory]
    [InlineData("a FIFO", "is not a regular file")]
    [InlineData("a folder", "is a folder")]
    public async Task Something_other_than_a_file_at_the_temporary_name_is_refused_and_left_there(string what, string message)
    {
        File.WriteAllBytes(Target, [1]);
        if (what == "a FIFO")
        {
            using var mkfifo = Process.Start("mkfifo", [Temporary]);
            await mkfifo.WaitForExitAsync();
            // Without this check a failed mkfifo would leave the name empty, and the case would no
            // longer meet a FIFO.
            Assert.Equal(0, mkfifo.ExitCode);
        }
        else
        {
            Directory.CreateDirectory(Temporary);
        }
        var kind = RegularFile.KindOf(Temporary);

        // Opening a FIFO for writing can block until a reader comes, so Write runs on another
        // thread and the wait ends after ten seconds. A hang then fails as a TimeoutException,
        // which is not the IOException expected.
        var write = Task.Run(() => FileReplacement.Write(Target, [2]));
        var refused = await Assert.ThrowsAsync<IOException>(() => write.WaitAsync(TimeSpan.FromSeconds(10)));

        Assert.Contains(Temporary + " " + message, refused.Message);
        Assert.Equal([1], File.ReadAllBytes(Target));
        Assert.Equal(kind, RegularFile.KindOf(Temporary));
    }

    [Fact]
    public void A_crash_before_the_rename_leaves_the_old_file_and_no_temporary_one()
    {
        File.WriteAllBytes(Target, [1]);

        // The callback throws once the new bytes are due to be renamed, and its exception must
        // come out of Write unwrapped, since Assert.Throws wants the exact type.
        Assert.Throws<InvalidOperationException>(() => FileReplacement.Write(Target, [2], _ => throw new InvalidOperationException("crash")));

        Assert.Equal([1], File.ReadAllBytes(Target));
        Assert.False(File.Exists(Temporary));
    }
}
