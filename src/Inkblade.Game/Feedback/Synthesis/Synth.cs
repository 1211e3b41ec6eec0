namespace Inkblade.Game.Feedback.Synthesis;

/// <summary>
/// The building blocks of the sound recipes. Only additions, multiplications, divisions and square
/// roots of doubles are used (no library sine or exponential), and noise comes from a fixed
/// integer generator, so every machine computes the same samples bit for bit.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>-3 dBFS: the loudest sample of every rendered sound.</summary>
    public const double PeakLevel = 0.70794578438413791;

    /// <summary>sin(2π·phase) for any phase, by a polynomial on the reduced angle.</summary>
    public static double Sine(double phase)
    {
        phase -= Math.Floor(phase);
        // Fold to a quarter wave: x in [-0.25, 0.25] turns of the odd part.
        var x = phase < 0.25 ? phase : phase < 0.75 ? 0.5 - phase : phase - 1.0;
        var a = x * 2.0 * Math.PI;
        var a2 = a * a;
        // Taylor series to a^13: error below 1e-9 on [-π/2, π/2].
        return a * (1.0 + a2 * (-1.0 / 6 + a2 * (1.0 / 120 + a2 * (-1.0 / 5040 + a2 * (1.0 / 362880
            + a2 * (-1.0 / 39916800 + a2 * (1.0 / 6227020800)))))));
    }

    /// <summary>The per-sample factor that makes a level fall to 1/e in <paramref name="seconds"/> (near enough).</summary>
    public static double DecayFactor(double seconds, int sampleRate = SampleRate) => 1.0 - 1.0 / (seconds * sampleRate);

    /// <summary>Scales the samples so the loudest is at <see cref="PeakLevel"/>, then rounds them to 16 bits.</summary>
    public static short[] Normalize(double[] samples, double peakLevel = PeakLevel)
    {
        var peak = 0.0;
        foreach (var s in samples)
            peak = Math.Max(peak, Math.Abs(s));
        var gain = peak > 0 ? peakLevel / peak : 0;
        var result = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            result[i] = (short)Math.Round(samples[i] * gain * 32767.0, MidpointRounding.ToEven);
        return result;
    }

    /// <summary>White noise in [-1, 1) from a xorshift generator.</summary>
    public sealed class Noise(uint seed)
    {
        private uint state = seed == 0 ? 0x9E3779B9u : seed;

        public double Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (int)state / 2147483648.0;
        }
    }

    /// <summary>A state-variable filter: low-pass and band-pass outputs at a cutoff that may move every sample.</summary>
    public sealed class Filter(int sampleRate = SampleRate)
    {
        private double low;
        private double band;

        public double Low => low;

        public double Band => band;

        /// <summary>One sample in; <paramref name="resonance"/> is 1/Q (small rings, 1.4 is flat).</summary>
        public void Step(double input, double cutoffHz, double resonance)
        {
            var f = 2.0 * Sine(Math.Min(cutoffHz, sampleRate / 6.0) / sampleRate / 2.0);
            low += f * band;
            var high = input - low - resonance * band;
            band += f * high;
        }
    }
}
