namespace Inkblade.Game.Feedback.Synthesis;

/// <summary>
/// The game's effects beside the sword and the shot. Each is short and dry, faded in and out over a
/// few milliseconds and normalised to the same -3 dBFS peak; how loud one sits in the mix is its
/// source's volume, not its file.
/// </summary>
internal static class EffectRecipes
{
    /// <summary>Pitch steps of the drawing tick, from a full brush to an empty one.</summary>
    public const int DrawSteps = 8;

    /// <summary>The result's stars, one file each, rising.</summary>
    public const int StarCount = 3;

    /// <summary>Content paths of the rendered files, with their recipe.</summary>
    public static IReadOnlyList<(string Path, Func<short[]> Render)> All { get; } =
    [
        .. Enumerable.Range(0, DrawSteps).Select(step => (DrawPath(step), (Func<short[]>)(() => DrawTick(step)))),
        ("sounds/ink-empty.wav", InkEmpty),
        ("sounds/cut.wav", Cut),
        ("sounds/enemy-fall.wav", EnemyFall),
        ("sounds/shield-block.wav", ShieldBlock),
        ("sounds/hostage-cry.wav", HostageCry),
        ("sounds/hero-struck.wav", HeroStruck),
        ("sounds/hero-shot.wav", HeroShot),
        ("sounds/hero-slid.wav", HeroSlid),
        ("sounds/button.wav", Button),
        ("sounds/plate.wav", Plate),
        ("sounds/spikes-rise.wav", SpikesRise),
        ("sounds/blade-swing.wav", BladeSwing),
        ("sounds/spinner.wav", Spinner),
        ("sounds/pillar-fall.wav", PillarFall),
        ("sounds/pillar-land.wav", PillarLand),
        ("sounds/blast.wav", Blast),
        ("sounds/puddle-slide.wav", PuddleSlide),
        ("sounds/crate-knock.wav", CrateKnock),
        ("sounds/round-banner.wav", RoundBanner),
        ("sounds/win.wav", Win),
        ("sounds/loss.wav", Loss),
        .. Enumerable.Range(0, StarCount).Select(star => (StarPath(star), (Func<short[]>)(() => Star(star)))),
        ("sounds/map-step.wav", MapStep),
        ("sounds/click.wav", Click),
    ];

    public static string DrawPath(int step) => $"sounds/draw-{step + 1}.wav";

    public static string StarPath(int star) => $"sounds/star-{star + 1}.wav";

    /// <summary>A soft wooden tick, 50 ms; each step up the brush's emptying is a whole tone higher.</summary>
    public static short[] DrawTick(int step)
    {
        var track = new Track(0.05);
        var hz = 660.0 * Semitones(2 * step);
        track.Tone(0, 0.05, _ => hz, 1.0, 0.002, 0.012, (1, 1), (2.01, 0.25));
        track.Noise(0, 0.012, 0x71C0u + (uint)step, _ => 3000, 0.25, 0.0005, 0.003, band: true);
        return track.Render();
    }

    /// <summary>The brush runs dry, 0.3 s: two dull falling notes, a "bonk-bonk".</summary>
    public static short[] InkEmpty()
    {
        var track = new Track(0.3);
        (double, double)[] hollow = [(1, 1), (2, 0.35), (3, 0.15)];
        track.Tone(0, 0.13, Glide(520, 420, 0.1), 1.0, 0.004, 0.05, hollow);
        track.Tone(0.13, 0.17, Glide(400, 300, 0.12), 1.0, 0.004, 0.06, hollow);
        return track.Render();
    }

    /// <summary>The blade goes through, 0.24 s: a quick rising swish, a bright "shing" and a soft thud under it.</summary>
    public static short[] Cut()
    {
        var track = new Track(0.24);
        track.Noise(0, 0.16, 0xC071u, Glide(1800, 7000, 0.06), 0.9, 0.02, 0.05, band: true, resonance: 0.7);
        track.Tone(0.03, 0.2, _ => 3150, 0.35, 0.001, 0.04, (1, 1), (1.51, 0.5), (2.23, 0.3));
        track.Tone(0.03, 0.12, Drop(160, 70, 40), 0.8, 0.002, 0.035);
        return track.Render();
    }

    /// <summary>A body hits the ground, 0.4 s: a low thump, its rattle, and a smaller bump as it settles.</summary>
    public static short[] EnemyFall()
    {
        var track = new Track(0.4);
        track.Tone(0, 0.25, Drop(120, 45, 25), 1.0, 0.003, 0.07);
        track.Noise(0, 0.14, 0xFA11u, _ => 700, 0.7, 0.002, 0.04);
        track.Tone(0.16, 0.22, Drop(90, 40, 25), 0.5, 0.003, 0.05);
        track.Noise(0.16, 0.1, 0xFA12u, _ => 500, 0.35, 0.002, 0.03);
        return track.Render();
    }

    /// <summary>Steel on steel, 0.4 s: a click and an inharmonic clang dying away.</summary>
    public static short[] ShieldBlock()
    {
        var track = new Track(0.4);
        track.Noise(0, 0.02, 0x5E1Du, _ => 6000, 0.8, 0.0005, 0.005);
        track.Tone(0, 0.4, _ => 820, 1.0, 0.001, 0.11, (1, 0.6), (1.67, 0.45), (2.57, 0.3), (3.72, 0.18));
        return track.Render();
    }

    /// <summary>A short "ah!" of fright, 0.38 s: a voiced tone that leaps up and sinks, with vibrato.</summary>
    public static short[] HostageCry()
    {
        var track = new Track(0.38);
        track.Tone(0, 0.38, t => (t < 0.06 ? 520 + 3000 * t : 700 - 500 * (t - 0.06)) * (1 + 0.03 * Synth.Sine(6.5 * t)), 1.0, 0.02, 0.25,
            (1, 0.5), (2, 1.0), (3, 0.6), (4, 0.3), (5, 0.15), (6, 0.08));
        track.Noise(0, 0.05, 0xC41Eu, _ => 2500, 0.15, 0.005, 0.02, band: true);
        return track.Render();
    }

    /// <summary>The hero is struck down, 0.32 s: a hard hit and a falling grunt.</summary>
    public static short[] HeroStruck()
    {
        var track = new Track(0.32);
        track.Noise(0, 0.06, 0x57A1u, _ => 2200, 0.9, 0.001, 0.02);
        track.Tone(0, 0.2, Drop(220, 80, 30), 0.9, 0.002, 0.05);
        track.Tone(0.03, 0.28, Glide(300, 190, 0.25), 0.45, 0.01, 0.1, (1, 1), (2, 0.6), (3, 0.3));
        return track.Render();
    }

    /// <summary>The hero is hit by a shot, 0.3 s: a dull impact and an "oof".</summary>
    public static short[] HeroShot()
    {
        var track = new Track(0.3);
        track.Tone(0, 0.16, Drop(170, 60, 35), 1.0, 0.002, 0.045);
        track.Noise(0, 0.04, 0x5407u, _ => 1500, 0.7, 0.001, 0.015);
        track.Tone(0.04, 0.26, Glide(260, 160, 0.22), 0.5, 0.015, 0.09, (1, 1), (2, 0.5), (3, 0.25));
        return track.Render();
    }

    /// <summary>The hero slips, 0.42 s: a rising whistle over a wet swish, then the thump of the fall.</summary>
    public static short[] HeroSlid()
    {
        var track = new Track(0.42);
        track.Tone(0, 0.26, Glide(600, 1400, 0.24), 0.35, 0.02, 0.3);
        track.Noise(0, 0.26, 0x511Du, Glide(1200, 3200, 0.24), 0.6, 0.03, 0.2, band: true, resonance: 0.8);
        track.Tone(0.26, 0.16, Drop(110, 45, 30), 1.0, 0.002, 0.05);
        track.Noise(0.26, 0.08, 0x511Eu, _ => 600, 0.5, 0.002, 0.025);
        return track.Render();
    }

    /// <summary>A floor button goes down, 0.14 s: a click and a lower clack.</summary>
    public static short[] Button()
    {
        var track = new Track(0.14);
        track.Noise(0, 0.015, 0xB077u, _ => 3000, 0.8, 0.0005, 0.004, band: true);
        track.Tone(0, 0.05, _ => 1250, 0.6, 0.001, 0.012);
        track.Tone(0.05, 0.09, _ => 780, 0.8, 0.001, 0.02, (1, 1), (2.3, 0.3));
        return track.Render();
    }

    /// <summary>A plate trips, 0.2 s: a heavier metal clunk.</summary>
    public static short[] Plate()
    {
        var track = new Track(0.2);
        track.Tone(0, 0.2, Drop(320, 210, 40), 1.0, 0.001, 0.04, (1, 1), (2.1, 0.3));
        track.Noise(0, 0.03, 0x91A7u, _ => 1200, 0.6, 0.0005, 0.01, band: true);
        track.Tone(0, 0.1, _ => 2400, 0.25, 0.001, 0.02);
        return track.Render();
    }

    /// <summary>Spikes shoot up, 0.26 s: a rising metal scrape ending on a bright ping.</summary>
    public static short[] SpikesRise()
    {
        var track = new Track(0.26);
        track.Noise(0, 0.12, 0x591Cu, Glide(1500, 5200, 0.1), 0.8, 0.01, 0.08, band: true, resonance: 0.5);
        track.Tone(0.09, 0.17, _ => 2630, 0.5, 0.001, 0.045, (1, 1), (1.49, 0.6), (2.11, 0.3));
        return track.Render();
    }

    /// <summary>A pendulum blade sweeps past, 0.36 s: a broad whoosh that swells and falls.</summary>
    public static short[] BladeSwing()
    {
        var track = new Track(0.36);
        track.Noise(0, 0.36, 0xB1ADu, t => t < 0.16 ? 500 + 8000 * t : 1780 - 4000 * (t - 0.16), 1.0, 0.14, 0.12, band: true, resonance: 0.6);
        return track.Render();
    }

    /// <summary>The spinner's arm goes round, 0.3 s: a whirr that flutters at 30 Hz.</summary>
    public static short[] Spinner()
    {
        var track = new Track(0.3);
        track.Noise(0, 0.3, 0x5919u, t => 900 + 500 * Synth.Sine(30 * t), 1.0, 0.06, 0.2, band: true, resonance: 0.4);
        track.Tone(0, 0.3, _ => 180, 0.15, 0.06, 0.2, (1, 1), (2, 0.5));
        return track.Render();
    }

    /// <summary>A pillar starts to topple, 0.45 s: a stone creak and a grinding rumble.</summary>
    public static short[] PillarFall()
    {
        var track = new Track(0.45);
        track.Tone(0, 0.45, t => 150 + 40 * Synth.Sine(11 * t), 0.5, 0.03, 0.3, (1, 1), (2, 0.5), (3, 0.4), (5, 0.2));
        track.Noise(0, 0.45, 0x9111u, _ => 450, 1.0, 0.15, 0.3);
        return track.Render();
    }

    /// <summary>A pillar lands, 0.45 s: a heavy boom and a scatter of debris.</summary>
    public static short[] PillarLand()
    {
        var track = new Track(0.45);
        track.Tone(0, 0.45, Drop(85, 38, 12), 1.0, 0.002, 0.12);
        track.Noise(0, 0.3, 0x1A4Du, Glide(1100, 200, 0.25), 0.9, 0.002, 0.08);
        for (var i = 0; i < 4; i++)
            track.Noise(0.06 + 0.05 * i, 0.03, 0xDEB0u + (uint)i, _ => 2500, 0.25, 0.0005, 0.008, band: true);
        return track.Render();
    }

    /// <summary>A bomb goes off, 0.55 s: a crack, a falling roar and a sub-bass punch.</summary>
    public static short[] Blast()
    {
        var track = new Track(0.55);
        track.Noise(0, 0.55, 0xB1A5u, Drop(6000, 250, 18), 1.0, 0.001, 0.14);
        track.Tone(0, 0.45, Drop(75, 30, 10), 0.9, 0.003, 0.14);
        track.Noise(0, 0.01, 0xB1A6u, _ => 8000, 0.6, 0.0005, 0.003);
        return track.Render();
    }

    /// <summary>The path turns slick on a puddle, 0.26 s: a wet squish with a bubble.</summary>
    public static short[] PuddleSlide()
    {
        var track = new Track(0.26);
        track.Noise(0, 0.2, 0x90D1u, Glide(2600, 700, 0.18), 0.9, 0.01, 0.07, band: true, resonance: 0.5);
        track.Tone(0.02, 0.1, Glide(650, 1150, 0.08), 0.4, 0.004, 0.03);
        return track.Render();
    }

    /// <summary>Wood knocks on something, 0.16 s.</summary>
    public static short[] CrateKnock()
    {
        var track = new Track(0.16);
        track.Tone(0, 0.16, _ => 420, 1.0, 0.001, 0.025, (1, 1), (1.92, 0.5), (2.9, 0.2));
        track.Noise(0, 0.02, 0xC4A7u, _ => 1800, 0.6, 0.0005, 0.006, band: true);
        return track.Render();
    }

    /// <summary>A round is announced, 0.5 s: a brassy two-note hit over a drum.</summary>
    public static short[] RoundBanner()
    {
        var track = new Track(0.5);
        (double, double)[] brass = [(1, 1), (2, 0.7), (3, 0.5), (4, 0.3), (5, 0.15)];
        track.Tone(0, 0.12, _ => 392, 0.45, 0.01, 0.2, brass);
        track.Tone(0.1, 0.4, _ => 523.25, 0.55, 0.012, 0.2, brass);
        track.Tone(0, 0.3, Drop(150, 55, 20), 0.9, 0.002, 0.07);
        track.Noise(0, 0.08, 0xB4A7u, _ => 3500, 0.3, 0.001, 0.03);
        return track.Render();
    }

    /// <summary>The level is won, 0.8 s: a bright rising arpeggio ending on the octave.</summary>
    public static short[] Win()
    {
        var track = new Track(0.8);
        double[] notes = [523.25, 659.25, 783.99, 1046.5];
        for (var i = 0; i < notes.Length; i++)
        {
            var hz = notes[i];
            var last = i == notes.Length - 1;
            track.Tone(0.1 * i, last ? 0.8 - 0.1 * i : 0.3, _ => hz, last ? 0.9 : 0.7, 0.004, last ? 0.22 : 0.12, (1, 1), (2, 0.4), (3, 0.15));
        }
        return track.Render();
    }

    /// <summary>An episode is lost, 0.7 s: three soft notes stepping down a minor chord, the last one sagging.</summary>
    public static short[] Loss()
    {
        var track = new Track(0.7);
        (double, double)[] soft = [(1, 1), (2, 0.3), (3, 0.1)];
        track.Tone(0, 0.2, _ => 392, 0.7, 0.01, 0.14, soft);
        track.Tone(0.16, 0.2, _ => 311.13, 0.7, 0.01, 0.14, soft);
        track.Tone(0.32, 0.38, Glide(261.63, 245, 0.35), 0.8, 0.01, 0.2, soft);
        return track.Render();
    }

    /// <summary>A star pops onto the result, 0.35 s: a glassy chime, higher for each star.</summary>
    public static short[] Star(int star)
    {
        var track = new Track(0.35);
        double[] notes = [1318.5, 1568.0, 2093.0];
        var hz = notes[Math.Clamp(star, 0, notes.Length - 1)];
        track.Tone(0, 0.35, _ => hz, 1.0, 0.002, 0.12, (1, 1), (2.76, 0.3), (5.4, 0.1));
        track.Noise(0, 0.06, 0x5A40u + (uint)star, _ => 9000, 0.12, 0.001, 0.02, band: true);
        return track.Render();
    }

    /// <summary>The hero's token moves on along the map, 0.12 s: a soft upward pop.</summary>
    public static short[] MapStep()
    {
        var track = new Track(0.12);
        track.Tone(0, 0.12, Glide(600, 950, 0.05), 1.0, 0.003, 0.03, (1, 1), (2, 0.2));
        track.Noise(0, 0.015, 0x3A95u, _ => 1500, 0.3, 0.0005, 0.005, band: true);
        return track.Render();
    }

    /// <summary>An interface button, 60 ms: a short high click.</summary>
    public static short[] Click()
    {
        var track = new Track(0.06);
        track.Tone(0, 0.06, _ => 1800, 1.0, 0.0008, 0.008, (1, 1), (2.5, 0.3));
        track.Noise(0, 0.01, 0xC11Cu, _ => 5000, 0.4, 0.0005, 0.003, band: true);
        return track.Render();
    }

    /// <summary>A straight glide from one pitch to another over <paramref name="seconds"/>, then held.</summary>
    public static Func<double, double> Glide(double from, double to, double seconds) =>
        t => t >= seconds ? to : from + (to - from) * t / seconds;

    /// <summary>A fall that is quick at first and slows as it nears <paramref name="to"/>, like a drum's pitch.</summary>
    public static Func<double, double> Drop(double from, double to, double rate) =>
        t => to + (from - to) / (1 + rate * t);

    /// <summary>2^(n/12), by repeated multiplication so every machine gets the same number.</summary>
    public static double Semitones(int n)
    {
        const double Step = 1.0594630943592953;
        var value = 1.0;
        for (var i = 0; i < Math.Abs(n); i++)
            value = n > 0 ? value * Step : value / Step;
        return value;
    }
}
