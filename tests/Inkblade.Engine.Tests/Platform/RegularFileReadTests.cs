/*
 * Checks that RegularFile.ReadAll returns a file's full bytes up to and including its limit and
 * throws an IOException beyond it, even when the file system reports no size.
 */
using Inkblade.Engine.Platform;

namespace Inkblade.Engine.Tests.Platform;

public sealed class RegularFileReadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each one gets its own folder and f.bin never
    /// clashes.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("inkblade-read-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 10)]
    [InlineData(10, 10)]
    [InlineData(200_000, 200_000)]
    public void A_file_within_its_limit_is_read_whole(int length, int limit)
    {
        // The cast wraps, so i = 37 gives 259 - 256 = 3; varied bytes reveal misplaced data that
        // zeros would hide.
        var bytes = Enumerable.Range(0, length).Select(i => (byte)(i * 7)).ToArray();
        var path = Path.Combine(folder, "f.bin");
        File.WriteAllBytes(path, bytes);

        Assert.Equal(bytes, RegularFile.ReadAll(path, limit));
    }

    [Theory]
    [InlineData(11, 10)]
    [InlineData(200_001, 200_000)]
    public void A_file_over_its_limit_is_refused(int length, int limit)
    {
        var path = Path.Combine(folder, "f.bin");
        File.WriteAllBytes(path, new byte[length]);

        var error = Assert.Throws<IOException>(() => RegularFile.ReadAll(path, limit));

        Assert.Equal($"{path} is larger than {limit} bytes", error.Message);
    }

    [Fact]
    public void A_file_that_reports_no_size_is_read_to_its_end_and_within_the_limit()
    {
        if (!OperatingSystem.IsLinux())
            return;
        const string status = "/proc/self/status";
        // A length of 0 with text behind it means that the reported size alone can neither set the
        // buffer nor enforce the limit.
        Assert.Equal(0, new FileInfo(status).Length);

        var text = System.Text.Encoding.UTF8.GetString(RegularFile.ReadAll(status, 1 << 20));

        Assert.StartsWith("Name:", text, StringComparison.Ordinal);
        Assert.Contains("\nPid:", text, StringComparison.Ordinal);
        Assert.Throws<IOException>(() => RegularFile.ReadAll(status, 16));
    }
}
