/*
 * Starts from a whole PNG and a whole WAV, damages a copy at a fixed byte offset and expects the
 * matching check to return a text that contains the fault. A null result means no fault, which the
 * first test proves for the undamaged bytes. The offsets depend on the layout of the fixture
 * files.
 */
using System.Buffers.Binary;
using Inkblade.Content.Tests.Fixtures;
using Inkblade.Game.Content;

namespace Inkblade.Content.Tests;

/// <summary>Damage a whole image or sound in one place and the check names what is wrong.</summary>
public sealed class AssetDecodeTests
{
    public static TheoryData<string, string> DamagedImages => new()
    {
        { "header width zero", "its header is not valid" },
        { "flipped data byte", "damaged (checksum)" },
        { "no end chunk", "ends in the middle of a chunk" },
        { "truncated data", "ends in the middle of a chunk" },
    };

    [Fact]
    public void Whole_files_pass()
    {
        Assert.Null(PngCheck.Problem(ContentFolder.Png));
        Assert.Null(WavCheck.Problem(ContentFolder.Wav));
    }

    [Theory]
    [MemberData(nameof(DamagedImages))]
    public void A_damaged_image_is_named_for_its_fault(string damage, string expected)
    {
        // The copy keeps the shared fixture intact for the other cases.
        var png = ContentFolder.Png.ToArray();
        switch (damage)
        {
            case "header width zero":
                // A zero width with a checksum that matches, so only the header's meaning is wrong.
                BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 0);
                // The PNG header checksum covers the chunk type and its 13 data bytes, 17 in all
                // from offset 12, and is stored at 29.
                BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), Crc(png.AsSpan(12, 17)));
                break;
            case "flipped data byte":
                png[45] ^= 0x40;
                break;
            case "no end chunk":
                // A PNG end chunk has no data: 4 bytes of length, 4 of type and 4 of checksum make
                // 12.
                png = png[..^12];
                break;
            default:
                png = png[..50];
                break;
        }
        Assert.Contains(expected, PngCheck.Problem(png));
    }

    [Theory]
    [InlineData(20, 2, "in PCM or float samples; its format is 2")]
    [InlineData(22, 0, "its format is not valid (0 channels")]
    [InlineData(34, 12, "its format is not valid")]
    [InlineData(40, 200, "it promises 200 bytes of samples and holds 8")]
    [InlineData(40, 7, "end in the middle of a frame")]
    public void A_damaged_sound_is_named_for_its_fault(int offset, int value, string expected)
    {
        var wav = ContentFolder.Wav.ToArray();
        // Only two bytes are written. At offset 40 this is the low half of a 32-bit size, which is
        // enough for 200 or 7.
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(offset), (ushort)value);
        Assert.Contains(expected, WavCheck.Problem(wav));
    }

    /// <summary>
    /// CRC-32 as PNG uses it, taken bit by bit, lowest bit first.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFFu;
    }
}
