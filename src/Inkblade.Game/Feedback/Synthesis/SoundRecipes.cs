namespace Inkblade.Game.Feedback.Synthesis;

/// <summary>
/// How the game's sword and shot are made, and the list of every sound file the game ships. The
/// effects are short and dry and end on silence; each is normalised to a -3 dBFS peak.
/// </summary>
public static class SoundRecipes
{
    /// <summary>Content paths of the rendered effects, with their recipe; all at <see cref="Synth.SampleRate"/>.</summary>
    public static IReadOnlyList<(string Path, Func<short[]> Render)> All { get; } =
    [
        ("sounds/sword.wav", Sword),
        ("sounds/shoot.wav", Shoot),
        .. EffectRecipes.All,
    ];

    /// <summary>Every rendered file: the effects and the music loops, each with its sample rate.</summary>
    public static IReadOnlyList<(string Path, int SampleRate, Func<short[]> Render)> Files { get; } =
    [
        .. All.Select(s => (s.Path, Synth.SampleRate, s.Render)),
        .. MusicRecipes.All.Select(s => (s.Path, MusicRecipes.SampleRate, s.Render)),
    ];

    /// <summary>
    /// A sword blow, 0.32 s: a swish of band-passed noise whose pitch sweeps up and back down over
    /// the first 0.2 s, and from 0.07 s a metallic ring of four inharmonic partials dying away.
    /// </summary>
    public static short[] Sword()
    {
        var length = Samples(0.32);
        var output = new double[length];
        var noise = new Synth.Noise(0x5A0D);
        var filter = new Synth.Filter();
        (double Hz, double Level, double Decay)[] partials =
        [
            (2217, 0.30, 0.090),
            (3391, 0.22, 0.070),
            (4787, 0.14, 0.050),
            (6912, 0.08, 0.035),
        ];
        var levels = new double[partials.Length];
        var factors = new double[partials.Length];
        for (var p = 0; p < partials.Length; p++)
        {
            levels[p] = partials[p].Level;
            factors[p] = Synth.DecayFactor(partials[p].Decay);
        }
        var ringStart = Samples(0.07);
        for (var i = 0; i < length; i++)
        {
            var t = (double)i / Synth.SampleRate;
            // Swish: the cutoff rises from 700 Hz to 4.5 kHz by 0.11 s and falls back to 1.5 kHz.
            var sweep = t < 0.11 ? 700 + (4500 - 700) * Smooth(t / 0.11) : 4500 - 3000 * Smooth(Math.Min((t - 0.11) / 0.12, 1));
            filter.Step(noise.Next(), sweep, 0.6);
            var swishEnvelope = Attack(t, 0.09) * Release(t, 0.09, 0.22);
            var sample = filter.Band * swishEnvelope * 1.1;
            if (i >= ringStart)
            {
                var rt = (double)(i - ringStart) / Synth.SampleRate;
                var ring = 0.0;
                for (var p = 0; p < partials.Length; p++)
                {
                    ring += Synth.Sine(partials[p].Hz * rt) * levels[p];
                    levels[p] *= factors[p];
                }
                sample += ring * Attack(rt, 0.002);
            }
            output[i] = sample * FadeOut(t, 0.32, 0.02);
        }
        return Synth.Normalize(output);
    }

    /// <summary>
    /// A shot, 0.26 s: a 2 ms click of raw noise, a crack of low-passed noise dying in about 25 ms,
    /// and a thump whose pitch drops from 170 Hz to 55 Hz; no room tail.
    /// </summary>
    public static short[] Shoot()
    {
        var length = Samples(0.26);
        var output = new double[length];
        var noise = new Synth.Noise(0x5407);
        var crackFilter = new Synth.Filter();
        var crack = 1.0;
        var crackFactor = Synth.DecayFactor(0.025);
        var tail = 0.35;
        var tailFactor = Synth.DecayFactor(0.06);
        var thump = 0.9;
        var thumpFactor = Synth.DecayFactor(0.045);
        var phase = 0.0;
        var clickEnd = Samples(0.002);
        for (var i = 0; i < length; i++)
        {
            var t = (double)i / Synth.SampleRate;
            var n = noise.Next();
            crackFilter.Step(n, 6000 - 4000 * Math.Min(t / 0.05, 1), 1.0);
            var sample = crackFilter.Low * (crack + tail);
            crack *= crackFactor;
            tail *= tailFactor;
            if (i < clickEnd)
                sample += n * 0.9;
            var pitch = 55 + 115 / (1 + t * 60);
            phase += pitch / Synth.SampleRate;
            sample += Synth.Sine(phase) * thump * Attack(t, 0.001);
            thump *= thumpFactor;
            // The click rises from silence over its first millisecond: a sharp start, not a step.
            output[i] = sample * FadeOut(t, 0.26, 0.02) * Math.Min(1, t / 0.001);
        }
        return Synth.Normalize(output);
    }

    private static int Samples(double seconds) => (int)(seconds * Synth.SampleRate);

    private static double Smooth(double x) => x * x * (3 - 2 * x);

    private static double Attack(double t, double seconds) => t >= seconds ? 1 : Smooth(t / seconds);

    private static double Release(double t, double from, double seconds) =>
        t <= from ? 1 : t >= from + seconds ? 0 : 1 - Smooth((t - from) / seconds);

    /// <summary>Brings the end to silence over its last <paramref name="seconds"/>, so it stops without a click.</summary>
    private static double FadeOut(double t, double length, double seconds) =>
        t <= length - seconds ? 1 : Math.Max(0, (length - t) / seconds);
}
