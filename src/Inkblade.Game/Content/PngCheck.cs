/*
 * Walks the chunks of a PNG held in memory and answers with the first problem as text, or null
 * when there is none. Problem is the way in: it tests the signature, then each chunk's length and
 * checksum, hands the header to ReadHeader and gathers the image data into one stream. After the
 * end chunk, CheckImageData inflates that stream and compares it with the size computed from the
 * header. Passes supplies the row layout both for that size and for the later walk over the filter
 * bytes, so the two must agree.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Inkblade.Game.Content;

/// <summary>
/// Decodes a PNG file far enough to know the window can show it: every chunk whole with a good
/// checksum, a valid header, and image data that inflates to exactly the rows the header promises.
/// </summary>
internal static class PngCheck
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Null for a good image, else what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> file)
    {
        if (file.Length < Signature.Length || !file[..Signature.Length].SequenceEqual(Signature))
            return "expected a PNG image";
        var at = Signature.Length;
        Header? header = null;
        var hasPalette = false;
        using var data = new MemoryStream();
        while (true)
        {
            // Twelve bytes is the smallest chunk: length, type and checksum of four each around an
            // empty body. A file that stops without an end chunk is caught here too.
            if (file.Length - at < 12)
                return "expected a PNG image; the file ends in the middle of a chunk (truncated?)";
            var length = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            // Lengths above int.MaxValue go first, so the casts to int below keep their value.
            if (length > int.MaxValue || file.Length - at - 12 < length)
                return "expected a PNG image; the file ends in the middle of a chunk (truncated?)";
            var type = file.Slice(at + 4, 4);
            var body = file.Slice(at + 8, (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(file[(at + 8 + (int)length)..]);
            // The checksum covers the type and the body but not the length: for a 13-byte header
            // chunk, 17 bytes.
            if (Crc(file.Slice(at + 4, 4 + (int)length)) != crc)
                return $"expected a PNG image; the chunk \"{Name(type)}\" is damaged (checksum)";
            at += 12 + (int)length;
            // Forces the first chunk to be the header, which is why header cannot be null after
            // the loop.
            if (header is null && !type.SequenceEqual("IHDR"u8))
                return "expected a PNG image; it does not start with a header chunk";
            if (type.SequenceEqual("IHDR"u8))
            {
                header = ReadHeader(body, out var problem);
                if (header is null)
                    return problem;
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                hasPalette = true;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // The image data is one compressed stream that may be cut anywhere between chunks,
                // so the bodies are joined before inflating.
                data.Write(body);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
        }
        if (header!.ColorType == 3 && !hasPalette)
            return "expected a PNG image; a palette image has no palette";
        return CheckImageData(data, header);
    }

    /// <summary>
    /// BitsPerPixel is channels times depth: colour type 6 at depth 8 gives 4 * 8 = 32.
    /// </summary>
    private sealed record Header(int Width, int Height, int BitsPerPixel, int ColorType, bool Interlaced);

    private static Header? ReadHeader(ReadOnlySpan<byte> body, out string? problem)
    {
        problem = null;
        if (body.Length != 13)
        {
            problem = "expected a PNG image; its header chunk has the wrong size";
            return null;
        }
        var width = BinaryPrimitives.ReadInt32BigEndian(body);
        var height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
        int depth = body[8], colorType = body[9];
        // Zero channels marks an unknown colour type; the default arm of the depth test lets such
        // a type through, and the check on channels refuses it.
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        var depthAllowed = colorType switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            _ => depth is 8 or 16,
        };
        // The sizes are read as signed, so a value with the top bit set comes out negative and is
        // refused with zero.
        if (width <= 0 || height <= 0 || channels == 0 || !depthAllowed || body[10] != 0 || body[11] != 0 || body[12] > 1)
        {
            problem = $"expected a PNG image; its header is not valid ({width}x{height}, depth {depth}, colour type {colorType})";
            return null;
        }
        return new Header(width, height, channels * depth, colorType, body[12] == 1);
    }

    private static string? CheckImageData(MemoryStream data, Header header)
    {
        // Each row takes one filter byte plus its pixels rounded up to whole bytes: 10 pixels of 1
        // bit need 1 + 17 / 8 = 3 bytes.
        long expected = 0;
        foreach (var (w, h) in Passes(header))
            if (w > 0 && h > 0)
                expected += h * (1 + ((long)w * header.BitsPerPixel + 7) / 8);
        if (expected > 1L << 31)
            return $"expected a PNG image of a size the game can show; it is {header.Width}x{header.Height}";
        // Writing left the position at the end; without the rewind there would be nothing to
        // inflate.
        data.Position = 0;
        // The spare byte exposes surplus data: a stream that is too long fills it, and read then
        // differs from expected.
        var rows = new byte[expected + 1];
        int read;
        try
        {
            using var inflate = new ZLibStream(data, CompressionMode.Decompress);
            read = inflate.ReadAtLeast(rows, rows.Length, throwOnEndOfStream: false);
        }
        catch (InvalidDataException)
        {
            return "expected a PNG image; its image data is damaged";
        }
        if (read != expected)
            return $"expected a PNG image; its image data holds {read} bytes where the header promises {expected} (truncated?)";
        // Each row starts with its filter: 0 to 4.
        long offset = 0;
        // Takes the passes in the same order and skips the same empty ones as the sum above, so
        // offset lands on each row's filter byte.
        foreach (var (w, h) in Passes(header))
        {
            if (w <= 0 || h <= 0)
                continue;
            var stride = 1 + ((long)w * header.BitsPerPixel + 7) / 8;
            for (var y = 0; y < h; y++, offset += stride)
                if (rows[offset] > 4)
                    return "expected a PNG image; its image data is damaged";
        }
        return null;
    }

    /// <summary>
    /// The images stored one after another in the data: the whole picture, or seven reduced ones
    /// when interlaced. A small picture leaves some passes empty, and callers must skip those.
    /// </summary>
    private static IEnumerable<(long Width, long Height)> Passes(Header header)
    {
        if (!header.Interlaced)
        {
            yield return (header.Width, header.Height);
            yield break;
        }
        (int X, int Y, int Dx, int Dy)[] adam7 = [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];
        // Counts the columns and rows a pass touches, rounding up: at width 10 the second pass has
        // (10 - 4 + 7) / 8 = 1 column, column 4.
        foreach (var (x, y, dx, dy) in adam7)
            yield return (((long)header.Width - x + dx - 1) / dx, ((long)header.Height - y + dy - 1) / dy);
    }

    /// <summary>
    /// A type can hold any bytes, so those outside printable ASCII become question marks in the
    /// message.
    /// </summary>
    private static string Name(ReadOnlySpan<byte> type)
    {
        Span<char> name = stackalloc char[4];
        for (var i = 0; i < 4; i++)
            name[i] = type[i] is >= 32 and < 127 ? (char)type[i] : '?';
        return new string(name);
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Works out the effect of each byte value's eight bits in advance, so that Crc needs one
    /// lookup per byte.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
