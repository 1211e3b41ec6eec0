/*
 * Confronts loading and saving with things that are not a readable progress file, and with indexes
 * at or beyond the valid range, then checks that calls return, earlier contents survive and play
 * carries on from memory. The first read of savedProgress loads the file, SaveProgress writes it,
 * and Restart begins a new run on the same directory, so the order of preparing the disk and
 * making these calls matters. Results are checked on disk, in memory and in the log. The FIFO
 * cases start the mkfifo command and need a system that has it.
 */
using System.Diagnostics;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Game.Persistence;

namespace Inkblade.Game.Tests.Persistence;

/// <summary>Whatever stands where the progress file should be, the progress in it is never lost.</summary>
public sealed class ProgressFileSafetyTests : ProgressFixture
{
    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a folder")]
    [InlineData("a file far larger than any record")]
    public async Task What_cannot_be_read_is_left_alone_and_play_goes_on_from_memory(string what)
    {
        // Neither mkfifo nor the creation of a link makes missing parent folders.
        Directory.CreateDirectory(DataDirectory);
        byte[]? oversized = null;
        switch (what)
        {
            case "a FIFO":
                using (var mkfifo = Process.Start("mkfifo", [ProgressFile]))
                {
                    await mkfifo.WaitForExitAsync();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case "a link to /dev/zero":
                // /dev/zero delivers bytes without end, so reading the link to its end would not
                // finish.
                File.CreateSymbolicLink(ProgressFile, "/dev/zero");
                break;
            case "a folder":
                Directory.CreateDirectory(ProgressFile);
                break;
            default:
                // One byte over the limit, with random contents, so that any rewriting or cutting
                // shows in the comparison below.
                oversized = new byte[EncryptedProgressFile.MaxFileBytes + 1];
                new Random(3).NextBytes(oversized);
                File.WriteAllBytes(ProgressFile, oversized);
                break;
        }
        // Taken before the game touches the path, to show afterwards that the save has not put a
        // regular file in its place.
        var kind = RegularFile.KindOf(ProgressFile);

        // A FIFO blocks whoever opens it; the load must not be one of them.
        var first = Task.Run(() => Progress.savedProgress.LevelIndex);
        // WhenAny returns the task that finished first, so getting the delay back means that the
        // load hung. Awaiting the load afterwards gives its value or rethrows its exception.
        Assert.Same(first, await Task.WhenAny(first, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Equal(0, await first);
        Progress.savedProgress.LevelIndex = 4;
        Progress.SaveProgress();

        Assert.Equal(4, Progress.savedProgress.LevelIndex);
        Assert.Equal(kind, RegularFile.KindOf(ProgressFile));
        if (oversized is not null)
            Assert.Equal(oversized, File.ReadAllBytes(ProgressFile));
        // Unlike a small file with unreadable contents, these are not kept aside as a copy but
        // stay under their own name.
        Assert.Empty(KeptCopies());
        Assert.Equal(1, FailedLoads);
        Assert.True(Log.Contains(LogLevel.Warning, "The progress file " + ProgressFile + " is left as it is"), string.Join("\n", Log.Entries));
    }

    [Fact]
    public void Two_bad_starts_in_a_row_keep_both_unreadable_files()
    {
        Directory.CreateDirectory(DataDirectory);
        byte[] first = [1, 2, 3], second = [4, 5, 6, 7];
        File.WriteAllBytes(ProgressFile, first);
        // Reading the property triggers the load; the value itself is of no interest.
        _ = Progress.savedProgress;
        Restart();
        File.WriteAllBytes(ProgressFile, second);
        _ = Progress.savedProgress;

        // If both copies were kept under one name, the second would replace the first and a single
        // file would be found here.
        var kept = KeptCopies().Select(File.ReadAllBytes).ToList();
        Assert.Equal(2, kept.Count);
        Assert.Contains(kept, k => k.SequenceEqual(first));
        Assert.Contains(kept, k => k.SequenceEqual(second));
        Assert.Equal(0, StoredLevelIndex());
    }

    [Fact]
    public void Moving_on_from_the_largest_index_keeps_it_instead_of_wrapping()
    {
        Assert.Equal(8, Progress.NextLevelIndex(7));
        Assert.Equal(int.MaxValue, Progress.NextLevelIndex(int.MaxValue));
        Assert.True(Log.Contains(LogLevel.Warning, "largest that can be stored"));

        // A caller that adds one itself wraps the index; the holder stores the largest one instead.
        Progress.savedProgress.LevelIndex = int.MaxValue;
        Progress.SaveProgress();
        Restart();
        Assert.Equal(int.MaxValue, Progress.savedProgress.LevelIndex);
        // int.MaxValue + 1 wraps to -2147483648; unchecked lets it do so whatever the project's
        // overflow setting.
        Progress.savedProgress.LevelIndex = unchecked(Progress.savedProgress.LevelIndex + 1);
        Progress.SaveProgress();

        // The correction reaches both the file and the value in memory.
        Assert.Equal(int.MaxValue, StoredLevelIndex());
        Assert.Equal(int.MaxValue, Progress.savedProgress.LevelIndex);
        Assert.True(Log.Contains(LogLevel.Warning, "wrapped"));
    }

    [Fact]
    public void A_negative_saved_index_is_read_as_the_first_level_with_a_warning()
    {
        // -5 goes to the file as it stands; the load after the restart turns it into 0 and does
        // not count as failed.
        Progress.savedProgress.LevelIndex = -5;
        Progress.SaveProgress();
        Restart();
        // The warning sought below must come from the next load, and clearing also drops the first
        // start's failed load from the count.
        Log.Clear();

        Assert.Equal(0, Progress.savedProgress.LevelIndex);
        Assert.Equal(0, FailedLoads);
        Assert.True(Log.Contains(LogLevel.Warning, "-5"));
    }

    [Fact]
    public async Task A_fifo_at_the_temporary_name_is_refused_at_the_save_and_the_saved_progress_stays()
    {
        Progress.savedProgress.LevelIndex = 6;
        Progress.SaveProgress();
        var saved = File.ReadAllBytes(ProgressFile);
        // A save writes its record under this name before it replaces the progress file.
        var temporary = ProgressFile + ".tmp";
        using (var mkfifo = Process.Start("mkfifo", [temporary]))
        {
            await mkfifo.WaitForExitAsync();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        // Opening the FIFO for writing would block until a reader came: the save must come back.
        Progress.savedProgress.LevelIndex = 7;
        // On a thread of its own: with the other tests' plays filling the thread pool, a pooled
        // save could wait its turn past the limit.
        Exception? thrown = null;
        var save = new Thread(() =>
        {
            // An exception escaping from a thread would end the whole test process, so it is
            // carried out and checked after Join.
            try
            {
                Progress.SaveProgress();
            }
            catch (Exception e)
            {
                thrown = e;
            }
        })
        { IsBackground = true };
        // Being a background thread, a save that hangs cannot keep the test process alive.
        save.Start();
        Assert.True(save.Join(TimeSpan.FromSeconds(10)), "the save did not come back: it waits on the FIFO");
        Assert.Null(thrown);

        Assert.Equal(1, FailedSaves);
        Assert.True(Log.Contains(LogLevel.Information, temporary + " is not a regular file"), string.Join("\n", Log.Entries));
        Assert.Equal(saved, File.ReadAllBytes(ProgressFile));
        Assert.Equal(FileKind.Special, RegularFile.KindOf(temporary));
        // Memory and disk now differ: 7 stays current while the file still holds 6.
        Assert.Equal(7, Progress.savedProgress.LevelIndex);
    }
}
