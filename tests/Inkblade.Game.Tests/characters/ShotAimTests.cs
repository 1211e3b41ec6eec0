/*
 * Prints how far an enemy's gun points away from the hero during the thirty frames after it starts
 * to shoot. Each row places the hero elsewhere around an enemy standing at the origin.
 */
using System.Numerics;
using Inkblade.Game.Characters;

namespace Inkblade.Game.Tests.Characters;

public sealed class ShotAimTests
{
    [Theory]
    [InlineData(3f, 0f, 0f)]
    [InlineData(-2f, 0f, 4f)]
    [InlineData(1f, 0f, -5f)]
    public void Probe(float x, float y, float z)
    {
        using var stage = new CharacterStage().Place(CharacterStage.Enemy, "Unit", Vector3.Zero, 37f).Build();
        var enemy = stage.Unit<Enemy>("Unit");
        var hero = new Vector3(x, y, z);
        enemy.SetLeft(hero);
        enemy.StartShoot();
        for (int i = 0; i < 30; i++)
        {
            stage.Host.Step();
            var gun = enemy.Transform.Find("Hips/Chest/ArmR/ForearmR/Gun")!;
            var muzzle = enemy.Transform.Find("Hips/Chest/ArmR/ForearmR/Gun/Muzzle")!;
            var dir = muzzle.Position - gun.Position;
            var to = hero + new Vector3(0, 1.2f, 0) - muzzle.Position;
            var h = new Vector2(dir.X, dir.Z); var th = new Vector2(to.X, to.Z);
            // Only X and Z are compared, so the 1.2 added to the hero's height does not affect the
            // angle. It is in degrees: 0 is on target, 90 is square to it.
            var ang = MathF.Acos(Vector2.Dot(Vector2.Normalize(h), Vector2.Normalize(th))) * 180 / MathF.PI;
            Console.WriteLine($"{i} {stage.AnimatorOf(enemy).GetCurrentState()} dir={Vector3.Normalize(dir)} to={Vector3.Normalize(to)} ang={ang} fwd={enemy.Transform.Forward}");
        }
    }
}
