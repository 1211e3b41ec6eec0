namespace Inkblade.Engine.Time;

/// <summary>
/// Frame time, the fixed step and the game clock. The game clock is scaled by <see cref="TimeScale"/>
/// and kept in double precision so long sessions do not drift; scripts read single-precision values.
/// </summary>
public sealed class Clock
{
    private float timeScale = 1f;

    /// <summary>Step of the fixed-step runner: 1/60 s, matching the 60 fps target.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Longest frame the clock accepts, so a stall does not run hundreds of fixed steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled duration of the current frame; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime * (timeScale > 0 ? 1 : 0) : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The scaled game clock in seconds; stands still at time scale 0.</summary>
    public double GameTime { get; private set; }

    public float Time => (float)GameTime;

    public double UnscaledTime { get; private set; }

    public double FixedTime { get; private set; }

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    private double fixedAccumulator;

    /// <summary>Starts a frame of the given wall duration and returns how many fixed steps it holds.</summary>
    internal int BeginFrame(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0f))
            unscaledDelta = 0f;
        unscaledDelta = Math.Min(unscaledDelta, MaximumDeltaTime);
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        FrameDeltaTime = unscaledDelta * timeScale;
        GameTime += FrameDeltaTime;
        FrameCount++;

        if (timeScale <= 0f)
            return 0;
        fixedAccumulator += FrameDeltaTime;
        // A tiny tolerance keeps 1/60 s frames at exactly one fixed step despite rounding.
        var steps = (int)Math.Floor(fixedAccumulator / FixedDeltaTime + 1e-6);
        fixedAccumulator = Math.Max(0, fixedAccumulator - steps * (double)FixedDeltaTime);
        return steps;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
}
