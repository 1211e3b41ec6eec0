using System.Numerics;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Characters;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;
using Inkblade.Game.UI;

namespace Inkblade.Game.Feedback;

/// <summary>
/// How hits land: a few frames of standstill on the cut that wins a round, and a short shake of the
/// camera on a blast or a pillar crashing down. Both stay off under the "reduce motion" setting.
/// </summary>
public sealed class FeelController : GameScript
{
    /// <summary>The clock's scale during a hit pause: all but stopped, and not the settings popup's zero.</summary>
    public const float PauseScale = 0.02f;

    [Authored, AuthoredRange(0, 30)] public int hitPauseFrames = 5;

    /// <summary>Largest camera offset of a full-strength shake, world units.</summary>
    [Authored, AuthoredRange(0, 5)] public float shakeAmplitude = 0.18f;

    [Authored, AuthoredRange(0.01, 5)] public float shakeSeconds = 0.32f;

    private int pauseFramesLeft;
    private float shakeLeft;
    private float shakeStrength;
    private Transform? shaken;
    private Vector3 appliedOffset;

    public bool IsHitPaused => pauseFramesLeft > 0;

    public bool IsShaking => shakeLeft > 0f;

    private bool ReduceMotion => SoundSetting.Find(Engine)?.ReduceMotion ?? false;

    /// <summary>Slower contacts than this (units per second) make no knock: a prop settling, a gentle push.</summary>
    public const float KnockSpeed = 1.5f;

    protected override void Awake() => Run.Claim(this);

    /// <summary>Something heavy came down: its sound, and the camera shakes by <paramref name="shake"/>.</summary>
    public static void Landed(GameRun run, SoundType sound, float shake)
    {
        run.Get<SoundController>()?.PlaySound(sound);
        run.Get<FeelController>()?.Shake(shake);
    }

    /// <summary>A loose prop hit something: a knock when the blow was hard enough to hear.</summary>
    public static void Knocked(GameRun run, Engine.Physics.Collision collision)
    {
        if (collision.RelativeVelocity.LengthSquared() >= KnockSpeed * KnockSpeed)
            run.Get<SoundController>()?.PlaySound(SoundType.CrateKnock);
    }

    /// <summary>An enemy was cut: when that was the last hit the round asks for, the game stands still for a moment.</summary>
    public void EnemyCut(Enemy enemy)
    {
        if (ReduceMotion || hitPauseFrames == 0 || !IsWinningCut() || Engine.Clock.TimeScale != 1f)
            return;
        pauseFramesLeft = hitPauseFrames;
        Engine.Clock.TimeScale = PauseScale;
    }

    /// <summary>Shakes the main camera; <paramref name="strength"/> 1 is the full amplitude.</summary>
    public void Shake(float strength = 1f)
    {
        if (ReduceMotion || !(strength > 0f))
            return;
        shakeStrength = Math.Max(shakeStrength * (shakeLeft / shakeSeconds), Math.Min(strength, 2f));
        shakeLeft = shakeSeconds;
    }

    protected override void Update()
    {
        if (pauseFramesLeft <= 0)
            return;
        if (--pauseFramesLeft == 0 && Engine.Clock.TimeScale == PauseScale)
            Engine.Clock.TimeScale = 1f;
    }

    // After the camera rig has moved the camera: the shake rides on top and is taken off again next frame.
    protected override void LateUpdate()
    {
        // Nothing to take off and nothing to put on: the camera is left alone.
        if (shakeLeft <= 0f && appliedOffset == Vector3.Zero)
            return;
        var camera = Scene?.MainCamera?.Transform;
        if (shaken is not null && !ReferenceEquals(shaken, camera))
            appliedOffset = Vector3.Zero;
        if (camera is null)
            return;
        camera.LocalPosition -= appliedOffset;
        appliedOffset = Vector3.Zero;
        shaken = camera;
        if (shakeLeft <= 0f)
            return;
        shakeLeft = Math.Max(0f, shakeLeft - Clock.UnscaledDeltaTime);
        var fade = shakeLeft / shakeSeconds;
        var amplitude = shakeAmplitude * shakeStrength * fade * fade;
        // Two unrelated wobbles rather than the game's random numbers, which the rounds' own dice use.
        var t = shakeSeconds - shakeLeft;
        appliedOffset = new Vector3(MathF.Sin(t * 97f), MathF.Sin(t * 71f + 1.3f), 0f) * amplitude;
        camera.LocalPosition += appliedOffset;
    }

    private bool IsWinningCut()
    {
        var sublevel = Run.Get<GameController>()?.CurrentLevel?.CurrentSubLevel;
        if (sublevel?.PlayedEpisode is not { } episode)
            return false;
        var asked = false;
        foreach (var condition in episode.FinishConditions)
        {
            if (condition is not AllEnemiesHits hits)
                continue;
            asked = true;
            if (!hits.AllHold)
                return false;
        }
        return asked;
    }
}
