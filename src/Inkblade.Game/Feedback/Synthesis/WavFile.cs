/*
 * Builds a whole WAV file in memory: Encode sizes one array for header and data, fills the 44
 * header bytes at fixed offsets, then appends the samples, all low byte first as RIFF requires.
 */
namespace Inkblade.Game.Feedback.Synthesis;

/// <summary>16-bit mono PCM in a RIFF/WAVE container, the format the sound device reads.</summary>
public static class WavFile
{
    public static byte[] Encode(short[] samples, int sampleRate)
    {
        const int HeaderSize = 44;
        var dataSize = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts what follows this field, so the tag and the field itself are left out: 3 samples
        // give 6 data bytes, 42 here and 50 in all.
        WriteInt(span[4..], HeaderSize - 8 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        WriteInt(span[16..], 16);
        WriteShort(span[20..], 1); // PCM
        WriteShort(span[22..], 1); // mono
        WriteInt(span[24..], sampleRate);
        // Bytes per second; this and the 2 bytes per frame below must change together with the
        // channel count or bit depth.
        WriteInt(span[28..], sampleRate * 2);
        WriteShort(span[32..], 2);
        WriteShort(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        WriteInt(span[40..], dataSize);
        for (var i = 0; i < samples.Length; i++)
            WriteShort(span[(HeaderSize + i * 2)..], samples[i]);
        return bytes;
    }

    private static void WriteInt(Span<byte> at, int value)
    {
        at[0] = (byte)value;
        at[1] = (byte)(value >> 8);
        at[2] = (byte)(value >> 16);
        at[3] = (byte)(value >> 24);
    }

    private static void WriteShort(Span<byte> at, int value)
    {
        // The casts keep the low 8 bits, so negative samples stay in two's complement: -2 is
        // written as FE FF.
        at[0] = (byte)value;
        at[1] = (byte)(value >> 8);
    }
}
