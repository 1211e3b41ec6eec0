using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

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
        Console.SetOut(Open(1));
        Console.SetError(Open(2));
    }

    // Straight onto the descriptor, and only at the first write: Console.Out itself first sets up
    // the terminal, which a program that only writes lines never needs, and both would cost the
    // window's start a noticeable moment.
    private static TextWriter Open(int descriptor) =>
        TextWriter.Synchronized(new DroppingWriter(() => new StreamWriter(OpenStream(descriptor), Utf8, bufferSize: 256) { AutoFlush = true }));

    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private static Stream OpenStream(int descriptor) =>
        OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()
            ? new FileStream(new SafeFileHandle(descriptor, ownsHandle: false), FileAccess.Write, bufferSize: 0)
            : descriptor == 1 ? Console.OpenStandardOutput() : Console.OpenStandardError();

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

    /// <summary>Opens its writer at the first write and passes writes on until one fails; from then on it drops them.</summary>
    internal sealed class DroppingWriter(Func<TextWriter> open) : TextWriter
    {
        private TextWriter? inner;
        private bool broken;

        public override Encoding Encoding => Utf8;

        private TextWriter Inner => inner ??= open();

        public override void Write(char value) => Try(() => Inner.Write(value));

        public override void Write(string? value) => Try(() => Inner.Write(value));

        public override void Write(char[] buffer, int index, int count) => Try(() => Inner.Write(buffer, index, count));

        public override void WriteLine() => Try(() => Inner.WriteLine());

        public override void WriteLine(string? value) => Try(() => Inner.WriteLine(value));

        public override void Flush() => Try(() => inner?.Flush());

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
