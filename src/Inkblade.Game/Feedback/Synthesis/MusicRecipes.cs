namespace Inkblade.Game.Feedback.Synthesis;

/// <summary>
/// One short music loop for each group of six levels, fitting its ground: meadow, desert, stone
/// courtyard, snow, night harbour. Each is two bars that wrap round (a note ringing past the end
/// sounds on at the start), rendered at 22.05 kHz and peaking well under the effects.
/// </summary>
internal static class MusicRecipes
{
    public const int SampleRate = 22050;

    /// <summary>-12 dBFS: the loops' loudest sample, 9 dB under every effect's.</summary>
    public const double PeakLevel = 0.25118864315095796;

    public static IReadOnlyList<(string Path, Func<short[]> Render)> All { get; } =
    [
        ("sounds/music-meadow.wav", Meadow),
        ("sounds/music-desert.wav", Desert),
        ("sounds/music-courtyard.wav", Courtyard),
        ("sounds/music-snow.wav", Snow),
        ("sounds/music-harbour.wav", Harbour),
    ];

    private static readonly Instrument Pluck = new(0.004, 0.25, [(1, 1), (2, 0.45), (3, 0.2), (4, 0.08)]);
    private static readonly Instrument Bass = new(0.01, 0.4, [(1, 1), (2, 0.35), (3, 0.1)]);
    private static readonly Instrument Oud = new(0.003, 0.3, [(1, 1), (2, 0.7), (3, 0.5), (4, 0.3), (5, 0.2), (6, 0.1)]);
    private static readonly Instrument Organ = new(0.04, 1.2, [(1, 1), (2, 0.5), (4, 0.25), (8, 0.08)]);
    private static readonly Instrument Bell = new(0.002, 0.7, [(1, 1), (2.76, 0.28), (5.4, 0.08)]);
    private static readonly Instrument Pad = new(0.4, 3.0, [(1, 1), (2, 0.2), (3, 0.08)]);
    private static readonly Instrument Muted = new(0.006, 0.18, [(1, 1), (2, 0.3), (3, 0.1)]);

    /// <summary>Meadow, 120 bpm in C major: a bouncing pentatonic pluck over a root-fifth bass and a light shaker.</summary>
    public static short[] Meadow()
    {
        var song = new Song(120, 8);
        song.Line(Pluck, 0.35, (0, 72, 0.5), (0.5, 76, 0.5), (1, 79, 0.5), (1.5, 76, 0.5), (2, 81, 0.5), (2.5, 79, 0.5), (3, 76, 1),
            (4, 74, 0.5), (4.5, 76, 0.5), (5, 79, 0.5), (5.5, 81, 0.5), (6, 79, 0.5), (6.5, 76, 0.5), (7, 74, 1));
        song.Line(Bass, 0.5, (0, 48, 1), (1, 55, 1), (2, 48, 1), (3, 55, 1), (4, 43, 1), (5, 50, 1), (6, 43, 1), (7, 50, 1));
        for (var beat = 0; beat < 8; beat++)
        {
            song.Hat(beat + 0.5, 0.12, 0xA0u + (uint)beat);
            song.Kick(beat, beat % 2 == 0 ? 0.5 : 0.3);
        }
        return song.Render();
    }

    /// <summary>Desert, 96 bpm on E with a flat second: a plucked oud line over a hand drum's doum and tek.</summary>
    public static short[] Desert()
    {
        var song = new Song(96, 8);
        song.Line(Oud, 0.3, (0, 64, 0.5), (0.5, 65, 0.5), (1, 68, 0.5), (1.5, 69, 0.5), (2, 71, 1), (3, 69, 0.5), (3.5, 68, 0.5),
            (4, 65, 0.5), (4.5, 64, 0.5), (5, 65, 0.5), (5.5, 68, 0.5), (6, 65, 1), (7, 64, 1));
        song.Line(Bass, 0.4, (0, 40, 2), (2, 40, 2), (4, 41, 2), (6, 40, 2));
        for (var beat = 0; beat < 8; beat++)
        {
            song.Kick(beat, beat % 4 == 0 ? 0.6 : 0.25, 90);
            song.Hat(beat + 0.5, 0.1, 0xD0u + (uint)beat, 2500);
            if (beat % 2 == 1)
                song.Hat(beat + 0.75, 0.07, 0xE0u + (uint)beat, 2500);
        }
        return song.Render();
    }

    /// <summary>Stone courtyard, 90 bpm in D dorian: a calm organ chord walk and a walking bell line.</summary>
    public static short[] Courtyard()
    {
        var song = new Song(90, 8);
        song.Line(Organ, 0.12, (0, 62, 2), (0, 65, 2), (0, 69, 2), (2, 60, 2), (2, 64, 2), (2, 67, 2),
            (4, 59, 2), (4, 62, 2), (4, 67, 2), (6, 57, 2), (6, 62, 2), (6, 65, 2));
        song.Line(Bell, 0.28, (0, 74, 1), (1, 77, 1), (2, 76, 1.5), (3.5, 72, 0.5), (4, 74, 1), (5, 71, 1), (6, 69, 2));
        song.Line(Bass, 0.35, (0, 38, 2), (2, 36, 2), (4, 43, 2), (6, 45, 2));
        return song.Render();
    }

    /// <summary>Snow, 80 bpm in A major: sparse high bells over a slow, soft pad.</summary>
    public static short[] Snow()
    {
        var song = new Song(80, 8);
        song.Line(Pad, 0.12, (0, 57, 4), (0, 64, 4), (0, 69, 4), (4, 62, 4), (4, 66, 4), (4, 69, 4));
        song.Line(Bell, 0.3, (0, 81, 1), (1.5, 85, 0.5), (2, 88, 1.5), (4, 86, 1), (5, 85, 1), (6, 81, 2));
        return song.Render();
    }

    /// <summary>Night harbour, 96 bpm in G minor: a low bass, a muted arpeggio and the swell of the sea.</summary>
    public static short[] Harbour()
    {
        var song = new Song(96, 8);
        song.Line(Bass, 0.55, (0, 43, 1.5), (1.5, 43, 0.5), (2, 46, 2), (4, 39, 1.5), (5.5, 39, 0.5), (6, 41, 2));
        song.Line(Muted, 0.22, (0, 67, 0.5), (0.5, 70, 0.5), (1, 74, 0.5), (1.5, 70, 0.5), (2, 67, 0.5), (2.5, 70, 0.5), (3, 74, 0.5), (3.5, 77, 0.5),
            (4, 63, 0.5), (4.5, 67, 0.5), (5, 70, 0.5), (5.5, 67, 0.5), (6, 65, 0.5), (6.5, 69, 0.5), (7, 72, 0.5), (7.5, 69, 0.5));
        song.Swell(0.2, 0x5EAu);
        for (var beat = 0; beat < 8; beat += 2)
            song.Kick(beat, 0.3, 70);
        return song.Render();
    }

    private sealed record Instrument(double Attack, double Decay, (double Ratio, double Level)[] Partials);

    /// <summary>A looped track counted in beats.</summary>
    private sealed class Song(double bpm, int beats)
    {
        private readonly Track track = new(beats * 60.0 / bpm, SampleRate, looped: true);
        private readonly double beat = 60.0 / bpm;

        /// <summary>Notes as (beat, MIDI note, length in beats); each rings on a little past its length.</summary>
        public void Line(Instrument instrument, double level, params (double At, int Note, double Beats)[] notes)
        {
            foreach (var (at, note, length) in notes)
            {
                var hz = 440.0 * EffectRecipes.Semitones(note - 69);
                track.Tone(at * beat, length * beat + instrument.Decay * 0.5, _ => hz, level, instrument.Attack, instrument.Decay, instrument.Partials);
            }
        }

        public void Kick(double at, double level, double low = 50) =>
            track.Tone(at * beat, 0.2, EffectRecipes.Drop(140, low, 30), level, 0.002, 0.06);

        public void Hat(double at, double level, uint seed, double cutoff = 7000) =>
            track.Noise(at * beat, 0.06, seed, _ => cutoff, level, 0.001, 0.015, band: true, resonance: 0.6);

        /// <summary>Low noise that rises and falls once a bar, like waves against a quay.</summary>
        public void Swell(double level, uint seed)
        {
            var bar = 4 * beat;
            for (var at = 0.0; at < track.Seconds - 1e-9; at += bar)
                track.Noise(at, bar, seed++, _ => 400, level, bar * 0.5, bar * 0.3);
        }

        public short[] Render() => track.RenderLoop(PeakLevel);
    }
}
