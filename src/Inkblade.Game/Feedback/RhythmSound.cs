using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Framework;
using Inkblade.Game.Obstacles;

namespace Inkblade.Game.Feedback;

/// <summary>
/// A sound in time with a moving hazard while its object is shown: a blade's whoosh each time it
/// sweeps through the middle, a spinner's whirr each half turn. The count starts again whenever the
/// object is shown, as the hazard's own motion does.
/// </summary>
internal sealed class RhythmSound : GameScript
{
    [Authored] public SoundType soundType;

    /// <summary>Seconds between plays; with <see cref="spin"/> set, the time of its half turn instead.</summary>
    [Authored, AuthoredRange(0.05, 60)] public float period = 1f;

    /// <summary>Seconds from being shown to the first play.</summary>
    [Authored, AuthoredRange(0, 60)] public float firstDelay;

    /// <summary>A spinning arm whose speed sets the period: one play per half turn.</summary>
    [Authored] public Rotation? spin;

    private float untilNext;

    public float Period => spin is { speed: var speed } && MathF.Abs(speed) > 1e-3f ? 180f / MathF.Abs(speed) : period;

    protected override void OnEnable() => untilNext = firstDelay;

    protected override void Update()
    {
        untilNext -= Clock.DeltaTime;
        if (untilNext > 0f)
            return;
        untilNext += Math.Max(Period, 0.05f);
        // A decided round stands still for the player: its hazards go quiet with it.
        if (Run.Get<Flow.GameController>() is { IsLevelEnd: true })
            return;
        Run.Get<SoundController>()?.PlaySound(soundType);
    }
}
