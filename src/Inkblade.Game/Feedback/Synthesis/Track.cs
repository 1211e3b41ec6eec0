namespace Inkblade.Game.Feedback.Synthesis;

/// <summary>
/// A mixing buffer the recipes add layers to: tones with a moving pitch and partials, and filtered
/// noise with a moving cutoff, each under an attack and an exponential decay. A looped track wraps
/// what sounds past its end round to its start, so the loop point joins without a seam.
/// </summary>
internal sealed class Track
{
    private const double LayerRelease = 0.008;

    public Track(double seconds, int sampleRate = Synth.SampleRate, bool looped = false)
    {
        SampleRate = sampleRate;
        Looped = looped;
        Samples = new double[(int)(seconds * sampleRate)];
    }

    public int SampleRate { get; }

    public bool Looped { get; }

    public double[] Samples { get; }

    public double Seconds => Samples.Length / (double)SampleRate;

    /// <summary>
    /// A tone from <paramref name="at"/> for <paramref name="length"/> seconds. <paramref name="hz"/>
    /// gives the pitch at each moment since the tone began; every partial is a multiple of it with its own level.
    /// </summary>
    public void Tone(double at, double length, Func<double, double> hz, double level, double attack, double decay,
        params (double Ratio, double Level)[] partials)
    {
        if (partials.Length == 0)
            partials = [(1, 1)];
        var phase = 0.0;
        var envelope = new Envelope(attack, decay, length, SampleRate);
        var count = (int)(length * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            var sample = 0.0;
            foreach (var (ratio, partLevel) in partials)
                sample += Synth.Sine(phase * ratio) * partLevel;
            phase += hz(t) / SampleRate;
            Add(at, i, sample * level * envelope.Next(t));
        }
    }

    /// <summary>Noise through a filter whose cutoff follows <paramref name="cutoff"/>: the low-pass output, or the band-pass one.</summary>
    public void Noise(double at, double length, uint seed, Func<double, double> cutoff, double level, double attack, double decay,
        bool band = false, double resonance = 1.0)
    {
        var noise = new Synth.Noise(seed);
        var filter = new Synth.Filter(SampleRate);
        var envelope = new Envelope(attack, decay, length, SampleRate);
        var count = (int)(length * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            filter.Step(noise.Next(), cutoff(t), resonance);
            Add(at, i, (band ? filter.Band : filter.Low) * level * envelope.Next(t));
        }
    }

    /// <summary>An effect's samples: faded in and out over a few milliseconds (no click either end) and peaking at <paramref name="peak"/>.</summary>
    public short[] Render(double peak = Synth.PeakLevel, double fadeIn = 0.0015, double fadeOut = 0.015)
    {
        var fadeInSamples = Math.Max(1, (int)(fadeIn * SampleRate));
        var fadeOutSamples = Math.Max(1, (int)(fadeOut * SampleRate));
        var output = (double[])Samples.Clone();
        for (var i = 0; i < output.Length; i++)
        {
            if (i < fadeInSamples)
                output[i] *= (double)i / fadeInSamples;
            var fromEnd = output.Length - 1 - i;
            if (fromEnd < fadeOutSamples)
                output[i] *= (double)fromEnd / fadeOutSamples;
        }
        return Synth.Normalize(output, peak);
    }

    /// <summary>A loop's samples: untouched at the ends, since the end runs straight on into the start.</summary>
    public short[] RenderLoop(double peak) => Synth.Normalize(Samples, peak);

    private void Add(double at, int offset, double value)
    {
        var index = (int)(at * SampleRate) + offset;
        if (Looped)
            index %= Samples.Length;
        else if (index >= Samples.Length)
            return;
        Samples[index] += value;
    }

    /// <summary>A smooth rise, an exponential fall, and a short release so that every layer ends on zero.</summary>
    private struct Envelope(double attack, double decay, double length, int sampleRate)
    {
        private readonly double factor = decay > 0 ? Synth.DecayFactor(decay, sampleRate) : 1.0;
        private double level = 1.0;

        public double Next(double t)
        {
            var value = level;
            level *= factor;
            if (t < attack)
            {
                var x = t / attack;
                value *= x * x * (3 - 2 * x);
            }
            var left = length - t;
            if (left < LayerRelease)
                value *= Math.Max(0, left / LayerRelease);
            return value;
        }
    }
}
