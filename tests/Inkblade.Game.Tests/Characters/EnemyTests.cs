/*
 * Checks how an enemy takes hits, turns, attacks and shows its life, with a single enemy at the
 * origin and no hero. The Stage helper builds the scene, and the tests call the enemy's methods
 * directly, then read its flags, its animator and the stage's counters. Animator states are read
 * after a host step, since a trigger takes effect there, while life, flags and effects are read
 * straight after the call. IsHit carries state between calls: once set, it blocks further hits
 * until an activation clears it.
 */
using System.Numerics;
using Inkblade.Engine.Physics;
using Inkblade.Game.Characters;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Tests.Characters;

public sealed class EnemyTests
{
    /// <summary>
    /// Sets the lives and the delay flag in the placing callback, so they are in place before Build
    /// returns. The caller owns the returned stage and disposes it through its own using.
    /// </summary>
    private static (CharacterStage Stage, Enemy Enemy) Stage(int startLife, bool isStatic = false, string template = CharacterStage.Enemy)
    {
        var stage = new CharacterStage()
            .Place(template, "Enemy", new Vector3(0, 0, 0), 0f, o =>
            {
                var enemy = o.GetComponent<Enemy>()!;
                enemy.startLife = startLife;
                enemy.CanSetDelay = isStatic;
            })
            .Build();
        return (stage, stage.Unit<Enemy>("Enemy"));
    }

    /// <summary>
    /// Adds up the three splash variants, so a test can demand one splash without depending on
    /// which variant was shown.
    /// </summary>
    private static int Damages(CharacterStage s) => s.Playing(VFXType.Damage1) + s.Playing(VFXType.Damage2) + s.Playing(VFXType.Damage3);

    [Fact]
    public void A_one_life_enemy_dies_on_the_first_hit_thrown_by_a_blast_with_blood_slash_and_a_splash()
    {
        var (stage, enemy) = Stage(startLife: 1);
        using var _ = stage;
        var pulses = stage.Device.VibrationCount;
        enemy.SetDamage();

        Assert.False(enemy.IsActive);
        Assert.True(enemy.IsHit);
        Assert.Equal(0, enemy.Life);
        Assert.Equal(1, stage.Playing(VFXType.Blood));
        Assert.Equal(1, stage.Playing(VFXType.Slash));
        Assert.Equal(1, Damages(stage));
        Assert.Equal(pulses + 1, stage.Device.VibrationCount);
        var bodies = enemy.ragdoll!.Bodies;
        Assert.All(bodies, b => Assert.False(b.IsKinematic));
        // The blast sits at the feet: every part within reach flies up and away.
        Assert.All(bodies, b => Assert.True(b.Velocity.Y > 0f, $"{b.SceneObject.Name} moves {b.Velocity}"));
        Assert.False(enemy.lifeUI!.SceneObject.ActiveSelf);
        // A dead enemy no longer blocks the way.
        Assert.False(enemy.obstacleColl!.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_three_life_enemy_survives_one_hit_per_activation_and_a_static_one_delays_and_screams(bool isStatic)
    {
        var (stage, enemy) = Stage(startLife: 3, isStatic);
        using var _ = stage;
        var game = stage.Game;
        var anim = stage.AnimatorOf(enemy);
        Assert.True(enemy.obstacleColl!.Enabled);
        Assert.True(enemy.lifeUI!.SceneObject.ActiveSelf);

        var pulses = stage.Device.VibrationCount;
        enemy.SetDamage();
        // The animator needs a step to move from the trigger to the Damage state.
        stage.Host.Step();
        Assert.Equal(2, enemy.Life);
        Assert.True(enemy.IsActive);
        Assert.True(enemy.IsHit);
        Assert.Equal(UnitTriggers.Damage, anim.GetCurrentState());
        Assert.Equal(pulses + 1, stage.Device.VibrationCount);
        Assert.Equal(isStatic, game.IsLevelDelay);
        // Blood marks a death; a hit that is survived shows the slash alone.
        Assert.Equal(0, stage.Playing(VFXType.Blood));
        Assert.Equal(1, stage.Playing(VFXType.Slash));
        Assert.True(enemy.obstacleColl.Enabled);

        enemy.SetDamage(); // the same activation: ignored
        Assert.Equal(2, enemy.Life);
        Assert.Equal(pulses + 1, stage.Device.VibrationCount);

        // The next episode starts: only a delayed level makes the enemy scream and take hits again.
        enemy.Reactivate();
        stage.Host.Step();
        // The static enemy put the level into delay, so Reactivate clears its IsHit and it
        // screams. The other one keeps IsHit set, and the next hit is ignored: lives go from 2 to
        // 1 for the static enemy and stay at 2 for the other.
        Assert.Equal(isStatic, anim.IsInState(UnitTriggers.Scream));
        Assert.Equal(!isStatic, enemy.IsHit);
        enemy.SetDamage();
        Assert.Equal(isStatic ? 1 : 2, enemy.Life);
        // Down to its last life, the static enemy loses its obstacle collider; the other, still at
        // 2 lives, keeps it.
        Assert.Equal(!isStatic, enemy.obstacleColl.Enabled);

        // A replay of the static episode from episode 1 starts the enemy with 3 - 1 lives.
        enemy.ReduceEpisodeLife(1);
        // ReduceEpisodeLife leaves the current life as it is. The reduced start value takes effect
        // in Activate, which lifts the static enemy from 1 back to 2.
        Assert.Equal(isStatic ? 1 : 2, enemy.Life);
        enemy.Activate();
        Assert.Equal(2, enemy.Life);
        Assert.False(enemy.IsHit);
    }

    [Fact]
    public void No_hit_counts_once_the_round_is_decided()
    {
        var (stage, enemy) = Stage(startLife: 1);
        using var _ = stage;
        // Decides the round without touching the enemy, so the ignored hit below can come only
        // from the level having ended.
        stage.Game.TakenDie();
        Assert.True(stage.Game.IsLevelEnd);
        enemy.SetDamage();
        Assert.True(enemy.IsActive);
        Assert.False(enemy.IsHit);
        Assert.Equal(0, stage.Playing(VFXType.Slash));
    }

    [Fact]
    public void Set_left_with_a_point_ahead_turns_a_quarter_so_the_point_is_on_the_left()
    {
        var (stage, enemy) = Stage(startLife: 1);
        using var _ = stage;
        // The height of 0.5 is there to show that turning ignores it and keeps the enemy upright.
        var ahead = new Vector3(0, 0.5f, 4);
        var before = enemy.Transform.Forward;
        enemy.SetLeft(ahead);
        Assert.Equal(0f, Vector3.Dot(before, enemy.Transform.Forward), 4);
        var toPoint = Vector3.Normalize(ahead with { Y = 0 } - enemy.Transform.Position);
        // A quarter turn either way passes the check above; this one fixes the side. Facing +z
        // with the point at z = 4, the enemy must end facing +x, where its right is -z and the dot
        // product with +z is -1.
        Assert.Equal(-1f, Vector3.Dot(enemy.Transform.Right, toPoint), 4);
        Assert.Equal(0f, enemy.Transform.Forward.Y, 5);

        // Facing a point above and behind stays upright.
        enemy.SetForward(new Vector3(-3, 5, -3));
        Assert.Equal(0f, enemy.Transform.Forward.Y, 5);
        Assert.Equal(1f, Vector3.Dot(enemy.Transform.Forward, Vector3.Normalize(new Vector3(-1, 0, -1))), 4);
    }

    [Fact]
    public void Shoot_and_attack_play_only_while_the_enemy_is_alive()
    {
        var (stage, enemy) = Stage(startLife: 1, template: CharacterStage.ShieldedEnemy);
        using var _ = stage;
        var anim = stage.AnimatorOf(enemy);
        enemy.StartShoot();
        stage.Host.Step();
        Assert.True(anim.IsInState(UnitTriggers.Shoot));
        // Shooting plays no sword sound, so the count of 1 further down belongs to the attack.
        Assert.Equal(0, stage.Played("Sword"));
        enemy.Attack();
        stage.Host.Step();
        Assert.True(anim.IsInState(UnitTriggers.Attack));
        Assert.Equal(1, stage.Played("Sword"));

        enemy.SetDamage();
        enemy.Attack();
        enemy.StartShoot();
        Assert.Equal(1, stage.Played("Sword"));
        // Read with no step after the calls, so a trigger set on the dead enemy would still be
        // pending here.
        Assert.False(anim.GetTrigger(UnitTriggers.Attack) || anim.GetTrigger(UnitTriggers.Shoot));
    }

    /// <summary>
    /// The rows cover a wounded enemy, a dead one, and one whose only life makes a bar pointless.
    /// </summary>
    [Theory]
    [InlineData(2, 3, true)]
    [InlineData(0, 3, false)]
    [InlineData(1, 1, false)]
    public void The_life_bar_shows_the_share_of_life_only_for_a_living_enemy_of_several_lives(int current, int max, bool shown)
    {
        var (stage, enemy) = Stage(startLife: 3);
        using var _ = stage;
        var bar = enemy.lifeUI!;
        bar.SetLife(current, max);
        Assert.Equal(shown, bar.SceneObject.ActiveSelf);
        // The fill is set even while the bar is hidden. The cast comes before the division, so 2
        // of 3 gives 0.667 and not an integer 0.
        Assert.Equal((float)current / max, bar.life!.FillAmount, 5);
    }

    [Fact]
    public void The_life_bar_lies_parallel_to_the_screen_while_the_camera_moves()
    {
        var (stage, enemy) = Stage(startLife: 3);
        using var _ = stage;
        var camera = stage.Scene.MainCamera!.Transform;
        // The angles mix pitch and yaw, and the camera also moves each time, so the bar has to
        // follow the rotation anew in each step. A dot product of 0.9999 allows under one degree.
        foreach (var euler in new[] { new Vector3(50, 0, 0), new Vector3(30, 40, 0), new Vector3(70, -20, 0) })
        {
            camera.LocalEulerAngles = euler;
            camera.Position += new Vector3(1, 0, 1);
            stage.Host.Step();
            Assert.True(Vector3.Dot(enemy.lifeUI!.Transform.Forward, camera.Forward) > 0.9999f);
        }
    }
}
