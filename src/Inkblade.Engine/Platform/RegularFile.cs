using System.Runtime.InteropServices;

namespace Inkblade.Engine.Platform;

public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A FIFO, a device or a socket: opening one can block, and reading one may never end.</summary>
    Special,
}

/// <summary>
/// Reads files the player or an author can swap for anything: only a regular file (links followed
/// to one) is opened, and never more than a stated number of bytes is read from it.
/// </summary>
public static partial class RegularFile
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    /// <summary>What is at the path, links followed.</summary>
    public static FileKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux() && LinuxKind(path) is { } kind)
            return kind;
        if (Directory.Exists(path))
            return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>
    /// The whole file. Throws <see cref="FileNotFoundException"/> when nothing is there, and an
    /// <see cref="IOException"/> (or <see cref="UnauthorizedAccessException"/>) saying why it was
    /// not read otherwise: not a regular file, longer than <paramref name="maxBytes"/>, unreadable.
    /// </summary>
    public static byte[] ReadAll(string path, int maxBytes)
    {
        switch (KindOf(path))
        {
            case FileKind.Missing:
                throw new FileNotFoundException($"there is no file {path}", path);
            case FileKind.Directory:
                throw new IOException($"{path} is a folder, not a file");
            case FileKind.Special:
                throw new IOException($"{path} is not a regular file (a FIFO, device or socket)");
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        var length = stream.Length;
        if (length > maxBytes)
            throw TooLarge(path, maxBytes);
        // The file is read into an array of its size; one that grows meanwhile (or reports no size,
        // as some system files do) is read on in chunks, still within the limit.
        var bytes = new byte[length];
        var filled = 0;
        int read;
        while (filled < bytes.Length && (read = stream.Read(bytes, filled, bytes.Length - filled)) > 0)
            filled += read;
        if (filled < bytes.Length)
            return bytes[..filled];
        Span<byte> probe = stackalloc byte[1];
        if (stream.Read(probe) == 0)
            return bytes;
        if (filled + 1L > maxBytes)
            throw TooLarge(path, maxBytes);
        using var output = new MemoryStream();
        output.Write(bytes, 0, filled);
        output.Write(probe);
        var chunk = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1L - output.Length))) > 0)
        {
            output.Write(chunk, 0, read);
            if (output.Length > maxBytes)
                throw TooLarge(path, maxBytes);
        }
        return output.ToArray();
    }

    private static IOException TooLarge(string path, int maxBytes) => new($"{path} is larger than {maxBytes} bytes");

    /// <summary>UTF-8 text, without the byte order mark some editors put first.</summary>
    public static string Utf8Text(byte[] bytes) =>
        System.Text.Encoding.UTF8.GetString(bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsSpan(3) : bytes);

    /// <summary>The path with every link resolved, or null when it cannot be resolved (missing, unreadable folder).</summary>
    public static string? RealPath(string path)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            try
            {
                var resolved = realpath(path, 0);
                if (resolved == 0)
                    return null;
                try
                {
                    return Marshal.PtrToStringUTF8(resolved);
                }
                finally
                {
                    free(resolved);
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
        }
        try
        {
            var full = Path.GetFullPath(path);
            var target = File.Exists(full) ? File.ResolveLinkTarget(full, returnFinalTarget: true) : null;
            return target?.FullName ?? full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    private static FileKind? LinuxKind(string path)
    {
        Span<byte> buffer = stackalloc byte[256];
        try
        {
            if (statx(AtCurrentDirectory, path, 0, StatxType, ref MemoryMarshal.GetReference(buffer)) != 0)
                return File.Exists(path) || Directory.Exists(path) ? null : FileKind.Missing;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        var mode = BitConverter.ToUInt16(buffer[StatxModeOffset..]) & TypeMask;
        return mode switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            _ => FileKind.Special,
        };
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int directory, string path, int flags, uint mask, ref byte buffer);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint realpath(string path, nint resolved);

    [LibraryImport("libc")]
    private static partial void free(nint pointer);
}
