using System.Buffers.Binary;
using Inkblade.Game.Feedback.Synthesis;

namespace Inkblade.Tools.SoundTimeline;

/// <summary>
/// What a recording sounds like, mixed offline from the shipped files: every play at its time and
/// volume, and each music loop repeated from its start until the next one begins. A hold of the
/// music (a pause) is not in the recording and is not heard here.
/// </summary>
public static class MixDown
{
    public const int SampleRate = Synth.SampleRate;

    /// <summary>The mix at full scale (1 is the largest sample a file can hold); louder than 1 would clip without the window's limiter.</summary>
    public static float[] Mix(string contentRoot, IReadOnlyList<Heard> plays, double seconds)
    {
        var mix = new float[(int)(seconds * SampleRate) + 1];
        var cache = new Dictionary<string, float[]?>(StringComparer.Ordinal);
        for (var p = 0; p < plays.Count; p++)
        {
            var play = plays[p];
            if (Samples(contentRoot, play.Clip, cache) is not { } clip || clip.Length == 0)
                continue;
            var start = (int)(play.Time * SampleRate);
            var end = play.Looped ? NextLoopStart(plays, p, mix.Length) : Math.Min(mix.Length, start + clip.Length);
            for (var i = start; i < end; i++)
                mix[i] += clip[(i - start) % clip.Length] * play.Volume;
        }
        return mix;
    }

    /// <summary>16-bit samples of the mix, scaled down as a whole if it would clip.</summary>
    public static short[] ToPcm(float[] mix)
    {
        var peak = mix.Length == 0 ? 0f : mix.Max(MathF.Abs);
        var gain = peak > 1f ? 1f / peak : 1f;
        return [.. mix.Select(s => (short)Math.Round(s * gain * 32767f))];
    }

    private static int NextLoopStart(IReadOnlyList<Heard> plays, int index, int length)
    {
        for (var q = index + 1; q < plays.Count; q++)
            if (plays[q].Looped)
                return Math.Min(length, (int)(plays[q].Time * SampleRate));
        return length;
    }

    /// <summary>A shipped 16-bit mono file at the mix's rate (a 22.05 kHz loop has each sample twice).</summary>
    private static float[]? Samples(string contentRoot, string clip, Dictionary<string, float[]?> cache)
    {
        if (cache.TryGetValue(clip, out var known))
            return known;
        float[]? samples = null;
        var file = Path.Combine(contentRoot, clip);
        if (File.Exists(file))
        {
            var bytes = File.ReadAllBytes(file);
            var rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
            var data = bytes.AsSpan(44);
            var repeat = Math.Max(1, SampleRate / rate);
            samples = new float[data.Length / 2 * repeat];
            for (var i = 0; i < data.Length / 2; i++)
            {
                var value = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]) / 32768f;
                for (var r = 0; r < repeat; r++)
                    samples[i * repeat + r] = value;
            }
        }
        cache[clip] = samples;
        return samples;
    }
}
