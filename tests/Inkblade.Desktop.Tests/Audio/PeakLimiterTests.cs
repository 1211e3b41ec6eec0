/*
 * Tests PeakLimiter on interleaved stereo buffers, which Process changes in place. The loud input
 * is mixed from the game's own sound recipes, so it has the peaks the game can really produce. One
 * limiter keeps its gain from call to call, which the recovery test depends on.
 */
using Inkblade.Desktop.Audio;
using Inkblade.Game.Feedback.Synthesis;

namespace Inkblade.Desktop.Tests.Audio;

public class PeakLimiterTests
{
    /// <summary>Shipped effects summed as the device would mix them, each starting a little after the last.</summary>
    private static float[] Pile(int count, int spacing)
    {
        var effects = SoundRecipes.All.Select(s => s.Render()).ToArray();
        var mix = new float[2 * (effects.Max(e => e.Length) + count * spacing)];
        for (var n = 0; n < count; n++)
        {
            var effect = effects[n % effects.Length];
            for (var i = 0; i < effect.Length; i++)
            {
                // Position of the left sample; the right one follows it. With spacing 300, sample
                // 5 of effect 2 lands at 2 * (600 + 5) = 1210 and 1211.
                var at = 2 * (n * spacing + i);
                mix[at] += effect[i] / 32768f;
                mix[at + 1] += effect[i] / 32768f;
            }
        }
        return mix;
    }

    [Fact]
    public void Twenty_effects_at_once_stay_under_the_ceiling_instead_of_clipping()
    {
        var mix = Pile(20, spacing: 300);
        // Guards the test itself: if the recipes became quieter, the ceiling check below would
        // pass without any limiting.
        Assert.True(mix.Max(MathF.Abs) > 1.5f, "the pile does not even clip unlimited");

        new PeakLimiter().Process(mix, channels: 2);

        Assert.True(mix.Max(MathF.Abs) <= PeakLimiter.DefaultCeiling + 1e-6f);
    }

    [Fact]
    public void One_effect_alone_passes_untouched_and_the_gain_comes_back_after_a_loud_moment()
    {
        var alone = Pile(1, spacing: 0);
        var copy = (float[])alone.Clone();
        var limiter = new PeakLimiter();
        limiter.Process(alone, channels: 2);
        Assert.Equal(copy, alone);

        limiter.Process(new float[] { 3f, -3f }, channels: 2);
        Assert.True(limiter.Gain < 0.5f);
        // Silence of 48,000 stereo frames gives the gain time to rise; it must reach exactly 1,
        // not just come near it.
        limiter.Process(new float[2 * 48000], channels: 2);
        Assert.Equal(1f, limiter.Gain);
    }
}
