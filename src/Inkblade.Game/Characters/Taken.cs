using System.Numerics;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Feedback;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Characters;

/// <summary>A hostage: it must not be touched. Any hit kills it and fails the episode.</summary>
public sealed class Taken : Unit
{
    private const float BlastPower = 20f;
    private const float BlastRadius = 3f;
    private const float BlastUpwards = 1f;

    [Authored] public RagDoll? ragdoll;

    /// <summary>The call for help above the hostage; optional.</summary>
    [Authored] public TakenHelpUI? helpUI;

    private Vector3 startPos;
    private Vector3 startAngle;
    private Transform? thisTransform;

    public override void Initialize()
    {
        thisTransform = Transform;
        startPos = thisTransform.LocalPosition;
        startAngle = thisTransform.LocalEulerAngles;
        ragdoll?.Initialize();
        helpUI?.Initialize();
    }

    public override void Activate()
    {
        var t = thisTransform ??= Transform;
        t.LocalPosition = startPos;
        t.LocalEulerAngles = startAngle;
        ragdoll?.Deactivate();
        helpUI?.Activate();
        IsActive = true;
    }

    public override void Deactivate()
    {
        ragdoll?.Activate();
        helpUI?.Deactivate();
        IsActive = false;
    }

    public override void SetDamage()
    {
        if (Run.Get<GameController>() is { IsLevelEnd: true } || !IsActive)
            return;
        Deactivate();
        var pos = Transform.Position;
        ragdoll?.AddExplosiveForceToParts(BlastPower, pos, BlastRadius, BlastUpwards, ForceMode.Impulse);
        var r = Engine.Random.Range(0f, 360f);
        Run.Get<VFXController>()?.Activate(pos, new Vector3(0, r, 0), new Vector3(0, 0, -1), VFXType.Blood);
        Run.Get<VibrationController>()?.VibrateMedium();
        Run.Get<VFXController>()?.ActivateDamage(pos);
        Run.Get<SoundController>()?.PlaySound(SoundType.HostageCry);
        Run.Get<GameController>()?.TakenDie();
    }
}
