using System.Numerics;
using Inkblade.Engine.Particles;
using Inkblade.Game.Characters;

namespace Inkblade.Game.Tests.Characters;

/// <summary>
/// A surviving enemy turns its left side to the hero and shoots with its right hand: the barrel
/// and the muzzle sparks must go toward the hero's chest, not sideways or back past the shooter.
/// </summary>
public sealed class ShotAimTests
{
    private const string Gun = "Hips/Chest/ArmR/ForearmR/Gun";

    public static TheoryData<string, float, float, float> Shots => new()
    {
        // template, the enemy's yaw before it turns, where the hero stands (x, z); distances 2 to 7
        { CharacterStage.Enemy, 0f, 0f, -4f },
        { CharacterStage.Enemy, 37f, 3f, 0f },
        { CharacterStage.Enemy, 180f, -2f, 4f },
        { CharacterStage.Enemy, 90f, 1.2f, -1.6f },
        { CharacterStage.ShieldedEnemy, -60f, 7f, -1f },
        { CharacterStage.ShieldedEnemy, 10f, -4.5f, -2f },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void While_the_muzzle_flashes_the_gun_and_its_sparks_point_at_the_hero(string template, float yaw, float heroX, float heroZ)
    {
        using var stage = new CharacterStage()
            .Place(template, "Shooter", Vector3.Zero, yaw)
            .Place(CharacterStage.Hero, "Hero", new Vector3(heroX, 0, heroZ), 0f)
            .Build();
        var enemy = stage.Unit<Enemy>("Shooter");
        var hero = stage.Unit<Player>("Hero");
        var chest = hero.Transform.Find("Hips/Chest/ChestMesh")!.Position;
        var forearm = enemy.Transform.Find("Hips/Chest/ArmR/ForearmR")!;
        var muzzle = enemy.Transform.Find(Gun + "/Muzzle")!;
        var sparks = enemy.Transform.Find(Gun + "/Muzzle/Sparks")!.SceneObject.GetComponent<ParticleSystem>()!;

        // What the finish event does to every enemy left standing.
        enemy.SetLeft(hero.Transform.Position);
        enemy.StartShoot();

        var flashed = 0;
        var worst = 0f;
        for (var frame = 0; frame < 30; frame++)
        {
            stage.Host.Step();
            if (!muzzle.SceneObject.ActiveInHierarchy)
                continue;
            flashed++;
            // The barrel runs down the forearm, out of the hand.
            var barrel = Vector3.Normalize(-forearm.Up);
            var toChest = chest - muzzle.Position;
            Assert.True(Vector3.Dot(toChest, barrel) > 0f, "the barrel points away from the hero");
            // The line of fire passes through the hero's upper body.
            var miss = toChest - Vector3.Dot(toChest, barrel) * barrel;
            worst = MathF.Max(worst, miss.Length());
            var spray = SparkHeading(sparks);
            if (spray != Vector3.Zero)
                Assert.InRange(Degrees(spray, barrel), 0f, 20f);
        }
        Assert.True(flashed >= 5, $"the muzzle showed for {flashed} frames");
        Assert.InRange(worst, 0f, 0.4f);
    }

    private static Vector3 SparkHeading(ParticleSystem sparks)
    {
        var sum = Vector3.Zero;
        foreach (var p in sparks.Particles)
            sum += Vector3.TransformNormal(p.Velocity, sparks.ParticleToWorld);
        return sum.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(sum);
    }

    private static float Degrees(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * 180f / MathF.PI;
}
