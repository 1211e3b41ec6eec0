/*
 * Checks that SolutionFile.Read refuses paths that would never finish reading: a fifo without a
 * writer blocks, and /dev/zero has no end. It needs a system with mkfifo and symbolic links.
 */
using System.Diagnostics;
using Inkblade.Game.Solutions;

namespace Inkblade.Game.Tests.Solutions;

public sealed class SolutionFileNonRegularTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("inkblade-solution-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task A_fifo_or_a_link_to_a_device_is_refused_with_an_error_not_read_for_ever()
    {
        var fifo = Path.Combine(folder, "fifo.json");
        using (var mkfifo = Process.Start("mkfifo", [fifo]))
            await mkfifo.WaitForExitAsync();
        var zero = Path.Combine(folder, "zero.json");
        File.CreateSymbolicLink(zero, "/dev/zero");

        foreach (var path in new[] { fifo, zero })
        {
            // Read is synchronous, so it runs on another thread; if it blocks, WaitAsync fails the
            // test after 20 s instead of hanging it.
            var error = await Task.Run(() =>
            {
                var solution = SolutionFile.Read(path, Path.GetFileName(path), out var e);
                Assert.Null(solution);
                return e;
            }).WaitAsync(TimeSpan.FromSeconds(20));

            Assert.NotNull(error);
            Assert.Contains("not a regular file", error.Message, StringComparison.Ordinal);
        }
    }
}
