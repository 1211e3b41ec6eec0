/*
 * Records the hostage's starting place once in Initialize, then lets each Activate undo a death by
 * restoring place, animated body and sign. Initialize must run first, because Activate restores
 * what it recorded.
 */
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
    [Authored] public RagDoll? ragdoll;

    /// <summary>The call for help above the hostage; optional.</summary>
    [Authored] public TakenHelpUI? helpUI;

    public override void Initialize()
    {
        KeepStartPlace();
        ragdoll?.Initialize();
        helpUI?.Initialize();
    }

    public override void Activate()
    {
        ReturnToStartPlace();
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
        var pos = Transform.Position;
        // FallCut calls Deactivate, which clears IsActive, so a second contact stops at the guard
        // above and TakenDie is not called twice for one death. IsHit plays no part here.
        FallCut(ragdoll, pos);
        Run.Get<VFXController>()?.ActivateDamage(pos);
        Run.Get<SoundController>()?.PlaySound(SoundType.HostageCry);
        Run.Get<GameController>()?.TakenDie();
    }
}
