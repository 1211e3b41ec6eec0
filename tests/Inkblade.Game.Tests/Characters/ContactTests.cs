/*
 * Drives whole encounters on a headless stage and checks what contact does to the hero, an enemy,
 * a shielded enemy, a hostage and a tagged hazard. A test places characters, builds the stage and
 * fetches units by name. Run then sends the hero along StraightAhead, past something standing near
 * z = 2, and the outcome is read from unit flags, the level-end flag and counts of effects, sounds
 * and vibration pulses. The final test has no hero: it moves a damage volume onto two enemies
 * instead.
 */
using System.Numerics;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Characters;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Tests.Characters;

/// <summary>The hero running into things on real physics: what its contact volume decides.</summary>
public sealed class ContactTests
{
    /// <summary>
    /// Points one unit apart along +z. An undisturbed run ends exactly on (0, 0, 4), while a run
    /// stopped by something at z = 2 leaves the hero short of it.
    /// </summary>
    private static readonly Vector3[] StraightAhead = [Vector3.Zero, new(0, 0, 1), new(0, 0, 2), new(0, 0, 3), new(0, 0, 4)];

    /// <summary>
    /// Waits until the run ends or the hero dies, whichever comes first, with 300 as the cap. The
    /// result of RunUntil is dropped, so the caller's asserts have to tell which of these happened.
    /// </summary>
    private static void Run(CharacterStage stage, Player hero, Vector3[] path)
    {
        hero.StartRun(path);
        stage.Host.RunUntil(() => !hero.IsRun || !hero.IsActive, 300);
        // Gives consequences that arrive after the last step time to show before the caller
        // asserts.
        stage.Host.RunFrames(5);
    }

    [Fact]
    public void The_hero_cuts_down_an_enemy_it_runs_into_and_runs_on()
    {
        using var stage = new CharacterStage()
            .Place(CharacterStage.Hero, "Hero", Vector3.Zero)
            .Place(CharacterStage.Enemy, "Enemy", new Vector3(0, 0, 2), 180f)
            .Build();
        var hero = stage.Unit<Player>("Hero");
        var enemy = stage.Unit<Enemy>("Enemy");
        Run(stage, hero, StraightAhead);
        Assert.False(enemy.IsActive);
        Assert.True(enemy.IsHit);
        Assert.True(hero.IsActive);
        // Exact equality holds because a run lands on its path points; it also shows that the
        // contact did not push him off the line.
        Assert.Equal(StraightAhead[^1], hero.GetPos());
        Assert.False(stage.Game.IsLevelEnd);
        Assert.Equal(1, stage.Playing(VFXType.Blood));
    }

    [Fact]
    public void A_shielded_enemy_turns_to_the_hero_strikes_with_the_sword_sound_and_kills_him_unharmed()
    {
        // The guard faces +x at 90 degrees while the hero comes from -z, so it can pass the facing
        // check below only by turning.
        using var stage = new CharacterStage()
            .Place(CharacterStage.Hero, "Hero", Vector3.Zero)
            .Place(CharacterStage.ShieldedEnemy, "Guard", new Vector3(0.3f, 0, 2.2f), 90f)
            .Build();
        var hero = stage.Unit<Player>("Hero");
        var guard = stage.Unit<Enemy>("Guard");
        Run(stage, hero, StraightAhead);

        Assert.False(hero.IsActive);
        Assert.All(hero.ragdoll!.Bodies, b => Assert.False(b.IsKinematic));
        Assert.True(stage.Game.IsLevelEnd);
        Assert.Equal(1, stage.Played("Sword"));
        Assert.True(guard.IsActive);
        Assert.False(guard.IsHit);
        Assert.Equal(guard.startLife, guard.Life);
        // No slash effect means that the hero's blow never counted, which agrees with the guard's
        // full life.
        Assert.Equal(0, stage.Playing(VFXType.Slash));
        // Height is dropped so that the heading alone is compared. A dot product above 0.95 allows
        // about 18 degrees of error.
        var toHero = hero.GetPos() - guard.Transform.Position;
        toHero.Y = 0;
        Assert.True(Vector3.Dot(guard.Transform.Forward, Vector3.Normalize(toHero)) > 0.95f, $"guard faces {guard.Transform.Forward}");
        Assert.Equal(0f, guard.Transform.Forward.Y, 5);
    }

    [Fact]
    public void A_hostage_the_hero_touches_dies_and_fails_the_round_once()
    {
        using var stage = new CharacterStage()
            .Place(CharacterStage.Hero, "Hero", Vector3.Zero)
            .Place(CharacterStage.Hostage, "Hostage", new Vector3(0, 0, 2), 180f)
            .Build();
        var hero = stage.Unit<Player>("Hero");
        var hostage = stage.Unit<Taken>("Hostage");
        // Checked before the run so that the same flag being false afterwards shows a change.
        Assert.True(hostage.helpUI!.SceneObject.ActiveSelf);
        Run(stage, hero, StraightAhead);

        Assert.False(hostage.IsActive);
        Assert.False(hostage.helpUI.SceneObject.ActiveSelf);
        Assert.True(stage.Game.IsLevelEnd);
        // The hero stops short of the end and stays alive, idle.
        Assert.True(hero.IsActive);
        Assert.False(hero.IsRun);
        Assert.True(hero.GetPos().Z < 2f);
        Assert.Equal(1, stage.Playing(VFXType.Blood));

        // Hitting the dead hostage again must not add a second blood effect.
        hostage.SetDamage();
        Assert.Equal(1, stage.Playing(VFXType.Blood));
    }

    /// <summary>
    /// The last row is the control: the same wall without a deadly tag, which the hero has to run
    /// through to the end of his path.
    /// </summary>
    public static TheoryData<string, bool, bool> Hazards => new()
    {
        // tag, carries an enemy, slides
        { PlayerHandler.DieTag, false, false },
        { PlayerHandler.SlideDieTag, false, true },
        { PlayerHandler.SlideDieTag, true, true },
        { "Untagged", false, false },
    };

    [Theory]
    [MemberData(nameof(Hazards))]
    public void A_tagged_collider_kills_the_hero_where_he_stands_or_throws_him_forward(string tag, bool withEnemy, bool slides)
    {
        var stage = new CharacterStage().Place(CharacterStage.Hero, "Hero", Vector3.Zero);
        // In this row the tag sits on a living enemy instead of a wall, so one contact both cuts
        // the enemy down and kills the hero.
        if (withEnemy)
            stage.Place(CharacterStage.Enemy, "Hazard", new Vector3(0, 0, 2), 180f, o => o.Tag = tag);
        using var _ = stage.Build(scene =>
        {
            if (withEnemy)
                return;
            // Centred at 0.9 and 1.8 high, the wall reaches from the ground to 1.8, and in depth
            // from z = 1.85 to 2.15, so the path crosses it.
            var wall = scene.CreateObject("Hazard");
            wall.Tag = tag;
            wall.Transform.Position = new Vector3(0, 0.9f, 2);
            // A volume the body can slide through, as a puddle is.
            var box = wall.AddComponent<BoxCollider>();
            box.Size = new Vector3(2, 1.8f, 0.3f);
            box.IsTrigger = true;
        });
        var hero = stage.Unit<Player>("Hero");
        // Taken after the build, so only pulses from the run itself are compared.
        var pulses = stage.Device.VibrationCount;
        Run(stage, hero, StraightAhead);

        var deadly = tag != "Untagged";
        Assert.Equal(!deadly, hero.IsActive);
        Assert.Equal(deadly, stage.Game.IsLevelEnd);
        if (withEnemy)
            Assert.False(stage.Unit<Enemy>("Hazard").IsActive);
        if (!deadly)
        {
            Assert.Equal(StraightAhead[^1], hero.GetPos());
            return;
        }
        // The hero's own death: one damage splash, one pulse more than the enemy's, blood only for a blow.
        Assert.Equal(pulses + (withEnemy ? 2 : 1), stage.Device.VibrationCount);
        // Blood by row: a plain death gives 1, a slide gives 0, and a slide with an enemy gives 1,
        // which is the enemy's own.
        Assert.Equal((slides ? 0 : 1) + (withEnemy ? 1 : 0), stage.Playing(VFXType.Blood));
        var hips = hero.ragdoll!.Bodies[0];
        var diedAt = hero.GetPos();
        // Half a second at 1/60 per step separates the two deaths: a slide must carry the hips
        // over 2 units, a death on the spot less than 0.8 either way.
        stage.Host.RunFrames(30);
        var travelled = hips.Position.Z - diedAt.Z;
        if (slides)
            Assert.True(travelled > 2f, $"the slide carried the body {travelled}");
        else
            Assert.True(MathF.Abs(travelled) < 0.8f, $"the body moved {travelled} (v {hips.Velocity})");
    }

    [Fact]
    public void A_damage_volume_hits_every_unit_that_enters_it_shield_or_not()
    {
        using var stage = new CharacterStage()
            .Place(CharacterStage.Enemy, "Enemy", new Vector3(-1, 0, 0))
            .Place(CharacterStage.ShieldedEnemy, "Guard", new Vector3(1, 0, 0))
            .Build();
        var volume = stage.Scene.CreateObject("Blade");
        volume.Transform.Position = new Vector3(0, 0.9f, 3);
        var box = volume.AddComponent<BoxCollider>();
        // Four units wide around x = 0, the box spans -2 to 2 and so covers the units at x = -1
        // and x = 1 together.
        box.Size = new Vector3(4, 1, 0.5f);
        box.IsTrigger = true;
        // A kinematic body does not fall, so the volume stays where the test puts it.
        volume.AddComponent<Rigidbody>().IsKinematic = true;
        volume.AddComponent<DamageHandler>();
        // At z = 3 the volume reaches no nearer than 2.75. The enemy still being alive here ties
        // its later death to the move.
        stage.Host.RunFrames(2);
        Assert.True(stage.Unit<Enemy>("Enemy").IsActive);

        volume.Transform.Position = new Vector3(0, 0.9f, 0);
        stage.Host.RunFrames(2);
        Assert.False(stage.Unit<Enemy>("Enemy").IsActive);
        Assert.False(stage.Unit<Enemy>("Guard").IsActive);
    }
}
