/*
 * Checks the hero alone: running along a path, dying in two ways, dancing, and standing up again
 * on activation. The Stage helper builds him at the origin with a given yaw, and the tests call
 * his methods and step the host to let movement, animation and physics follow. CountStrikes reads
 * the animator to count attacks, which mark the end of a run. After a death the ragdoll's bodies
 * are the thing to watch, with index 0 being the hips.
 */
using System.Numerics;
using Inkblade.Engine.Physics;
using Inkblade.Game.Characters;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Tests.Characters;

public sealed class PlayerTests
{
    /// <summary>
    /// The caller owns the returned stage and has to dispose it. A yaw of 0 faces +z and 90 faces
    /// +x.
    /// </summary>
    private static (CharacterStage Stage, Player Hero) Stage(float yaw = 0f)
    {
        var stage = new CharacterStage().Place(CharacterStage.Hero, "Hero", Vector3.Zero, yaw).Build();
        return (stage, stage.Unit<Player>("Hero"));
    }

    /// <summary>Counts the strikes the hero starts: each call of the controller's EndRun fires one.</summary>
    private static int CountStrikes(CharacterStage stage, Player hero, int frames)
    {
        var anim = stage.AnimatorOf(hero);
        var strikes = 0;
        var last = 0f;
        var wasAttacking = false;
        for (var i = 0; i < frames; i++)
        {
            stage.Host.Step();
            var attacking = anim.IsInState(UnitTriggers.Attack);
            var time = anim.GetNormalizedTime();
            // A strike is either an entry into the attack state or a restart within it, seen as
            // the time running backwards. Times of 0.1, 0.2, 0.0 in one unbroken attack count as
            // two strikes.
            if (attacking && (!wasAttacking || time < last))
                strikes++;
            wasAttacking = attacking;
            last = time;
        }
        return strikes;
    }

    [Fact]
    public void A_one_point_path_ends_the_run_in_the_first_step_without_moving()
    {
        var (stage, hero) = Stage();
        using var _ = stage;
        // The only point is where he already stands, so there is no segment to run along.
        hero.StartRun([Vector3.Zero]);
        var strikes = CountStrikes(stage, hero, 30);
        Assert.False(hero.IsRun);
        Assert.Equal(Vector3.Zero, hero.GetPos());
        Assert.Equal(1, strikes);
    }

    [Fact]
    public void A_step_longer_than_a_segment_lands_on_every_point_in_turn_and_ends_the_run_once()
    {
        var (stage, hero) = Stage();
        using var _ = stage;
        // 6 units per second over a 1/60 step is 0.1: longer than each 0.04 segment.
        Vector3[] path = [Vector3.Zero, new(0, 0, 0.04f), new(0, 0, 0.08f), new(0.04f, 0, 0.08f), new(0.04f, 0, 0.12f)];
        hero.StartRun(path);
        // Starts at 1 because point 0 is where he stands. Each step stops at the next point and
        // drops the distance left over, so 0.1 of reach does not skip a 0.04 segment or cut the
        // corner at the third point.
        for (var k = 1; k < path.Length; k++)
        {
            stage.Host.Step();
            Assert.Equal(path[k], hero.GetPos());
            Assert.True(hero.IsRun, $"the run ended early at point {k}");
        }
        // Standing on the last point: the next step ends the run, and no later step ends it again.
        Assert.Equal(1, CountStrikes(stage, hero, 40));
        Assert.False(hero.IsRun);
        Assert.Equal(path[^1], hero.GetPos());
    }

    [Fact]
    public void The_hero_runs_at_its_speed_and_faces_along_each_segment_height_included()
    {
        var (stage, hero) = Stage();
        using var _ = stage;
        // The first segment climbs at 45 degrees and the second runs level along +x, so both pitch
        // and heading have to follow the path.
        Vector3[] path = [Vector3.Zero, new(0, 2, 2), new(3, 2, 2)];
        hero.StartRun(path);
        stage.Host.Step();
        var up = Vector3.Normalize(new Vector3(0, 1, 1));
        Assert.True(Vector3.Dot(hero.Transform.Forward, up) > 0.9999f, $"forward {hero.Transform.Forward}");
        // One step covers a sixtieth of the speed, measured along the slope and not over the
        // ground.
        Assert.Equal(hero.speed / 60f, hero.GetPos().Length(), 3);
        // The path is about 5.8 units long, or some 59 steps at 0.1 each, well inside the limit of
        // 200.
        Assert.True(stage.Host.RunUntil(() => !hero.IsRun, 200));
        Assert.Equal(path[^1], hero.GetPos());
        Assert.True(Vector3.Dot(hero.Transform.Forward, Vector3.UnitX) > 0.9999f);
    }

    [Fact]
    public void Dying_twice_shows_one_blood_effect_and_one_pulse_and_leaves_the_fallen_body_alone()
    {
        var (stage, hero) = Stage();
        using var _ = stage;
        var pulses = stage.Device.VibrationCount;
        hero.Die();
        Assert.False(hero.IsActive);
        Assert.Equal(1, stage.Playing(VFXType.Blood));
        Assert.Equal(pulses + 1, stage.Device.VibrationCount);
        var bodies = hero.ragdoll!.Bodies;
        Assert.All(bodies, b => Assert.False(b.IsKinematic));

        stage.Host.RunFrames(20);
        // ToList takes the velocities now; a lazy query would read them again after the second
        // death and compare them with themselves. No step runs in between, so even exact equality
        // must hold.
        var fallen = bodies.Select(b => b.Velocity).ToList();
        hero.Die();
        hero.SlideDie();
        Assert.Equal(1, stage.Playing(VFXType.Blood));
        Assert.Equal(pulses + 1, stage.Device.VibrationCount);
        Assert.Equal(fallen, bodies.Select(b => b.Velocity));
    }

    /// <summary>
    /// Each row pairs a yaw with the direction it faces: 90 with +x, 0 with +z.
    /// </summary>
    [Theory]
    [InlineData(90f, 1f, 0f)]
    [InlineData(0f, 0f, 1f)]
    public void A_slide_death_throws_the_body_along_the_way_the_hero_faced_with_no_blood(float yaw, float x, float z)
    {
        var (stage, hero) = Stage(yaw);
        using var _ = stage;
        var facing = new Vector3(x, 0, z);
        Assert.True(Vector3.Dot(hero.Transform.Forward, facing) > 0.9999f);
        var pulses = stage.Device.VibrationCount;
        hero.SlideDie();
        stage.Host.Step();
        var hips = hero.ragdoll!.Bodies[0];
        Assert.Equal("Hips", hips.SceneObject.Name);
        // 50000 over one 1/60 step on the 20-unit hips is 41.7 units per second before the joints share it.
        var along = Vector3.Dot(hips.Velocity, facing);
        // The upper bound sits just above 41.7, and the lower one leaves room for what the joints
        // pass on to the other parts.
        Assert.InRange(along, 15f, 42f);
        // (z, 0, -x) is the level direction at right angles to the facing, so this limits sideways
        // drift.
        Assert.True(MathF.Abs(Vector3.Dot(hips.Velocity, new Vector3(z, 0, -x))) < 2f, $"hips velocity {hips.Velocity}");
        Assert.Equal(0, stage.Playing(VFXType.Blood));
        Assert.Equal(1, stage.Playing(VFXType.Damage1) + stage.Playing(VFXType.Damage2) + stage.Playing(VFXType.Damage3));
        Assert.Equal(pulses + 1, stage.Device.VibrationCount);
    }

    [Fact]
    public void A_dance_is_one_of_five_and_turns_the_hero_toward_the_camera_until_the_next_activation()
    {
        var (stage, hero) = Stage(yaw: 0f);
        using var _ = stage;
        var anim = stage.AnimatorOf(hero);
        var danced = new HashSet<string>();
        stage.Host.Step(); // the activation's idle
        // Set equality below demands that all five dances turn up within these 40 starts and that
        // no other state does.
        for (var i = 0; i < 40; i++)
        {
            hero.StartDance();
            stage.Host.Step();
            danced.Add(anim.GetCurrentState());
        }
        Assert.Equal(UnitTriggers.Dances.ToHashSet(), danced);
        Assert.All(hero.weapons, w => Assert.False(w.ActiveSelf));

        // The camera looks along +z and down: the hero, facing +z, turns around to face -z.
        stage.Host.RunFrames(120);
        Assert.True(Vector3.Dot(hero.Transform.Forward, -Vector3.UnitZ) > 0.999f, $"forward {hero.Transform.Forward}");

        hero.Activate();
        // Points him well away from -z, so a turn still running from the dance would show within
        // the next frames.
        hero.Transform.Forward = Vector3.UnitX;
        stage.Host.RunFrames(10);
        Assert.True(Vector3.Dot(hero.Transform.Forward, Vector3.UnitX) > 0.9999f, $"still turning: {hero.Transform.Forward}");
        Assert.All(hero.weapons, w => Assert.True(w.ActiveSelf));
    }

    [Fact]
    public void An_activation_after_a_death_stands_the_hero_up_in_its_recorded_pose()
    {
        var (stage, hero) = Stage();
        using var _ = stage;
        var r = hero.ragdoll!;
        // Copied before the death, since the parts move afterwards.
        var poses = r.Parts.Select(t => t.LocalPosition).ToList();
        hero.SlideDie();
        stage.Host.RunFrames(60);
        // Makes sure the body really left its place; otherwise the restored pose below would prove
        // nothing.
        Assert.True(r.Parts[0].LocalPosition.Z > 1f, "the body was not thrown");
        hero.Activate();
        stage.Host.RunFrames(2);
        Assert.True(hero.IsActive);
        Assert.All(r.Bodies, b => Assert.True(b.IsKinematic));
        // The animation moves the limbs again, so compare the parts it leaves where they were: their offsets.
        Assert.True(Vector3.Distance(poses[0], r.Parts[0].LocalPosition) < 0.1f);
    }
}
