/*
 * Steps through the chunks of a WAV file and returns the first problem as text, or null as soon as
 * a usable data chunk is found. The format chunk has to come before the samples, because its block
 * size is what their length is measured against. Chunks of other kinds only have to fit in the
 * file.
 */
using System.Buffers.Binary;

namespace Inkblade.Game.Content;

/// <summary>
/// Reads a WAV file's chunks far enough to know the audio backend can play it: a format it knows,
/// and sample data that is all there.
/// </summary>
internal static class WavCheck
{
    /// <summary>Null for a good sound, else what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8))
            return "expected a WAV sound (RIFF header)";
        if (!file.Slice(8, 4).SequenceEqual("WAVE"u8))
            return "expected a WAV sound (WAVE header)";
        var at = 12;
        // Zero means no format chunk has been read; an accepted format leaves at least 1 here.
        int blockAlign = 0;
        while (file.Length - at >= 8)
        {
            var id = file.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            // Bytes left after this chunk's 8-byte header, which its declared size may not exceed.
            var body = (long)file.Length - at - 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body < 16)
                    return "expected a WAV sound; its format chunk is cut short";
                var fmt = file.Slice(at + 8, 16);
                var format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                var channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                var rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                var bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format is not (1 or 3 or 0xFFFE))
                    return $"expected a WAV sound in PCM or float samples; its format is {format}";
                // A frame holds one sample per channel: 2 channels of 16 bits must give a block of
                // 4 bytes.
                if (channels == 0 || rate == 0 || bits is not (8 or 16 or 24 or 32) || blockAlign != channels * bits / 8)
                    return $"expected a WAV sound; its format is not valid ({channels} channels, {rate} Hz, {bits} bits)";
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (blockAlign == 0)
                    return "expected a WAV sound; its samples come before their format";
                if (size > body)
                    return $"expected a WAV sound; it promises {size} bytes of samples and holds {body} (truncated?)";
                if (size % blockAlign != 0)
                    return "expected a WAV sound; its samples end in the middle of a frame";
                return null;
            }
            if (size > body)
                return "expected a WAV sound; the file ends in the middle of a chunk (truncated?)";
            // Chunks start at even offsets, so an odd size is followed by a padding byte: size 5
            // moves on by 8 + 5 + 1 = 14. The cast holds because size is at most body here.
            at += 8 + (int)size + (int)(size & 1);
        }
        return "expected a WAV sound; it has no samples (no data chunk)";
    }
}
