/*
 * Follows the saved level index from memory to the encrypted file and back, through first starts,
 * restarts, damaged files, failed writes and resets. The holder loads on the first read of
 * savedProgress and then answers from memory; a load that fails is logged, yields level zero and
 * leads to a fresh record being written at once. SaveProgress writes a temporary file and then
 * puts it in place of the old one. The tests compare the value in memory, the record decrypted
 * from disk, and the numbers of failed loads and saves. Some go past the holder and call
 * EncryptedProgressFile or ProgressRecordFormat directly.
 */
using System.Text;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Game.Content;
using Inkblade.Game.Persistence;

namespace Inkblade.Game.Tests.Persistence;

public class ProgressFileTests : ProgressFixture
{
    [Fact]
    public void A_first_start_warns_once_and_writes_level_zero()
    {
        Assert.False(File.Exists(ProgressFile));

        Assert.Equal(0, Progress.savedProgress.LevelIndex);
        Assert.Equal(DataDirectory + "/Progress.gd", Progress.ProgressPath);
        _ = Progress.savedProgress.LevelIndex;

        Assert.Equal(1, FailedLoads);
        Assert.Equal(0, FailedSaves);
        Assert.Equal(0, StoredLevelIndex());
        Assert.Empty(KeptCopies()); // nothing to keep on a first start
    }

    [Theory]
    [InlineData(5)]
    [InlineData(137)]
    [InlineData(int.MaxValue)]
    public void A_saved_index_is_what_the_next_run_starts_with(int levelIndex)
    {
        Progress.savedProgress.LevelIndex = levelIndex;
        Progress.SaveProgress();
        Assert.Equal(levelIndex, StoredLevelIndex());

        Restart();
        // Drops the first start's failed load, so that the zero below speaks for the new run
        // alone.
        Log.Clear();
        Assert.Equal(levelIndex, Progress.savedProgress.LevelIndex);
        Assert.Equal(0, FailedLoads);
    }

    [Fact]
    public void Progress_loaded_ahead_of_the_scene_is_the_one_the_run_keeps()
    {
        Progress.savedProgress.LevelIndex = 5;
        Progress.SaveProgress();
        Log.Clear();
        var engine = GameStartup.CreateEngine(new RecordingDeviceServices(DataDirectory), Log);

        GameStartup.LoadProgressAndStartAnalytics(engine);
        // With the file gone, 5 can come from nowhere but the progress loaded above; a second load
        // would fail and give 0.
        File.Delete(ProgressFile);

        Assert.Equal(5, engine.Run.Progress.savedProgress.LevelIndex);
        Assert.Equal(0, FailedLoads);
    }

    [Fact]
    public void The_plaintext_of_index_five_is_exactly_one_record_in_stream_order()
    {
        Progress.savedProgress.LevelIndex = 5;
        Progress.SaveProgress();

        var library = typeof(SaveProgressStructure).Assembly.FullName!;
        // Each string follows its length, held in one byte: 21 and 27 count the characters of the
        // class and member names, so renaming either breaks this test. The library name is taken
        // from the running assembly, so a new version number does not. The index is stored low
        // byte first, which makes 5 the bytes 05 00 00 00.
        var expected = Concat(
            [0x00, 0x01, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0, 0, 0, 0x00, 0, 0, 0], // header
            [0x0C, 0x02, 0, 0, 0, (byte)library.Length], Encoding.ASCII.GetBytes(library), // library 2
            [0x05, 0x01, 0, 0, 0, 21], Encoding.ASCII.GetBytes("SaveProgressStructure"),
            [0x01, 0, 0, 0, 27], Encoding.ASCII.GetBytes("<LevelIndex>k__BackingField"),
            [0x00, 0x08, 0x02, 0, 0, 0], // primitive Int32, library 2
            [0x05, 0, 0, 0], // the index
            [0x0B]); // message end
        var file = File.ReadAllBytes(ProgressFile);

        Assert.Equal(expected, Decrypt(file));
        // Encryption yields whole blocks of 16 bytes.
        Assert.True(file.Length > 0 && file.Length % 16 == 0);
    }

    [Fact]
    public void Two_writes_leave_one_record_and_the_file_does_not_grow()
    {
        Progress.savedProgress.LevelIndex = 1;
        Progress.SaveProgress();
        var length = new FileInfo(ProgressFile).Length;
        Progress.savedProgress.LevelIndex = 2;
        Progress.SaveProgress();

        // The index takes four bytes whatever its value, so an equal length shows that the second
        // record replaced the first and was not appended to it.
        Assert.Equal(length, new FileInfo(ProgressFile).Length);
        Assert.Equal(2, StoredLevelIndex());
        // Neither a temporary file nor a kept copy may remain beside it.
        Assert.Equal(["Progress.gd"], Directory.GetFiles(DataDirectory).Select(Path.GetFileName));
    }

    public static TheoryData<string, byte[]> UnreadableFiles()
    {
        // The index is 9 so that a load which wrongly succeeds cannot pass for the 0 of a fresh
        // start.
        var record = ProgressRecordFormat.Write(new SaveProgressStructure { LevelIndex = 9 });
        var good = Encrypt(record, BuildSettings.SaveKey, BuildSettings.SaveIV);
        // 64 bytes make four whole blocks, so their length alone does not give them away, whereas
        // 37 bytes are two blocks and 5 bytes over. The fixed seed gives the same bytes in each
        // run.
        var random = new byte[64];
        new Random(7).NextBytes(random);
        var library = typeof(SaveProgressStructure).Assembly.FullName!;
        return new TheoryData<string, byte[]>
        {
            { "other key", Encrypt(record, "0123456789abcdef0123456789abcdef", BuildSettings.SaveIV) },
            { "other vector", Encrypt(record, BuildSettings.SaveKey, "fedcba9876543210") },
            { "cut to 37 bytes", good[..37] },
            { "zero bytes", [] },
            { "random bytes", random },
            { "another class", Encrypt(ProgressRecordFormat.Write(9, library, "SaveSettingsStructure", "<LevelIndex>k__BackingField"), BuildSettings.SaveKey, BuildSettings.SaveIV) },
            { "plain text", Encrypt(Encoding.UTF8.GetBytes("{\"LevelIndex\": 9}"), BuildSettings.SaveKey, BuildSettings.SaveIV) },
        };
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_warns_starts_at_zero_and_is_kept_aside(string what, byte[] contents)
    {
        Directory.CreateDirectory(DataDirectory);
        File.WriteAllBytes(ProgressFile, contents);

        Assert.Equal(0, Progress.savedProgress.LevelIndex);

        Assert.True(FailedLoads == 1, what);
        // A fresh record has taken the place of the bad file, whose exact bytes live on in the
        // single kept copy.
        Assert.Equal(0, StoredLevelIndex());
        Assert.Equal(contents, File.ReadAllBytes(Assert.Single(KeptCopies())));
    }

    [Fact]
    public void A_stream_from_another_build_loads_whatever_its_library_and_member_are_called()
    {
        // The class name is what has to match: the "another class" case above has the right
        // library and member names and is still refused.
        var stream = ProgressRecordFormat.Write(42, "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", "SaveProgressStructure", "levelIndex");
        Directory.CreateDirectory(DataDirectory);
        File.WriteAllBytes(ProgressFile, Encrypt(stream, BuildSettings.SaveKey, BuildSettings.SaveIV));

        Assert.Equal(42, Progress.savedProgress.LevelIndex);
        Assert.Equal(0, FailedLoads);
    }

    [Fact]
    public void A_failed_write_keeps_the_value_in_memory_and_the_next_write_stores_it()
    {
        // Lets the first start write its record now, which also creates the folder deleted next;
        // the one failed save counted below is then that of level 7.
        _ = Progress.savedProgress;
        Directory.Delete(DataDirectory, recursive: true);
        // With a file under the folder's name, the save cannot simply create the folder again.
        File.WriteAllText(DataDirectory, "a file where the folder was");

        Progress.savedProgress.LevelIndex = 7;
        Progress.SaveProgress();

        Assert.Equal(1, FailedSaves);
        Assert.Equal(7, Progress.savedProgress.LevelIndex);

        File.Delete(DataDirectory);
        Directory.CreateDirectory(DataDirectory);
        Progress.SaveProgress();
        // Still 1, so the repeated save added no failure.
        Assert.Equal(1, FailedSaves);
        Assert.Equal(7, StoredLevelIndex());
    }

    [Fact]
    public void A_crash_before_the_rename_leaves_the_old_progress_readable()
    {
        Progress.savedProgress.LevelIndex = 3;
        Progress.SaveProgress();
        var before = File.ReadAllBytes(ProgressFile);

        string? written = null;
        // The hook receives the temporary path after the record is written and before it replaces
        // the old file, so throwing here imitates a crash between the two steps. The save counts
        // the exception as a failure and does not pass it on.
        Progress.BeforeReplace = temp =>
        {
            written = temp;
            Assert.True(new FileInfo(temp).Length > 0); // the new record is fully on disk at this point
            throw new IOException("power lost");
        };
        Progress.savedProgress.LevelIndex = 4;
        Progress.SaveProgress();
        // Left set, the hook would throw again at the next save through this holder.
        Progress.BeforeReplace = null;

        Assert.NotNull(written);
        // Sharing one folder lets the replacement be a rename within one file system, with no
        // copying that could stop halfway.
        Assert.Equal(Path.GetDirectoryName(ProgressFile), Path.GetDirectoryName(written));
        Assert.Equal(1, FailedSaves);
        Assert.Equal(before, File.ReadAllBytes(ProgressFile));

        // A temporary file left by a real crash is neither read nor in the way of the next save.
        File.WriteAllBytes(written!, [1, 2, 3]);
        Restart();
        Assert.Equal(3, Progress.savedProgress.LevelIndex);
        Progress.savedProgress.LevelIndex = 4;
        Progress.SaveProgress();
        Assert.Equal(4, StoredLevelIndex());
        Assert.Equal(1, FailedSaves);
    }

    [Fact]
    public void A_reset_writes_zero_and_the_holder_does_not_read_the_file_again()
    {
        Progress.savedProgress.LevelIndex = 12;
        Progress.SaveProgress();

        Progress.ResetProgress();
        Assert.Equal(0, StoredLevelIndex());

        // These two bytes cannot be loaded, so reading the file again would raise the failed loads
        // to 2.
        File.WriteAllBytes(ProgressFile, [0xDE, 0xAD]);
        Assert.Equal(0, Progress.savedProgress.LevelIndex);
        Assert.Equal(1, FailedLoads); // only the first start's
    }

    [Fact]
    public void Codec_failures_are_logged_and_never_thrown()
    {
        Directory.CreateDirectory(DataDirectory);
        // A value that is no record and a key of 9 characters each cost one failed save, and
        // neither leaves a file behind.
        EncryptedProgressFile.Save("not a record", BuildSettings.SaveKey, BuildSettings.SaveIV, ProgressFile, Log);
        EncryptedProgressFile.Save(new SaveProgressStructure(), "too short", BuildSettings.SaveIV, ProgressFile, Log);
        Assert.Equal(2, FailedSaves);
        Assert.False(File.Exists(ProgressFile));

        EncryptedProgressFile.Save(new SaveProgressStructure { LevelIndex = 8 }, BuildSettings.SaveKey, BuildSettings.SaveIV, ProgressFile, Log);
        // The file is valid here: asking for the wrong type, then using an unsuitable key, gives
        // null and one failed load each.
        Assert.Null(EncryptedProgressFile.Load<string>(BuildSettings.SaveKey, BuildSettings.SaveIV, ProgressFile, Log));
        Assert.Null(EncryptedProgressFile.Load<SaveProgressStructure>("ключ", BuildSettings.SaveIV, ProgressFile, Log));
        Assert.Equal(2, FailedLoads);
        // Asking for object accepts the record, since every class derives from it; -1 marks a load
        // that returned anything else.
        Assert.Equal(8, EncryptedProgressFile.Load<object>(BuildSettings.SaveKey, BuildSettings.SaveIV, ProgressFile, Log) is SaveProgressStructure r ? r.LevelIndex : -1);
        // Error messages may name the file or the cause, but must not contain the key or the
        // vector.
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains(BuildSettings.SaveKey) || e.Message.Contains(BuildSettings.SaveIV));
    }

    [Fact]
    public void Without_a_data_directory_play_goes_on_from_memory()
    {
        // Done before the restart, so that the new run finds its folder name already taken.
        File.WriteAllText(DataDirectory, "not a folder"); // the device cannot create its directory
        Restart();

        Assert.Equal(0, Progress.savedProgress.LevelIndex);
        Progress.savedProgress.LevelIndex = 2;
        Progress.SaveProgress();

        Assert.Equal(1, FailedLoads);
        Assert.Equal(2, FailedSaves); // the fresh record, then the level
        Assert.Equal(2, Progress.savedProgress.LevelIndex);
        // The path is the data directory followed by /Progress.gd, so an empty directory name
        // would put the file in the root folder.
        Assert.False(File.Exists("/Progress.gd"));
    }

    private static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();
}
