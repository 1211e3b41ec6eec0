namespace Inkblade.Desktop.Audio;

/// <summary>
/// Keeps the mixed output under a ceiling, so a pile of effects at once turns quieter instead of
/// clipping: the gain drops at once to what the loudest sample of a frame needs and comes back up
/// slowly. Below the ceiling it passes the samples untouched.
/// </summary>
internal sealed class PeakLimiter(float ceiling = PeakLimiter.DefaultCeiling, float releasePerFrame = PeakLimiter.DefaultRelease)
{
    /// <summary>-1 dBFS.</summary>
    public const float DefaultCeiling = 0.891f;

    /// <summary>The gain's way back to 1: about a tenth of a second at 48 kHz.</summary>
    public const float DefaultRelease = 0.0002f;

    public float Gain { get; private set; } = 1f;

    /// <summary>Frames of <paramref name="channels"/> interleaved samples, changed in place.</summary>
    public void Process(Span<float> samples, int channels)
    {
        channels = Math.Max(1, channels);
        for (var at = 0; at + channels <= samples.Length; at += channels)
        {
            var frame = samples.Slice(at, channels);
            var peak = 0f;
            foreach (var s in frame)
                peak = MathF.Max(peak, MathF.Abs(s));
            Gain = MathF.Min(1f, Gain + releasePerFrame);
            if (peak * Gain > ceiling)
                Gain = ceiling / peak;
            if (Gain >= 1f)
                continue;
            for (var c = 0; c < frame.Length; c++)
                frame[c] *= Gain;
        }
    }
}
