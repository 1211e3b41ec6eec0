/*
 * Checks the synthesised sounds: that the shipped files match their recipes byte for byte, that
 * the samples keep the agreed length and loudness, and that the sine and the wave header beneath
 * them are right. Recipes are found by path, so each one is tested as its own case.
 */
using Inkblade.Game.Feedback.Synthesis;

namespace Inkblade.Game.Tests.Feedback;

public class SoundRecipeTests
{
    public static TheoryData<string> Sounds => [.. SoundRecipes.All.Select(s => s.Path)];

    /// <summary>
    /// Single throws if a path is missing or used by two recipes.
    /// </summary>
    private static short[] Render(string path) => SoundRecipes.All.Single(s => s.Path == path).Render();

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Shipped_sounds_are_exactly_what_their_recipes_render(string path)
    {
        var shipped = File.ReadAllBytes(Path.Combine(FeedbackFixture.RepositoryContent(), path));
        var rendered = WavFile.Encode(Render(path), Synth.SampleRate);
        Assert.True(shipped.AsSpan().SequenceEqual(rendered),
            $"{path} differs from its recipe; rebuild it with: dotnet run --project tools/SoundGen");
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Sounds_are_short_peak_at_minus_three_dBFS_and_end_in_silence(string path)
    {
        var samples = Render(path);
        Assert.InRange(samples.Length / (double)Synth.SampleRate, 0.1, 0.4);
        // Widened to int because Math.Abs throws for the short value -32768.
        var peak = samples.Max(s => Math.Abs((int)s));
        // Converts the peak to decibels below full scale: -3 dB is about 0.708 * 32767, or 23,200.
        Assert.InRange(20 * Math.Log10(peak / 32767.0), -3.05, -2.95);
        Assert.Equal(0, samples[^1]);
        // Loud from the start: the blow or the shot is heard at once, not after a lead-in.
        Assert.True(samples.Take(Synth.SampleRate / 10).Max(s => Math.Abs((int)s)) > peak / 4);
    }

    [Fact]
    public void The_sine_behind_the_recipes_matches_the_library_one()
    {
        // The phase counts whole turns, not radians, and the range covers two turns on each side
        // of zero, so negative phases are tested too.
        for (var phase = -2.0; phase < 2.0; phase += 0.0173)
            Assert.Equal(Math.Sin(phase * 2 * Math.PI), Synth.Sine(phase), 1e-8);
    }

    [Fact]
    public void A_wave_file_has_the_header_the_sound_device_reads()
    {
        var bytes = WavFile.Encode([1, -2, short.MaxValue], 44100);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // Three 16-bit samples take 6 bytes after a 44-byte header, 50 in all. The RIFF size
        // leaves out its first 8 bytes and is 42, while the data size at offset 40 is 6.
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal((short)1, BitConverter.ToInt16(bytes, 20)); // PCM
        Assert.Equal((short)1, BitConverter.ToInt16(bytes, 22)); // mono
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
        Assert.Equal((short)16, BitConverter.ToInt16(bytes, 34));
        Assert.Equal(6, BitConverter.ToInt32(bytes, 40));
        Assert.Equal([(short)1, (short)-2, short.MaxValue], [BitConverter.ToInt16(bytes, 44), BitConverter.ToInt16(bytes, 46), BitConverter.ToInt16(bytes, 48)]);
    }
}
