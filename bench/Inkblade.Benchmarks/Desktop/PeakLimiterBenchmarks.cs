using BenchmarkDotNet.Attributes;
using Inkblade.Desktop.Audio;

namespace Inkblade.Benchmarks.Desktop;

/// <summary>
/// The mix limiter on the sound device's thread: one period of 480 stereo frames (10 ms at 48 kHz),
/// quiet (passed through) and loud (held down).
/// </summary>
public class PeakLimiterBenchmarks
{
    private const int Frames = 480;
    private readonly PeakLimiter limiter = new();
    private readonly float[] quiet = new float[2 * Frames];
    private readonly float[] loud = new float[2 * Frames];
    private readonly float[] work = new float[2 * Frames];

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < quiet.Length; i++)
        {
            quiet[i] = 0.3f * MathF.Sin(i * 0.05f);
            loud[i] = 2.5f * MathF.Sin(i * 0.05f);
        }
    }

    [Benchmark(Baseline = true)]
    public void Quiet()
    {
        quiet.CopyTo(work, 0);
        limiter.Process(work, 2);
    }

    [Benchmark]
    public void Loud()
    {
        loud.CopyTo(work, 0);
        limiter.Process(work, 2);
    }
}
