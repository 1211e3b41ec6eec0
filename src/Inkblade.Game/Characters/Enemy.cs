using System.Numerics;
using Inkblade.Engine.Animation;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Feedback;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Characters;

/// <summary>
/// An armed opponent with life points. A hit costs one life; the last one turns the body into a
/// ragdoll thrown by a small blast. A shielded enemy blocks the hero instead. Enemies of a
/// sublevel's static episode keep their life between episodes and can delay the next one.
/// </summary>
public sealed class Enemy : Unit
{
    [Authored] public Animator? anim;
    [Authored] public RagDoll? ragdoll;

    /// <summary>Life bar above the enemy; optional.</summary>
    [Authored] public UnitLifeUI? lifeUI;

    /// <summary>An extra collider, enabled exactly while more than one life is left; optional.</summary>
    [Authored] public Collider? obstacleColl;

    [Authored] public int startLife = 1;

    private int life;
    private int episodeLife;
    private SoundController? soundController;

    public int Life => life;

    internal int EpisodeLife => episodeLife;

    public override void Initialize()
    {
        KeepStartPlace();
        ragdoll?.Initialize();
        lifeUI?.Initialize();
        ReduceEpisodeLife(0);
        soundController = Scene?.FindFirst<SoundController>();
    }

    public override void Activate()
    {
        ReturnToStartPlace();
        life = episodeLife;
        SetLife();
        ragdoll?.Deactivate();
        anim?.SetInteger(UnitTriggers.Idle, Engine.Random.Range(1, GameTuning.EnemyIdleVariants + 1));
        IsHit = false;
        IsActive = true;
    }

    /// <summary>Reached through the lethal hit: the body goes limp.</summary>
    public override void Deactivate()
    {
        ragdoll?.Activate();
        IsActive = false;
    }

    /// <summary>At the start of every episode of the sublevel: after a delayed hit the enemy screams and can be hit again.</summary>
    public override void Reactivate()
    {
        if (Run.Get<GameController>() is not { IsLevelDelay: true })
            return;
        anim?.SetTrigger(UnitTriggers.Scream);
        IsHit = false;
    }

    public override void ReduceEpisodeLife(int value) => episodeLife = startLife - value;

    public override void SetDamage()
    {
        if (Run.Get<GameController>() is { IsLevelEnd: true } || !IsActive || IsHit)
            return;
        IsHit = true;
        life--;
        SetLife();
        var pos = Transform.Position;
        if (life != 0)
        {
            anim?.SetTrigger(UnitTriggers.Damage);
            if (CanSetDelay && Run.Get<GameController>() is { } game)
                game.IsLevelDelay = true;
            Run.Get<VibrationController>()?.VibrateLight();
        }
        else
        {
            FallCut(ragdoll, pos);
            Run.Get<SoundController>()?.PlaySoundLater(SoundType.EnemyFall, 0.12f);
        }
        Run.Get<SoundController>()?.PlaySound(SoundType.Cut);
        Run.Get<FeelController>()?.EnemyCut(this);
        Run.Get<VFXController>()?.Activate(pos, new Vector3(0, 1, 0), VFXScaled.KeepSize, VFXType.Slash);
        Run.Get<VFXController>()?.ActivateDamage(pos);
    }

    public override void Attack()
    {
        if (!IsActive)
            return;
        if (hasShield)
            soundController?.PlaySound(SoundType.Sword);
        if (hasShield)
            soundController?.PlaySound(SoundType.ShieldBlock);
        anim?.SetTrigger(UnitTriggers.Attack);
    }

    public override void SetForward(Vector3 pos)
    {
        var look = pos - Transform.Position;
        look.Y = 0f;
        if (look.LengthSquared() > 1e-12f)
            Transform.Forward = Vector3.Normalize(look);
    }

    public override void SetLeft(Vector3 pos)
    {
        var right = Transform.Position - pos;
        right.Y = 0f;
        if (right.LengthSquared() > 1e-12f)
            Transform.Forward = Turning.ForwardForRight(Vector3.Normalize(right));
    }

    public void StartShoot()
    {
        if (IsActive)
            anim?.SetTrigger(UnitTriggers.Shoot);
    }

    private void SetLife()
    {
        lifeUI?.SetLife(life, startLife);
        if (obstacleColl is not null)
            obstacleColl.Enabled = life > 1;
    }
}
