using System.Runtime.InteropServices;
using System.Text;

namespace Inkblade.Desktop.Platform;

/// <summary>
/// Standard output and error as a player may leave them: closed, full or a vanished pipe. Writing
/// to them must never stop the game, so a failed write is dropped.
/// </summary>
internal static partial class ConsoleOutput
{
    private const int ReadWrite = 2;

    public static void MakeSafe()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
            ReopenClosedStandardStreams();
        // The runtime's own writers: they write at the descriptor's shared offset, so output to a
        // file opened for append, or one file taking both streams, keeps every line whole.
        Console.SetOut(TextWriter.Synchronized(new DroppingWriter(Console.Out)));
        Console.SetError(TextWriter.Synchronized(new DroppingWriter(Console.Error)));
    }

    // A closed descriptor 0, 1 or 2 would be handed to the next file opened (a save, a texture),
    // and console writes would go into it; /dev/null takes the place first.
    private static void ReopenClosedStandardStreams()
    {
        try
        {
            for (var fd = 0; fd <= 2; fd++)
            {
                var copy = dup(fd);
                if (copy >= 0)
                {
                    close(copy);
                    continue;
                }
                var opened = open("/dev/null", ReadWrite);
                if (opened >= 0 && opened != fd)
                {
                    dup2(opened, fd);
                    close(opened);
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc")]
    private static partial int dup(int fd);

    [LibraryImport("libc")]
    private static partial int dup2(int fd, int target);

    [LibraryImport("libc")]
    private static partial int close(int fd);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    /// <summary>Passes writes on until one fails; from then on it drops them.</summary>
    internal sealed class DroppingWriter(TextWriter inner) : TextWriter
    {
        private bool broken;

        public override Encoding Encoding => inner.Encoding;

        public override void Write(char value) => Try(() => inner.Write(value));

        public override void Write(string? value) => Try(() => inner.Write(value));

        public override void Write(char[] buffer, int index, int count) => Try(() => inner.Write(buffer, index, count));

        public override void WriteLine() => Try(inner.WriteLine);

        public override void WriteLine(string? value) => Try(() => inner.WriteLine(value));

        public override void Flush() => Try(inner.Flush);

        private void Try(Action write)
        {
            if (broken)
                return;
            try
            {
                write();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
            {
                broken = true;
            }
        }
    }
}
