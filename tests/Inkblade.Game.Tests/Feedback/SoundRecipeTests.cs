/*
 * Holds the shipped sound files to the recipes that synthesize them, then measures the rendered
 * samples for length, peak, loudness, clicks and rising pitch. Most tests get their samples from
 * Render by content path and compare levels in dBFS, with LoudestWindow giving the loudness. The
 * rest test the building blocks alone: the looping track, the sine and the wave encoder.
 */
using Inkblade.Game.Feedback.Synthesis;

namespace Inkblade.Game.Tests.Feedback;

public class SoundRecipeTests
{
    public static TheoryData<string> Files => [.. SoundRecipes.Files.Select(s => s.Path)];

    public static TheoryData<string> Effects => [.. SoundRecipes.All.Select(s => s.Path)];

    public static TheoryData<string> Loops => [.. MusicRecipes.All.Select(s => s.Path)];

    /// <summary>
    /// Looks the path up in SoundRecipes.Files, so that list has to hold the effects and the loops
    /// alike. A missing or doubled path throws.
    /// </summary>
    private static (short[] Samples, int Rate) Render(string path)
    {
        var file = SoundRecipes.Files.Single(s => s.Path == path);
        return (file.Render(), file.SampleRate);
    }

    /// <summary>
    /// Full scale, 32767, is 0 dB and half of it about -6. A peak of -3 dB is a sample near 23197;
    /// a level of 0 gives negative infinity.
    /// </summary>
    private static double Dbfs(double level) => 20 * Math.Log10(level / 32767.0);

    [Theory]
    [MemberData(nameof(Files))]
    public void Shipped_sounds_are_exactly_what_their_recipes_render(string path)
    {
        var shipped = File.ReadAllBytes(Path.Combine(FeedbackFixture.RepositoryContent(), path));
        var (samples, rate) = Render(path);
        var rendered = WavFile.Encode(samples, rate);
        Assert.True(shipped.AsSpan().SequenceEqual(rendered),
            $"{path} differs from its recipe; rebuild it with: dotnet run --project tools/SoundGen");
    }

    [Fact]
    public void Every_sound_file_shipped_has_a_recipe()
    {
        var folder = Path.Combine(FeedbackFixture.RepositoryContent(), "sounds");
        var shipped = Directory.GetFiles(folder, "*.wav").Select(f => "sounds/" + Path.GetFileName(f)).Order();
        // Comparing the whole sorted lists also catches a recipe whose file is missing. Sorting is
        // needed because the folder listing has no promised order.
        Assert.Equal(SoundRecipes.Files.Select(f => f.Path).Order(), shipped);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_are_short_peak_at_minus_three_dBFS_start_and_end_without_a_click_and_sit_in_one_loudness_band(string path)
    {
        var (samples, rate) = Render(path);
        Assert.InRange(samples.Length / (double)rate, 0.04, 1.0);
        // Widened to int first, because Math.Abs on a short throws for -32768.
        var peak = samples.Max(s => Math.Abs((int)s));
        Assert.InRange(Dbfs(peak), -3.05, -2.95);
        // No click: from silence, the first and last half millisecond stay under a straight ramp.
        var ramp = rate / 2000;
        // At 44100 Hz the ramp is 22 samples. For i = 0 the limit is 0, so the very first and last
        // samples must be silent; at i = 11 half the peak is allowed.
        for (var i = 0; i < ramp; i++)
        {
            Assert.True(Math.Abs((int)samples[i]) <= peak * i / ramp, $"{path} starts with a step at sample {i}");
            Assert.True(Math.Abs((int)samples[^(i + 1)]) <= peak * i / ramp, $"{path} ends with a step {i} samples from its end");
        }
        // Heard at once, not after a lead-in.
        Assert.True(samples.Take(rate / 10).Max(s => Math.Abs((int)s)) > peak / 4);
        // The loudest 50 ms: a tick and a blast are both heard, neither drowns the rest.
        Assert.InRange(Dbfs(LoudestWindow(samples, rate / 20)), -19, -7);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Music_loops_are_a_few_seconds_quieter_than_every_effect_and_join_without_a_seam(string path)
    {
        var (samples, rate) = Render(path);
        Assert.Equal(MusicRecipes.SampleRate, rate);
        Assert.InRange(samples.Length / (double)rate, 3, 8);
        Assert.InRange(Dbfs(samples.Max(s => Math.Abs((int)s))), -12.05, -11.95);
        Assert.True(Dbfs(LoudestWindow(samples, rate / 20)) < -17, "the loop's loudest moment is as loud as an effect");
        // The jump from the last sample back to the first is no bigger than the loop's own steps.
        var steps = new int[samples.Length - 1];
        for (var i = 0; i < steps.Length; i++)
            steps[i] = Math.Abs(samples[i + 1] - samples[i]);
        Array.Sort(steps);
        // The sorted steps are cut at the 99th percentile, so a few sharp attacks inside the loop
        // can't excuse a large jump at the join.
        Assert.True(Math.Abs(samples[0] - samples[^1]) <= steps[steps.Length * 99 / 100], $"{path} jumps at its loop point");
    }

    [Fact]
    public void A_looped_track_carries_a_note_past_its_end_round_to_its_start()
    {
        // 0.1 s at 1000 Hz is 100 samples, so an index is a time in milliseconds. The tone fills
        // 80 to 99 and wraps on to 0 to 39, which leaves sample 50 silent. At 100 Hz a cycle takes
        // 10 samples, and 82 and 22 both fall away from its zero crossings.
        var track = new Track(0.1, 1000, looped: true);
        track.Tone(0.08, 0.06, _ => 100, 1.0, 0, 0);
        Assert.NotEqual(0, track.Samples[82]);
        Assert.NotEqual(0, track.Samples[22]); // 0.08 + 0.042 wraps round to 0.022
        Assert.Equal(0, track.Samples[50]);
    }

    [Fact]
    public void The_drawing_tick_and_the_stars_rise_in_pitch_step_by_step()
    {
        // Counts the steps from negative to non-negative, about one per cycle. It can stand for
        // pitch as long as the sounds compared are of similar length.
        static int Crossings(short[] s) => Enumerable.Range(1, s.Length - 1).Count(i => s[i - 1] < 0 && s[i] >= 0);
        var ticks = Enumerable.Range(0, EffectRecipes.DrawSteps).Select(step => Crossings(EffectRecipes.DrawTick(step))).ToList();
        var stars = Enumerable.Range(0, EffectRecipes.StarCount).Select(star => Crossings(EffectRecipes.Star(star))).ToList();
        Assert.Equal(ticks.Order(), ticks);
        Assert.True(ticks[^1] > ticks[0] * 1.8, string.Join(", ", ticks));
        Assert.Equal(stars.Order(), stars);
    }

    /// <summary>
    /// Returns the highest root mean square of any window tried, moving on by a quarter window so
    /// that a short burst isn't split between two. The window must be at least 4 samples, or the
    /// start would not advance. Input shorter than the window gives 0.
    /// </summary>
    private static double LoudestWindow(short[] samples, int window)
    {
        var best = 0.0;
        for (var start = 0; start + window <= samples.Length; start += window / 4)
        {
            var sum = 0.0;
            for (var i = start; i < start + window; i++)
                sum += (double)samples[i] * samples[i];
            best = Math.Max(best, Math.Sqrt(sum / window));
        }
        return best;
    }

    [Fact]
    public void The_sine_behind_the_recipes_matches_the_library_one()
    {
        // The phase counts whole cycles, not radians, and the range takes in negative phases and
        // several turns.
        for (var phase = -2.0; phase < 2.0; phase += 0.0173)
            Assert.Equal(Math.Sin(phase * 2 * Math.PI), Synth.Sine(phase), 1e-8);
    }

    [Fact]
    public void A_wave_file_has_the_header_the_sound_device_reads()
    {
        // Three 16-bit samples make 6 bytes of data after a 44-byte header. Offset 40 therefore
        // holds 6, and the samples sit at 44, 46 and 48.
        var bytes = WavFile.Encode([1, -2, short.MaxValue], 44100);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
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
